namespace GooseVillage.Platform.Rendering;

/// <summary>The textures the renderer paints itself; a material may name one of these.</summary>
public static class MaterialTextures
{
    public static readonly IReadOnlyList<string> Names = ["grass", "checker", "wood", "water", "sand", "stone", "brick", "roof"];

    public static bool IsKnown(string name)
    {
        for (int i = 0; i < Names.Count; i++)
        {
            if (Names[i] == name) return true;
        }
        return false;
    }
}
