using Raylib_cs;
using Image = Raylib_cs.Image;

namespace GooseVillage.Desktop.Rendering;

/// <summary>
/// The raylib materials the lit shapes are drawn with: one plain, and one per painted texture
/// (painted and uploaded the first time a material names it). The colour of each draw is written
/// into the material just before it, so one raylib material serves every colour.
/// </summary>
public sealed unsafe class SurfaceMaterials : IDisposable
{
    readonly LitShader plainShader;
    readonly LitShader texturedShader;
    readonly Raylib_cs.Material plain;
    readonly Dictionary<string, (Raylib_cs.Material Material, Texture2D Texture)> textured = new(StringComparer.Ordinal);

    public SurfaceMaterials(LitShader plainShader, LitShader texturedShader)
    {
        this.plainShader = plainShader;
        this.texturedShader = texturedShader;
        plain = Raylib.LoadMaterialDefault();
        plain.Shader = plainShader.Shader;
    }

    public Raylib_cs.Material Plain => plain;

    /// <summary>The material for a texture name; the plain one when the texture is unknown.</summary>
    public Raylib_cs.Material Textured(string texture)
    {
        if (textured.TryGetValue(texture, out var entry)) return entry.Material;
        Texture2D picture = Upload(TexturePainter.Paint(texture));
        Raylib_cs.Material material = Raylib.LoadMaterialDefault();
        material.Shader = texturedShader.Shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = picture;
        textured[texture] = (material, picture);
        return material;
    }

    static Texture2D Upload(byte[] pixels)
    {
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = TexturePainter.Size,
                Height = TexturePainter.Size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedGrayscale,
            };
            Texture2D texture = Raylib.LoadTextureFromImage(image);
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
            return texture;
        }
    }

    public void Dispose()
    {
        // The shaders belong to their owners; free only the map arrays and our textures.
        Raylib.MemFree(plain.Maps);
        foreach (var (material, texture) in textured.Values)
        {
            Raylib.UnloadTexture(texture);
            Raylib.MemFree(material.Maps);
        }
        textured.Clear();
    }
}
