namespace GooseVillage.Tests.Navigation;

/// <summary>Places itself on the nearest ground within 1 m as soon as it is created.</summary>
public sealed class GroundSnapper : Component
{
    public bool found;

    protected override void Awake()
    {
        found = Engine.Navigation.SamplePosition(Transform.Position, out NavMeshHit hit, 1f);
        if (found) Transform.Position = hit.position;
    }
}
