namespace GooseVillage.Platform.Core;

/// <summary>The running engine's clock, for game code.</summary>
public static class Time
{
    static Clock Clock => Engine.Current.Clock;

    /// <summary>Seconds of scaled time this frame (the fixed step inside FixedUpdate).</summary>
    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    /// <summary>Seconds of scaled time since the engine started.</summary>
    public static float Now => Clock.Time;
    public static float UnscaledNow => Clock.UnscaledTime;
    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
