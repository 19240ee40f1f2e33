using GooseVillage.Game;
using GooseVillage.Tests.Menus;
using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.Objectives;

/// <summary>The whole game played with nothing but a gamepad: the menus by focus and A, every level
/// by the autopilot's choices given as the pad's stick and buttons through the desktop's mapper.</summary>
public class PadWholeGameTests
{
    [Fact]
    public void A_pad_alone_goes_from_the_menu_through_all_five_levels_to_the_ending()
    {
        using var data = new TempFolder();
        using HeadlessGame game = MenuScreens.Open("MENU", dataDir: data.Path);
        var pad = new PadPlayer(game);
        Autopilot pilot = Autopilot.Attach(game.Engine);
        pilot.Hands = pad;

        pad.PressNow("play-button");
        Assert.True(pad.RunUntil(() => game.Engine.Scenes.ActiveSceneName == "GOOSESELT", 6f));
        pad.RunFrames(1);
        pad.PressNow("choose-button");
        Assert.True(pad.RunUntil(() => game.Engine.Scenes.ActiveSceneName == "LEVELSELT", 6f));

        int banked = 0;
        for (int level = 1; level <= 5; level++)
        {
            pad.RunFrames(1);
            pad.PressNow("level" + level);
            Assert.True(pad.RunUntil(() => game.Engine.Scenes.ActiveSceneName == "gameplay", 6f), $"level {level} did not load");
            pad.RunFrames(1);
            if (level < 5)
            {
                bool won = pad.RunUntil(() => game.Find("complete-panel") is { ActiveInHierarchy: true }, maxSeconds: 82f + 360f);
                Assert.True(won, $"level {level} not won with the pad; the autopilot was {pilot.Plan?.Doing} at {game.Time.UnscaledTime}s; " + string.Join(" | ", game.Logs.Skip(Math.Max(0, game.Logs.Count - 12)).Select(l => l.Text)));
                Assert.Equal(level, game.Store.GetInt("levelComplete"));
                banked = game.Store.GetInt("score");
                pad.PressNow("complete-next");
                Assert.True(pad.RunUntil(() => game.Engine.Scenes.ActiveSceneName == "LEVELSELT", 6f));
            }
            else
            {
                Assert.True(pad.RunUntil(() => game.Engine.Scenes.ActiveSceneName == "MENU", maxSeconds: 300f), $"the ending was not reached with the pad; the autopilot was {pilot.Plan?.Doing}");
                Assert.True(game.Store.GetInt("score") - banked >= 2500, "the bell tower paid too little");
            }
        }
        Assert.Equal(InputDevice.Pad, game.Input.LastDevice);
        // Played as a pad player plays: the stick, A to honk and choose, the d-pad over the menus.
        Assert.Contains(PadButton.A, pad.Used);
        Assert.Contains(PadButton.RightTrigger, pad.Used);
        Assert.DoesNotContain(game.Logs, l => l.Level == LogLevel.Error);
    }
}
