/*
 * Paints the UI in two dimensions from a flat list of draw items that the engine refills on each
 * Draw call. Items are painted in list order, so later ones cover earlier ones where they overlap.
 * Text items go to the shared TextPainter, while the rest pass through DrawShape, which layers
 * fill, outline and icon over one rectangle. Refresh must run between frames, because rebaking
 * replaces the font textures that text drawing uses.
 */
using GooseVillage.Platform;
using Raylib_cs;
using Color = GooseVillage.Platform.Mathematics.Color;
using RColor = Raylib_cs.Color;
using SVector2 = System.Numerics.Vector2;

namespace GooseVillage.Desktop.Rendering;

/// <summary>
/// Draws the UI system's draw list as it stands: shapes (plain, rounded, round; filled in part for
/// bars and timers; outlined), icons and texts. The layout is the UI system's; this only paints.
/// </summary>
public sealed class UiPainter : IDisposable
{
    readonly List<UiDrawItem> items = new(256);
    readonly TextPainter text = new();
    readonly RaylibIconCanvas icons = new();

    public TextPainter Text => text;

    /// <summary>
    /// Clamping first keeps the byte casts in range, and adding 0.5 rounds to nearest instead of
    /// truncating: 0.5 gives 127.5 + 0.5 = 128.
    /// </summary>
    public static RColor ToRaylib(Color c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    /// <summary>Draws every canvas of the engine; call in 2D, after the 3D pass.</summary>
    public void Draw(Engine engine)
    {
        engine.Ui.CollectDrawList(items);
        for (int i = 0; i < items.Count; i++)
        {
            UiDrawItem item = items[i];
            if (item.Kind == UiDrawKind.Text) text.Draw(item.Text, item.TextLength, item.Rect, item.FontSize, item.Alignment, item.Wrap, item.Bold, item.Color);
            else DrawShape(in item);
        }
    }

    /// <summary>Bakes fonts again for new characters; call before a frame.</summary>
    public void Refresh() => text.Refresh();

    /// <summary>
    /// An empty rectangle skips everything, but a zero fill or transparent colour skips only the
    /// fill, so an empty bar still shows its outline and icon.
    /// </summary>
    void DrawShape(in UiDrawItem item)
    {
        ScreenRect r = item.Rect;
        if (r.Width <= 0f || r.Height <= 0f) return;
        float fill = Math.Clamp(item.FillAmount, 0f, 1f);
        if (item.Color.A > 0f && fill > 0f)
        {
            RColor color = ToRaylib(item.Color);
            if (fill >= 1f) Fill(r, item.Shape, item.CornerRadius, color);
            else if (item.FillMethod == FillMethod.Radial)
            {
                var centre = new SVector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
                // Angles start at the right and grow clockwise on screen, so -90 is the top: a
                // fill of 0.25 sweeps from -90 to 0, the upper right quarter.
                Raylib.DrawCircleSector(centre, MathF.Min(r.Width, r.Height) * 0.5f, -90f, -90f + 360f * fill, 36, color);
            }
            else
            {
                // Vertical fills rise from the bottom edge, since Y grows downwards: height 100 at
                // 0.3 starts 30 above Bottom. Other fills grow from the left.
                ScreenRect part = item.FillMethod == FillMethod.Vertical
                    ? new ScreenRect(r.X, r.Bottom - r.Height * fill, r.Width, r.Height * fill)
                    : new ScreenRect(r.X, r.Y, r.Width * fill, r.Height);
                // The radius is capped at half the part's shorter side: a sliver 10 wide with
                // radius 12 gets 5.
                Fill(part, item.Shape, MathF.Min(item.CornerRadius, MathF.Min(part.Width, part.Height) * 0.5f), color);
            }
        }
        if (item.OutlineWidth > 0f && item.OutlineColor.A > 0f) Outline(r, item.Shape, item.CornerRadius, item.OutlineWidth, ToRaylib(item.OutlineColor));
        if (!string.IsNullOrEmpty(item.Icon)) icons.Draw(item.Icon, r, item.IconColor);
    }

    static Rectangle Rect(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Converts a pixel radius to raylib's 0 to 1 roundness, a share of half the shorter side:
    /// radius 10 on a side of 40 gives 0.5.
    /// </summary>
    static float Roundness(ScreenRect r, float radius)
    {
        float shortest = MathF.Min(r.Width, r.Height);
        return shortest <= 0f ? 0f : Math.Clamp(radius * 2f / shortest, 0f, 1f);
    }

    static void Fill(ScreenRect r, ImageShape shape, float radius, RColor color)
    {
        switch (shape)
        {
            case ImageShape.Circle:
                Ellipse(r, color);
                break;
            // A radius of half a pixel or less falls through to the plain rectangle.
            case ImageShape.Rounded when radius > 0.5f:
                Raylib.DrawRectangleRounded(Rect(r), Roundness(r, radius), 8, color);
                break;
            default:
                Raylib.DrawRectangleRec(Rect(r), color);
                break;
        }
    }

    static void Ellipse(ScreenRect r, RColor color)
    {
        var centre = new SVector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        // DrawEllipse takes a whole-pixel centre, so near-equal sides use DrawCircleV, which keeps
        // the fraction.
        if (MathF.Abs(r.Width - r.Height) < 1f) Raylib.DrawCircleV(centre, r.Width * 0.5f, color);
        else Raylib.DrawEllipse((int)centre.X, (int)centre.Y, r.Width * 0.5f, r.Height * 0.5f, color);
    }

    static void Outline(ScreenRect r, ImageShape shape, float radius, float width, RColor color)
    {
        switch (shape)
        {
            case ImageShape.Circle:
            {
                var centre = new SVector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
                float outer = MathF.Min(r.Width, r.Height) * 0.5f;
                // An outline wider than the radius clamps the inner radius to zero and becomes a
                // full disc.
                Raylib.DrawRing(centre, MathF.Max(0f, outer - width), outer, 0f, 360f, 48, color);
                break;
            }
            case ImageShape.Rounded when radius > 0.5f:
            {
                // Keep the line inside the rectangle, like the fill.
                var inner = new ScreenRect(r.X + width * 0.5f, r.Y + width * 0.5f, r.Width - width, r.Height - width);
                Raylib.DrawRectangleRoundedLinesEx(Rect(inner), Roundness(inner, MathF.Max(0f, radius - width * 0.5f)), 8, width, color);
                break;
            }
            default:
                Raylib.DrawRectangleLinesEx(Rect(r), width, color);
                break;
        }
    }

    public void Dispose() => text.Dispose();
}
