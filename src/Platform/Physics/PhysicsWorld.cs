namespace GooseVillage.Platform;

/// <summary>The engine's physics: bodies, colliders, contacts and queries.</summary>
public sealed class PhysicsWorld
{
    readonly Engine engine;

    internal PhysicsWorld(Engine engine) { this.engine = engine; }

    /// <summary>One fixed step: move bodies, push them out of solids, then report contacts.</summary>
    internal void Step(float deltaTime) { }
}
