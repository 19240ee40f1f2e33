namespace GooseVillage.Platform;

/// <summary>The walkable surface of the scene and the agents that walk it.</summary>
public sealed class NavigationWorld
{
    readonly Engine engine;

    internal NavigationWorld(Engine engine) { this.engine = engine; }

    internal bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance)
    {
        hit = default;
        return false;
    }

    /// <summary>Frame step 8: agents move.</summary>
    internal void Update(float deltaTime) { }
}
