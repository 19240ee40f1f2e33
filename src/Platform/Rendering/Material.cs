namespace GooseVillage.Platform.Rendering;

/// <summary>
/// How a surface looks: a colour and, optionally, one of the textures our own code paints
/// (see <see cref="MaterialTextures"/>). Materials are defined by name in assets/materials.json and
/// named in scene files as { "asset": "grass" }.
/// </summary>
public sealed class Material
{
    public string name = "";
    public Color color = Color.White;

    /// <summary>A procedural texture name, or null for a plain colour. The texture is light grey detail
    /// that the colour tints.</summary>
    public string? texture;

    /// <summary>Metres of surface one repeat of the texture covers.</summary>
    public float textureScale = 2f;

    /// <summary>A material of assets/materials.json by name (to switch a skin in code), or null.</summary>
    public static Material? Find(string name) => MaterialLibrary.Standard.Find(name);

    public override string ToString() => $"Material '{name}'";
}
