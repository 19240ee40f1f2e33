namespace GooseVillage.Tests.Engine;

/// <summary>Destroys its target during Update, after the target has updated.</summary>
public sealed class DestroyOnUpdate : Component
{
    public SceneObject? target;
    protected override void Update()
    {
        if (target != null && !target.IsDestroyed) target.Destroy();
    }
}
