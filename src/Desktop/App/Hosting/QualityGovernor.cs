using GooseVillage.Platform;

namespace GooseVillage.Desktop.App.Hosting;

/// <summary>
/// Picks the graphics preset from measured frames when the player has not chosen one: when the
/// median frame of the last few seconds is slow, the preset steps down one level and stays capped
/// there, whatever a scene sets later. A chosen preset is simply held.
/// </summary>
public sealed class QualityGovernor
{
    /// <summary>Slower than this (under about 45 frames a second) is too slow.</summary>
    public const float SlowFrameMs = 22f;
    const int FramesPerVerdict = 180;

    readonly int? chosen;
    int cap = GraphicsQuality.Highest;
    int framesSinceVerdict;

    public QualityGovernor(int? chosen) { this.chosen = chosen; }

    public int Cap => chosen ?? cap;

    /// <summary>Call once a frame after the meter has recorded it.</summary>
    public void Update(Engine engine, FrameTimeMeter meter)
    {
        RenderWorld world = engine.RenderWorld;
        if (chosen is int level)
        {
            world.QualityLevel = level;
            return;
        }
        if (++framesSinceVerdict >= FramesPerVerdict && meter.Count >= FramesPerVerdict)
        {
            framesSinceVerdict = 0;
            float median = meter.IntervalMedian;
            if (median > SlowFrameMs && cap > GraphicsQuality.Lowest && world.QualityLevel > GraphicsQuality.Lowest)
            {
                cap = Math.Min(cap, world.QualityLevel) - 1;
                engine.Log.Write(LogLevel.Info, $"Frames take {median:0.0} ms: graphics quality lowered to {GraphicsQuality.Names[cap]}.");
                // The frames before the change say nothing about the new preset.
                meter.Clear();
            }
        }
        if (world.QualityLevel > cap) world.QualityLevel = cap;
    }
}
