namespace GooseVillage.Game;

/// <summary>
/// Keeps a part of a model in the material of its main renderer: the level flow and the skin
/// component dress only the goose's body, and the neck, head and wings follow it.
/// </summary>
public class SkinFollower : Component
{
    /// <summary>The renderer whose material this part copies.</summary>
    public MeshRenderer? source;

    MeshRenderer? own;

    protected override void Start()
    {
        own = GetComponent<MeshRenderer>();
    }

    protected override void LateUpdate()
    {
        if (own == null || source == null || ReferenceEquals(own.material, source.material)) return;
        own.material = source.material;
    }
}
