namespace GooseVillage.Platform.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    /// <summary>Half the particle's width, in metres.</summary>
    public float Size;
    public float Age;
    public float Lifetime;
    /// <summary>Spin angle in degrees, for confetti.</summary>
    public float Spin;
    public float SpinSpeed;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Progress => Lifetime <= 0f ? 1f : Age / Lifetime;
}
