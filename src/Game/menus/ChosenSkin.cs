namespace GooseVillage.Game;

/// <summary>Dresses a display goose in the skin chosen in the shop ("goosenumber"), so the menu
/// shows the goose the player will play; its other white parts follow the body.</summary>
public sealed class ChosenSkin : Component
{
    /// <summary>The skins in shop order: white, golden, midnight blue.</summary>
    public List<Material> material = new();
    public MeshRenderer? body;

    protected override void Start()
    {
        int chosen = Engine.Settings.GetInt("goosenumber");
        // A number the shop never stores keeps the goose white rather than bare.
        if (body != null && chosen >= 0 && chosen < material.Count && material[chosen] != null) body.material = material[chosen];
    }
}
