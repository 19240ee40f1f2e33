namespace GooseVillage.Platform.Core;

/// <summary>The engine's time: scaled and unscaled frame time, the fixed step and the frame count.</summary>
public sealed class Clock
{
    /// <summary>Longest real frame the simulation will take in one go, in seconds.</summary>
    public const float MaxFrameTime = 1f / 3f;

    float timeScale = 1f;

    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;
    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float Time { get; private set; }
    public float UnscaledTime { get; private set; }
    public float FixedTime { get; private set; }
    public int FrameCount { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    public bool InFixedStep { get; internal set; }

    /// <summary>0 stops scaled time: fixed steps, physics, scaled waits and delayed calls.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal float FixedAccumulator;

    internal void BeginFrame(float realDeltaTime)
    {
        FrameCount++;
        UnscaledDeltaTime = Math.Clamp(realDeltaTime, 0f, MaxFrameTime);
        FrameDeltaTime = UnscaledDeltaTime * timeScale;
        UnscaledTime += UnscaledDeltaTime;
        Time += FrameDeltaTime;
        FixedAccumulator = MathF.Min(FixedAccumulator + FrameDeltaTime, MaxFrameTime);
    }

    internal void AdvanceFixed() => FixedTime += FixedDeltaTime;
}
