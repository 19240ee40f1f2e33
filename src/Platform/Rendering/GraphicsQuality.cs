namespace GooseVillage.Platform;

/// <summary>
/// The graphics quality presets, lowest first, for the engine of this thread:
/// 0 "Low" draws plain colours without textures, no blob shadows, half the particles, and nothing
/// past three quarters of the fog; 1 "Medium" and 2 "High" draw everything (High is the default).
/// </summary>
public static class GraphicsQuality
{
    public static readonly IReadOnlyList<string> Names = ["Low", "Medium", "High"];

    public const int Lowest = 0, Highest = 2;

    /// <summary>The current preset of the engine of this thread.</summary>
    public static int Level => RenderWorld.Of(Engine.Current).QualityLevel;

    /// <summary>Switches preset; levels outside 0..2 are clamped. The renderer's presets change
    /// nothing costly, so applyExpensiveChanges makes no difference; it is kept for callers that
    /// ask for it.</summary>
    public static void SetLevel(int level, bool applyExpensiveChanges = true) => RenderWorld.Of(Engine.Current).QualityLevel = level;
}
