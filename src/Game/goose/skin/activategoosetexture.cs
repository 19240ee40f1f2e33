namespace GooseVillage.Game;

/// <summary>Dresses one more goose model in the skin chosen in the shop.</summary>
public class activategoosetexture : Component
{
    public MeshRenderer? goosemesh;

    protected override void Start()
    {
        int chosen = Engine.Settings.GetInt("goosenumber", 0);
        // Only the three skins the level knows; any other number keeps the model's own material.
        if (chosen < 0 || chosen > 2 || goosemesh == null) return;
        var skins = gameplay.Instance?.material;
        if (skins == null || chosen >= skins.Count) return;
        goosemesh.material = skins[chosen];
    }
}
