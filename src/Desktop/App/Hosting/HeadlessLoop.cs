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
        if (!MixFile.TryOpen(session, out MixFile? mix)) return ExitCodes.CannotStart;
        if (!session.ActivateFirstScene())
        {
            mix?.Discard();
            return ExitCodes.CannotStart;
        }
        Engine engine = session.Engine;
        try
        {
            var readout = new FrameReadout(session.Options.ShowFps);
            while (!session.ShouldStop)
            {
                session.Step(FrameTime);
                // Headless frames follow each other at once: a frame lasts as long as the engine takes.
                readout.Record(engine, (float)(engine.LastFrame.Total / 1000.0), 0.0, 0.0);
            }
        }
        catch
        {
            mix?.Discard();
            throw;
        }
        finally
        {
            session.Shutdown();
        }
        int mixed = mix?.Finish() ?? ExitCodes.Success;
        int finished = session.Finish();
        return finished != ExitCodes.Success ? finished : mixed;
    }
}
