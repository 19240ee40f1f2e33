using GooseVillage.Desktop.App.CommandLine;
using GooseVillage.Platform;

namespace GooseVillage.Desktop.App.Hosting;

/// <summary>The game without a window or any native call: fixed frames, as fast as they go.</summary>
public static class HeadlessLoop
{
    public const float FrameTime = 1f / 60f;

    public static int Run(GameSession session)
    {
        if (session.Options.ScreenshotPath != null)
            session.Engine.Log.Write(LogLevel.Warning, "--screenshot is ignored with --headless: there is no frame to capture.");
        if (!session.ActivateFirstScene()) return ExitCodes.CannotStart;
        Engine engine = session.Engine;
        try
        {
            while (!session.ShouldStop) session.Step(FrameTime);
        }
        finally
        {
            engine.Shutdown();
        }
        return session.Finish();
    }
}
