/*
 * Paint turns a name into a square greyscale picture by running one pattern function per pixel,
 * which maps u and v, from 0 up to but not including 1, to a brightness. The patterns mix regular
 * shapes with Noise, which blends Hash values from a wrapped lattice. To tile, a pattern has to
 * repeat after a whole step in u or v, so the counts of waves, planks and rows are whole numbers.
 * No state is kept between calls.
 */
namespace GooseVillage.Desktop.Rendering;

/// <summary>
/// Paints the material textures: tileable light grey detail (0 dark, 255 light) that the material
/// colour tints. Pure code, no files; the same name always gives the same picture.
/// </summary>
public static class TexturePainter
{
    public const int Size = 128;

    /// <summary>One byte per pixel, rows top to bottom.</summary>
    public static byte[] Paint(string name)
    {
        var pixels = new byte[Size * Size];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float u = (float)x / Size, v = (float)y / Size;
                // Names match by exact case, and an unknown one gives flat mid grey instead of an
                // error. The checker has four 64-pixel squares: x 70, y 10 gives 1 + 0, which is
                // odd, so 0.25.
                float value = name switch
                {
                    "grass" => Grass(u, v),
                    "checker" => ((x / (Size / 2)) + (y / (Size / 2))) % 2 == 0 ? 1f : 0.25f,
                    "wood" => Wood(u, v),
                    "water" => Water(u, v),
                    "sand" => 0.55f + 0.3f * Noise(u, v, 16, 3) + 0.15f * Noise(u, v, 64, 5),
                    "stone" => Stone(u, v),
                    "brick" => Brick(u, v),
                    "roof" => Roof(u, v),
                    _ => 0.5f,
                };
                // The cast drops the fraction, so 0.5 is stored as 127.
                pixels[y * Size + x] = (byte)(Math.Clamp(value, 0f, 1f) * 255f);
            }
        }
        return pixels;
    }

    static float Grass(float u, float v)
    {
        // Soft patches of lighter and darker green with fine blade speckle.
        float patches = Noise(u, v, 4, 11) * 0.6f + Noise(u, v, 8, 12) * 0.4f;
        float blades = Noise(u, v, 64, 13);
        return 0.3f + 0.45f * patches + 0.25f * blades;
    }

    static float Wood(float u, float v)
    {
        // Planks across v, grain running along u.
        float plank = v * 4f;
        float seam = MathF.Abs(plank - MathF.Round(plank));
        float grain = 0.5f + 0.5f * MathF.Sin((v * 40f + Noise(u, v, 4, 21) * 3f) * MathF.PI);
        // These arguments land exactly on a lattice point, so the noise is one constant per plank.
        float shade = Noise(0.5f, MathF.Floor(plank) / 4f, 4, 22);
        float value = 0.55f + 0.2f * grain + 0.2f * shade;
        // A plank is 32 rows high and one row is 0.03125 of it, so only the row on each boundary
        // is dark.
        return seam < 0.03f ? 0.2f : value;
    }

    static float Water(float u, float v)
    {
        float waves = MathF.Sin((u * 4f + Noise(u, v, 4, 31) * 0.8f) * MathF.PI * 2f) * MathF.Sin((v * 3f + Noise(u, v, 4, 32) * 0.8f) * MathF.PI * 2f);
        return 0.55f + 0.25f * waves + 0.2f * Noise(u, v, 16, 33);
    }

    static float Stone(float u, float v)
    {
        // Cobbles: distance to the nearest of a few jittered cell centres, with dark joints.
        const int cells = 4;
        float best = 9f, second = 9f;
        // The ring of cells outside the square lets a pixel at the border find centres across the
        // edge.
        for (int cy = -1; cy <= cells; cy++)
        {
            for (int cx = -1; cx <= cells; cx++)
            {
                // Cell -1 wraps to 3 and so takes the same jitter, which makes the stones match
                // where tiles meet.
                int wx = (cx % cells + cells) % cells, wy = (cy % cells + cells) % cells;
                float px = (cx + 0.25f + 0.5f * Hash(wx, wy, 41)) / cells;
                float py = (cy + 0.25f + 0.5f * Hash(wx, wy, 42)) / cells;
                float d = MathF.Sqrt((u - px) * (u - px) + (v - py) * (v - py));
                if (d < best) { second = best; best = d; }
                else if (d < second) second = d;
            }
        }
        // The two nearest distances are equal midway between stones, so a small difference marks a
        // joint.
        float edge = (second - best) * cells;
        return edge < 0.08f ? 0.25f : 0.6f + 0.3f * Noise(u, v, 16, 43);
    }

    static float Brick(float u, float v)
    {
        float row = v * 4f;
        int rowIndex = (int)MathF.Floor(row);
        float column = u * 2f + (rowIndex % 2 == 0 ? 0f : 0.5f);
        float inRow = row - rowIndex, inColumn = column - MathF.Floor(column);
        bool mortar = inRow < 0.08f || inColumn < 0.04f;
        // Shifted rows reach column 2 at the right edge; the mask turns it into 0, so both halves
        // of the cut brick share a shade.
        return mortar ? 1f : 0.45f + 0.25f * Hash((int)MathF.Floor(column) & 1, rowIndex, 51) + 0.15f * Noise(u, v, 32, 52);
    }

    static float Roof(float u, float v)
    {
        // Rows of rounded tiles overlapping downward.
        float row = v * 4f;
        float inRow = row - MathF.Floor(row);
        float column = u * 8f + (((int)MathF.Floor(row)) % 2 == 0 ? 0f : 0.5f);
        float inColumn = column - MathF.Floor(column);
        float bulge = MathF.Sin(inColumn * MathF.PI);
        // The dark lip starts at 0.85 in a tile's middle and 0.95 at its sides, which curves it.
        float edge = inRow > 0.85f + 0.1f * (1f - bulge) ? 0.2f : 0f;
        return 0.45f + 0.4f * bulge * (1f - inRow * 0.5f) - edge;
    }

    /// <summary>Smooth value noise that tiles over the unit square at the given frequency.</summary>
    static float Noise(float u, float v, int frequency, int seed)
    {
        float x = u * frequency, y = v * frequency;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        // At frequency 4 the last cell blends point 3 with point 4, wrapped to 0, so opposite
        // edges agree.
        int xa = Wrap(x0, frequency), xb = Wrap(x0 + 1, frequency), ya = Wrap(y0, frequency), yb = Wrap(y0 + 1, frequency);
        float top = Lerp(Hash(xa, ya, seed), Hash(xb, ya, seed), fx);
        float bottom = Lerp(Hash(xa, yb, seed), Hash(xb, yb, seed), fx);
        return Lerp(top, bottom, fy);
    }

    static int Wrap(int value, int period) => (value % period + period) % period;

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            // The products overflow int by design; unchecked keeps the wrapped bits instead of
            // throwing.
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
