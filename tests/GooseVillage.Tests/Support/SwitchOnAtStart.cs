namespace GooseVillage.Tests.Support;

/// <summary>Switches an object on before its own first frame, as the level flow switches on a level.</summary>
public sealed class SwitchOnAtStart : Component
{
    public SceneObject? target;

    protected override void Start() => target?.SetActive(true);
}
