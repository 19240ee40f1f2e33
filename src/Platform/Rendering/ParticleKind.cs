namespace GooseVillage.Platform.Rendering;

/// <summary>The looks a particle effect can have.</summary>
public enum ParticleKind
{
    /// <summary>Bright confetti bursting up and fluttering down.</summary>
    Celebration,
    /// <summary>Water drops thrown up and out that fall back.</summary>
    Splash,
    /// <summary>Small golden glints drifting up.</summary>
    Sparkle,
}
