namespace GooseVillage.Platform.Collisions;

/// <summary>Accepted from scene data for completeness; bodies are drawn where they are.</summary>
public enum RigidbodyInterpolation
{
    None,
    Interpolate,
    Extrapolate,
}
