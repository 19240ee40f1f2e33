namespace GooseVillage.Platform;

/// <summary>The walkable surface of the scene and the agents that walk it.</summary>
public sealed class NavigationWorld
{
    readonly Engine engine;

    internal NavigationWorld(Engine engine) { this.engine = engine; }

    /// <summary>Frame step 8: agents move.</summary>
    internal void Update(float deltaTime) { }
}
