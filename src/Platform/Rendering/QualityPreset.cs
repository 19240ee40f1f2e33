namespace GooseVillage.Platform.Rendering;

/// <summary>What one graphics quality level draws. Renderers read it; nothing else changes with the level.</summary>
/// <param name="Textures">Surface textures; off draws the materials' plain colours.</param>
/// <param name="BlobShadows">Soft shadows under the shapes that cast them.</param>
/// <param name="DrawDistance">Share of the fog band (its start to its end) past which nothing is drawn, 0..1.</param>
/// <param name="AllParticles">Every particle; off draws every other one.</param>
/// <param name="Antialiasing">Multisampled edges. A window takes it when it opens, so it follows the
/// level the device will get rather than later switches.</param>
public readonly record struct QualityPreset(bool Textures, bool BlobShadows, float DrawDistance, bool AllParticles, bool Antialiasing);
