namespace GooseVillage.Game;

/// <summary>Dresses a display goose (menu, shop) in one skin; its other white parts follow the body.</summary>
public sealed class ShopSkin : Component
{
    public Material? skin;
    public MeshRenderer? body;

    protected override void Awake()
    {
        if (skin != null && body != null) body.material = skin;
    }
}
