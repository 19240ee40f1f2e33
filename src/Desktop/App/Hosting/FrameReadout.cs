using GooseVillage.Platform;

namespace GooseVillage.Desktop.App.Hosting;

/// <summary>
/// The frame-time readout: a line on screen while shown (F3), refreshed four times a second, and
/// with --show-fps a log line every 5 seconds of play.
/// </summary>
public sealed class FrameReadout
{
    const float LogEverySeconds = 5f;
    const int RefreshEveryFrames = 15;

    readonly bool logging;
    bool shown;
    int frames;
    float nextLog = LogEverySeconds;

    public FrameReadout(bool showFps)
    {
        logging = showFps;
        shown = showFps;
    }

    public FrameTimeMeter Meter { get; } = new();

    /// <summary>The text to show, or null while the readout is hidden.</summary>
    public string? Line { get; private set; }

    static string Preset(Engine engine) => GraphicsQuality.Names[engine.RenderWorld.QualityLevel];

    public void Toggle()
    {
        shown = !shown;
        frames = 0;
        if (!shown) Line = null;
    }

    /// <summary>One frame: the real time since the last, and the milliseconds spent drawing it and presenting it.</summary>
    public void Record(Engine engine, float intervalSeconds, double drawMs, double presentMs)
    {
        // The engine's render phase holds the present as well: the engine's share is what is left.
        Meter.Record(intervalSeconds, engine.LastFrame.Engine, drawMs, presentMs);
        if (shown && frames++ % RefreshEveryFrames == 0) Line = Meter.Summary() + "; " + Preset(engine);
        if (logging && engine.Clock.UnscaledTime >= nextLog)
        {
            nextLog += LogEverySeconds;
            engine.Log.Write(LogLevel.Info, "Frame time: " + Meter.Summary() + "; quality " + Preset(engine));
        }
    }
}
