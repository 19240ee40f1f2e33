namespace GooseVillage.Platform.Collisions;

/// <summary>The layer masks queries take. The queries themselves are the engine's
/// <see cref="PhysicsWorld"/>'s (<c>Engine.Physics</c>).</summary>
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Layer 2 is left out of rays and casts by default.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Every layer except <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);
}
