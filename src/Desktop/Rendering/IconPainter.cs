/*
 * Draws a named icon from raylib shapes, scaled to a rectangle and tinted with one colour. Draw
 * works out a centre and a half-size, then its switch places the shapes relative to those, with
 * helpers for the speaker, the star and the darker shade. No state is kept between calls, and
 * raylib must be in its drawing phase. Triangle corners run counter-clockwise as seen on screen;
 * raylib culls the other winding, so a reordered triangle would vanish.
 */
using GooseVillage.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using V2 = System.Numerics.Vector2;

namespace GooseVillage.Desktop.Rendering;

/// <summary>
/// The small icons a UI image may name, drawn from shapes inside the middle of its rectangle:
/// pause, play, coin, close, restart, home, settings, star, lock, check, sound, mute, left, right,
/// honk, ad. An unknown name draws nothing.
/// </summary>
public static class IconPainter
{
    /// <summary>
    /// Kept in step with the switch in Draw by hand: a name listed here without a case there would
    /// draw nothing.
    /// </summary>
    public static readonly IReadOnlyList<string> Names =
        ["pause", "play", "coin", "close", "restart", "home", "settings", "star", "lock", "check", "sound", "mute", "left", "right", "honk", "ad"];

    /// <summary>
    /// Names match exactly, so "coin" draws and "Coin" does not.
    /// </summary>
    public static void Draw(string name, ScreenRect rect, RColor color)
    {
        float size = MathF.Min(rect.Width, rect.Height) * 0.6f;
        var c = new V2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        float h = size * 0.5f;
        // Strokes stop shrinking at 2 pixels, which takes over below a size of about 17.
        float line = MathF.Max(2f, size * 0.12f);
        switch (name)
        {
            case "pause":
                // The bars span -0.7h to -0.2h and 0.2h to 0.7h, leaving an even gap about the
                // centre.
                Raylib.DrawRectangleRounded(new Rectangle(c.X - h * 0.7f, c.Y - h, h * 0.5f, size), 0.4f, 4, color);
                Raylib.DrawRectangleRounded(new Rectangle(c.X + h * 0.2f, c.Y - h, h * 0.5f, size), 0.4f, 4, color);
                break;
            case "play":
                Raylib.DrawTriangle(new V2(c.X - h * 0.7f, c.Y - h), new V2(c.X - h * 0.7f, c.Y + h), new V2(c.X + h * 0.9f, c.Y), color);
                break;
            case "coin":
                Raylib.DrawCircleV(c, h, color);
                // The ring and bar need the darker shade, or they would not show against the disc.
                Raylib.DrawRing(c, h * 0.62f, h * 0.76f, 0f, 360f, 32, Darker(color));
                Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.1f, c.Y - h * 0.38f, h * 0.2f, h * 0.76f), Darker(color));
                break;
            case "close":
                Raylib.DrawLineEx(new V2(c.X - h, c.Y - h), new V2(c.X + h, c.Y + h), line * 1.4f, color);
                Raylib.DrawLineEx(new V2(c.X + h, c.Y - h), new V2(c.X - h, c.Y + h), line * 1.4f, color);
                break;
            case "restart":
                // The sweep covers 300 degrees, from the upper right clockwise to the upper left,
                // and leaves a 60-degree gap centred on the top.
                Raylib.DrawRing(c, h - line, h, -60f, 240f, 32, color);
                {
                    // Arrow head at the open end of the ring (screen angles run clockwise).
                    float a = -60f * Mathf.Deg2Rad;
                    // Half a line in from the outer edge is the middle of the ring's stroke, so
                    // the head sits centred on it.
                    var tip = new V2(c.X + MathF.Cos(a) * (h - line * 0.5f), c.Y + MathF.Sin(a) * (h - line * 0.5f));
                    Raylib.DrawTriangle(new V2(tip.X - line * 1.6f, tip.Y - line * 0.6f), new V2(tip.X + line * 0.8f, tip.Y + line * 1.8f), new V2(tip.X + line * 1.4f, tip.Y - line * 1.6f), color);
                }
                break;
            case "home":
                Raylib.DrawTriangle(new V2(c.X, c.Y - h), new V2(c.X - h, c.Y), new V2(c.X + h, c.Y), color);
                // The walls start slightly above the roof's base, so the two overlap and no seam
                // shows.
                Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.7f, c.Y - line * 0.1f, h * 1.4f, h), color);
                break;
            case "settings":
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    // Eight spokes, 45 degrees apart, start at the centre; the disc drawn next
                    // covers all but their ends beyond 0.72h, which become the teeth.
                    Raylib.DrawLineEx(c, new V2(c.X + MathF.Cos(a) * h, c.Y + MathF.Sin(a) * h), line * 1.6f, color);
                }
                Raylib.DrawCircleV(c, h * 0.72f, color);
                Raylib.DrawRing(c, h * 0.2f, h * 0.34f, 0f, 360f, 24, Darker(color));
                break;
            case "star":
                Star(c, h, color);
                break;
            case "lock":
                // With y running down, 180 to 360 degrees is the upper half. The arc's ends meet
                // the top of the body, as both lie at 0.1h above the centre.
                Raylib.DrawRing(new V2(c.X, c.Y - h * 0.1f), h * 0.45f - line * 0.5f, h * 0.45f + line * 0.5f, 180f, 360f, 24, color);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - h * 0.7f, c.Y - h * 0.1f, h * 1.4f, h * 1.05f), 0.25f, 4, color);
                break;
            case "check":
                Raylib.DrawLineEx(new V2(c.X - h, c.Y), new V2(c.X - h * 0.3f, c.Y + h * 0.7f), line * 1.5f, color);
                Raylib.DrawLineEx(new V2(c.X - h * 0.3f, c.Y + h * 0.7f), new V2(c.X + h, c.Y - h * 0.7f), line * 1.5f, color);
                break;
            case "sound":
            case "mute":
            case "honk":
                // Three names share the speaker. Only "mute" gets the cross; "sound" and "honk"
                // both take the arcs and look the same.
                Speaker(c, h, color);
                if (name == "mute")
                {
                    Raylib.DrawLineEx(new V2(c.X + h * 0.3f, c.Y - h * 0.4f), new V2(c.X + h, c.Y + h * 0.4f), line, color);
                    Raylib.DrawLineEx(new V2(c.X + h, c.Y - h * 0.4f), new V2(c.X + h * 0.3f, c.Y + h * 0.4f), line, color);
                }
                else
                {
                    // From -45 to 45 degrees the arcs open to the right, centred on the cone's
                    // wide edge at 0.05h.
                    Raylib.DrawRing(new V2(c.X + h * 0.05f, c.Y), h * 0.5f, h * 0.5f + line, -45f, 45f, 12, color);
                    Raylib.DrawRing(new V2(c.X + h * 0.05f, c.Y), h * 0.85f, h * 0.85f + line, -45f, 45f, 12, color);
                }
                break;
            case "left":
                // Not just "right" with the x signs swapped: mirroring reverses the winding, so
                // the corners are listed in another order.
                Raylib.DrawTriangle(new V2(c.X + h * 0.6f, c.Y - h), new V2(c.X - h * 0.8f, c.Y), new V2(c.X + h * 0.6f, c.Y + h), color);
                break;
            case "right":
                Raylib.DrawTriangle(new V2(c.X - h * 0.6f, c.Y - h), new V2(c.X - h * 0.6f, c.Y + h), new V2(c.X + h * 0.8f, c.Y), color);
                break;
            case "ad":
                Raylib.DrawRectangleRoundedLinesEx(new Rectangle(c.X - h, c.Y - h * 0.7f, size, h * 1.4f), 0.3f, 6, line, color);
                Raylib.DrawTriangle(new V2(c.X - h * 0.3f, c.Y - h * 0.4f), new V2(c.X - h * 0.3f, c.Y + h * 0.4f), new V2(c.X + h * 0.45f, c.Y), color);
                break;
        }
    }

    static void Speaker(V2 c, float h, RColor color)
    {
        Raylib.DrawRectangleRec(new Rectangle(c.X - h, c.Y - h * 0.3f, h * 0.45f, h * 0.6f), color);
        // The cone's tip lies inside the box, which ends at -0.55h, so the two join without a gap.
        Raylib.DrawTriangle(new V2(c.X - h * 0.6f, c.Y), new V2(c.X + h * 0.05f, c.Y + h * 0.8f), new V2(c.X + h * 0.05f, c.Y - h * 0.8f), color);
    }

    static void Star(V2 c, float h, RColor color)
    {
        // Five points, filled as triangles from the centre; screen y runs down, so the first point is up.
        Span<V2> points = stackalloc V2[10];
        for (int i = 0; i < 10; i++)
        {
            // Steps of 36 degrees clockwise from straight up: even points are tips at h, odd ones
            // notches at 0.45h.
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? h : h * 0.45f;
            points[i] = new V2(c.X + MathF.Cos(a) * r, c.Y + MathF.Sin(a) * r);
        }
        // The later point comes first because the points run clockwise on screen. The remainder
        // closes the shape, joining point 9 to point 0.
        for (int i = 0; i < 10; i++) Raylib.DrawTriangle(c, points[(i + 1) % 10], points[i], color);
    }

    /// <summary>
    /// The casts drop fractions, so 255 becomes 191; alpha is kept, so a fading icon fades evenly.
    /// </summary>
    static RColor Darker(RColor c) => new((byte)(c.R * 0.75f), (byte)(c.G * 0.75f), (byte)(c.B * 0.75f), c.A);
}
