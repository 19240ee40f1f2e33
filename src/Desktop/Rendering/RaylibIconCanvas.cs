/*
 * Turns an icon's own coordinates into window pixels. Draw looks up the paint routine by name,
 * sets the centre, scale and stroke for the rectangle, then hands this canvas to the routine,
 * which calls back into the shape methods. Those methods read the state Draw left behind, so they
 * only make sense during that callback.
 */
using GooseVillage.Platform;
using Raylib_cs;
using Color = GooseVillage.Platform.Mathematics.Color;
using SVector2 = System.Numerics.Vector2;
using Vector2 = GooseVillage.Platform.Mathematics.Vector2;

namespace GooseVillage.Desktop.Rendering;

/// <summary>
/// Paints registered icons with raylib: maps the icon's square (±1 around its centre) onto the
/// middle 60% of the image's shorter side. One instance serves every icon of a frame.
/// </summary>
public sealed class RaylibIconCanvas : IIconCanvas
{
    SVector2 centre;
    float half = 1f;

    public float Stroke { get; private set; }

    /// <summary>Draws the named icon into the rectangle; an unregistered name draws nothing.</summary>
    public void Draw(string name, ScreenRect rect, Color color)
    {
        if (!UiIcons.TryGet(name, out IconPaint paint)) return;
        half = MathF.Min(rect.Width, rect.Height) * 0.3f;
        // An empty rectangle stops here, before the stroke divides by the scale.
        if (half <= 0f) return;
        centre = new SVector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        // In icon units: at least 0.24, and never under 2 pixels once scaled. A 20 pixel square
        // has half = 6 and gets 0.33, which is 2 pixels; a 50 pixel one has half = 15 and gets
        // 0.24, or 3.6 pixels.
        Stroke = MathF.Max(2f / half, 0.24f);
        paint(this, color);
    }

    /// <summary>
    /// Y is not flipped, so positive y runs down the screen.
    /// </summary>
    SVector2 At(Vector2 p) => new(centre.X + p.X * half, centre.Y + p.Y * half);

    Rectangle Box(float x, float y, float width, float height) => new(centre.X + x * half, centre.Y + y * half, width * half, height * half);

    static Raylib_cs.Color Paint(Color c) => UiPainter.ToRaylib(c);

    public void Circle(Vector2 at, float radius, Color color) => Raylib.DrawCircleV(At(at), radius * half, Paint(color));

    public void Ring(Vector2 at, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color) =>
        Raylib.DrawRing(At(at), innerRadius * half, outerRadius * half, startDegrees, endDegrees, 32, Paint(color));

    public void Rect(float x, float y, float width, float height, Color color) => Raylib.DrawRectangleRec(Box(x, y, width, height), Paint(color));

    public void RoundedRect(float x, float y, float width, float height, float roundness, Color color) =>
        Raylib.DrawRectangleRounded(Box(x, y, width, height), roundness, 6, Paint(color));

    /// <summary>
    /// Roundness is a ratio and passes unscaled, while thickness is in icon units.
    /// </summary>
    public void RoundedRectOutline(float x, float y, float width, float height, float roundness, float thickness, Color color) =>
        Raylib.DrawRectangleRoundedLinesEx(Box(x, y, width, height), roundness, 6, thickness * half, Paint(color));

    public void Line(Vector2 from, Vector2 to, float thickness, Color color) => Raylib.DrawLineEx(At(from), At(to), thickness * half, Paint(color));

    /// <summary>
    /// raylib wants the corners counter-clockwise as seen on screen; the other order is culled.
    /// </summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Raylib.DrawTriangle(At(a), At(b), At(c), Paint(color));
}
