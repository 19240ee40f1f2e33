namespace GooseVillage.Tests.Engine;

/// <summary>Switches another object on with itself and off again, so one activation runs inside another.</summary>
public sealed class SwitchOnEnable : Component
{
    public SceneObject? other;
    public int enables;

    protected override void OnEnable()
    {
        enables++;
        other?.SetActive(true);
    }

    protected override void OnDisable() => other?.SetActive(false);
}
