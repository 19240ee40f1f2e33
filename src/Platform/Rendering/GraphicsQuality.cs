using System.Collections.Immutable;

namespace GooseVillage.Platform.Rendering;

/// <summary>
/// The graphics quality presets, lowest first (an engine's is <see cref="RenderWorld.QualityLevel"/>):
/// 0 "Low" draws plain colours without textures, no blob shadows, half the particles, and nothing
/// past three quarters of the fog band; 1 "Medium" adds textures, shadows and every particle and
/// draws to nine tenths of the fog band; 2 "High" draws to the fog's end with anti-aliased edges
/// (High is the default).
/// </summary>
public static class GraphicsQuality
{
    public static readonly IReadOnlyList<string> Names = ["Low", "Medium", "High"];

    public const int Lowest = 0, Highest = 2;

    static readonly ImmutableArray<QualityPreset> presets =
    [
        new(Textures: false, BlobShadows: false, DrawDistance: 0.75f, AllParticles: false, Antialiasing: false),
        new(Textures: true, BlobShadows: true, DrawDistance: 0.9f, AllParticles: true, Antialiasing: false),
        new(Textures: true, BlobShadows: true, DrawDistance: 1f, AllParticles: true, Antialiasing: true),
    ];

    /// <summary>What a level draws; levels outside 0..2 are clamped.</summary>
    public static QualityPreset Preset(int level) => presets[Math.Clamp(level, Lowest, Highest)];
}
