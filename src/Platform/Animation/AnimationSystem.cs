namespace GooseVillage.Platform;

/// <summary>Advances every animator's rig each frame.</summary>
public sealed class AnimationSystem
{
    readonly Engine engine;

    internal AnimationSystem(Engine engine) { this.engine = engine; }

    internal void Update(float deltaTime) { }
}
