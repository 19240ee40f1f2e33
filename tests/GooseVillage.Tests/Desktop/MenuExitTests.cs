using GooseVillage.Tests.Desktop.Support;
using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.Desktop;

/// <summary>Leaving the game from its main menu, in a real window, as a player does.</summary>
[Collection(WindowCollection.Name)]
[Trait(Speed.Trait, Speed.Slow)]
public class MenuExitTests : IDisposable
{
    readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [XdotoolFact]
    public void Escape_then_Enter_stays_and_Escape_then_Q_ends_the_program_with_the_store_saved()
    {
        using XvfbServer server = XvfbServer.Start();
        using GameProcess.Running game = GameProcess.Start(server.Display, "--data-dir", data.Path, "--set", "score=1234");
        // The ads' first answer comes in a frame after the menu's first: from then on keys reach the menu.
        Assert.True(game.WaitForOutput("[info] Ads Initialised", TimeSpan.FromSeconds(30)), "the menu did not start");
        Xdotool.Tap(server.Display, "Escape");
        Thread.Sleep(300);
        Assert.False(game.HasExited, "Escape alone must only ask");
        Xdotool.Tap(server.Display, "Return");
        Thread.Sleep(300);
        Assert.False(game.HasExited, "Enter on the question must stay");
        Xdotool.Tap(server.Display, "Escape");
        Thread.Sleep(300);
        Xdotool.Tap(server.Display, "q");

        GameProcess.Result result = game.WaitForExit(TimeSpan.FromSeconds(20));
        Assert.True(result.ExitCode == 0, result.All);
        var store = new SettingsStore(data.File(SettingsStore.FileName));
        Assert.Equal(1234, store.GetInt("score"));
        // Written by the menu at its start, so the saved file is this run's.
        Assert.Equal(1f, store.GetFloat("music"));
    }
}
