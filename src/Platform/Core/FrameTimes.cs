namespace GooseVillage.Platform.Core;

/// <summary>Where the last frame's time went, in milliseconds, phase by phase as the frame runs.
/// Filled by <see cref="Engine.RunFrame"/> from a handful of clock reads; allocation free.</summary>
public struct FrameTimes
{
    /// <summary>A released scene load, input and the UI's reading of it.</summary>
    public double Input;
    /// <summary>Fixed updates, physics and contacts.</summary>
    public double Physics;
    /// <summary>Pending starts, Update, routines and delayed calls.</summary>
    public double Update;
    public double Navigation;
    public double Animation;
    /// <summary>LateUpdate and sound.</summary>
    public double Late;
    /// <summary>The renderer, UI painting included; 0 headless.</summary>
    public double Render;
    /// <summary>End-of-frame routines and destructions.</summary>
    public double End;
    public double Total;

    /// <summary>Everything but drawing.</summary>
    public readonly double Engine => Total - Render;
}
