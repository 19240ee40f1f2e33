using GooseVillage.Tests.Desktop.Support;
using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.Desktop;

/// <summary>In the window, a pad's focus is drawn as a ring round the focused control once the pad
/// was used, so a player on the sofa sees where A will go.</summary>
[Collection(WindowCollection.Name)]
[Trait(Speed.Trait, Speed.Slow)]
public class PadFocusWindowTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>The main menu with the pad's d-pad pressed down twice: the focus on Exit.</summary>
    public static void WritePadScript(string path)
    {
        var header = new RecordingHeader
        {
            ScenesFingerprint = RecordingFormat.ScenesFingerprint(AssetPaths.FindRoot()),
            Seed = 7,
            Scene = "MENU",
            Store = new SettingsStore(null).ToBytes(),
        };
        using RecordingWriter writer = RecordingWriter.Create(path, header, new EngineLog());
        void Frames(int count) { for (int i = 0; i < count; i++) writer.EndFrame(HeadlessGame.FrameTime); }
        void Pad(string button, bool held) => writer.Changed(new RecordedEvent(RecordedEventKind.Button, 0, held ? 1f : 0f, 0f, "Pad " + button));
        Frames(60);
        for (int press = 0; press < 2; press++)
        {
            Pad("DPadDown", true);
            Frames(2);
            Pad("DPadDown", false);
            Frames(20);
        }
        Frames(120);
    }

    [XvfbFact]
    public void The_focused_menu_button_wears_the_ring_after_the_pad_was_used()
    {
        string script = folder.File("pad.rec"), shot = folder.File("pad-focus.png");
        WritePadScript(script);
        using XvfbServer server = XvfbServer.Start();
        GameProcess.Result result = GameProcess.Run(server.Display, ["--replay", script, "--screenshot", shot, "--data-dir", folder.File("data")]);
        Assert.True(result.ExitCode == 0, result.All);
        PngImage image = PngImage.Read(shot);
        // The ring's amber, which nothing else on the menu is drawn in.
        Assert.True(CountNear(image, 255, 199, 25) > 200, "no focus ring in the window");
    }

    static int CountNear(PngImage image, int r, int g, int b)
    {
        int count = 0;
        foreach (uint pixel in image.Pixels)
        {
            int pr = (int)(pixel >> 16 & 0xff), pg = (int)(pixel >> 8 & 0xff), pb = (int)(pixel & 0xff);
            if (Math.Abs(pr - r) < 12 && Math.Abs(pg - g) < 12 && Math.Abs(pb - b) < 12) count++;
        }
        return count;
    }
}
