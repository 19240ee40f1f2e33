using GooseVillage.Platform;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace GooseVillage.Desktop.Rendering;

/// <summary>
/// Soft dark discs on the ground below shapes that cast a shadow, all in one batch of textured
/// quads. The disc is as wide as the shape and fades as the shape rises above the ground.
/// </summary>
public sealed unsafe class BlobShadows : IDisposable
{
    const int TextureSize = 64;
    const float MaxAlpha = 0.38f, FadeHeight = 3f, GroundLift = 0.015f;

    readonly Texture2D disc;
    bool open;

    public BlobShadows()
    {
        // A round spot, darkest in the middle, gone at the rim.
        var pixels = new byte[TextureSize * TextureSize * 2];
        for (int y = 0; y < TextureSize; y++)
        {
            for (int x = 0; x < TextureSize; x++)
            {
                float dx = (x + 0.5f) / TextureSize * 2f - 1f, dy = (y + 0.5f) / TextureSize * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float alpha = Math.Clamp((1f - d) / 0.45f, 0f, 1f);
                alpha = alpha * alpha * (3f - 2f * alpha);
                int i = (y * TextureSize + x) * 2;
                pixels[i] = 0;
                pixels[i + 1] = (byte)(alpha * 255f);
            }
        }
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = TextureSize, Height = TextureSize, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            disc = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(disc, TextureFilter.Bilinear);
    }

    /// <summary>Starts the batch; call inside the 3D pass after the solid shapes.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(disc.Id);
        Rlgl.Begin(DrawMode.Quads);
        open = true;
    }

    /// <summary>A shadow for a shape centred at position whose footprint has the given radius and
    /// whose lowest point is bottom, over ground at groundY.</summary>
    public void Add(Vector3 position, float radius, float bottom, float groundY)
    {
        float height = bottom - groundY;
        if (height < -0.25f) return;
        float fade = 1f - Math.Clamp(height / FadeHeight, 0f, 1f);
        if (fade <= 0f) return;
        float r = radius * (1.15f - 0.35f * (1f - fade));
        float y = groundY + GroundLift;
        // Corners go round counter-clockwise seen from above, in GL space.
        System.Numerics.Vector3 a = GlSpace.Point(new Vector3(position.X - r, y, position.Z + r));
        System.Numerics.Vector3 b = GlSpace.Point(new Vector3(position.X - r, y, position.Z - r));
        System.Numerics.Vector3 c = GlSpace.Point(new Vector3(position.X + r, y, position.Z - r));
        System.Numerics.Vector3 d = GlSpace.Point(new Vector3(position.X + r, y, position.Z + r));
        Rlgl.Color4ub(0, 0, 0, (byte)(MaxAlpha * fade * 255f));
        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    public void End()
    {
        if (!open) return;
        open = false;
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadTexture(disc);
}
