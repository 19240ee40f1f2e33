namespace GooseVillage.Platform.Collisions;

/// <summary>An engine's PhysicsWorld, found among its systems.</summary>
public static class EnginePhysics
{
    extension(Engine engine)
    {
        public PhysicsWorld Physics => engine.Systems.Get<PhysicsWorld>();
    }
}
