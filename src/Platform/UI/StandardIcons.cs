/*
 * Each icon is a method that builds its picture from a few shapes on an IIconCanvas, in a square
 * of about -1 to 1 round the centre with y down. Create maps icon names to these methods, and a
 * caller runs the one it looks up with a canvas and a colour. They keep no state between calls:
 * line thickness comes from canvas.Stroke, and later shapes cover earlier ones.
 */
namespace GooseVillage.Platform.UI;

/// <summary>
/// The generic glyphs every game's UI needs: pause, play, close, restart, home, settings, star,
/// lock, check, sound, mute, left, right.
/// </summary>
public static class StandardIcons
{
    /// <summary>
    /// Builds a new dictionary on each call, so changing one result leaves the others alone.
    /// Lookups are case-sensitive.
    /// </summary>
    internal static Dictionary<string, IconPaint> Create() => new(StringComparer.Ordinal)
    {
        ["pause"] = Pause,
        ["play"] = Play,
        ["close"] = Close,
        ["restart"] = Restart,
        ["home"] = Home,
        ["settings"] = Settings,
        ["star"] = Star,
        ["lock"] = Lock,
        ["check"] = Check,
        ["sound"] = Sound,
        ["mute"] = Mute,
        ["left"] = Left,
        ["right"] = Right,
    };

    static void Pause(IIconCanvas canvas, Color color)
    {
        canvas.RoundedRect(-0.7f, -1f, 0.5f, 2f, 0.4f, color);
        canvas.RoundedRect(0.2f, -1f, 0.5f, 2f, 0.4f, color);
    }

    static void Play(IIconCanvas canvas, Color color) =>
        canvas.Triangle(new Vector2(-0.7f, -1f), new Vector2(-0.7f, 1f), new Vector2(0.9f, 0f), color);

    static void Close(IIconCanvas canvas, Color color)
    {
        float line = canvas.Stroke * 1.4f;
        canvas.Line(new Vector2(-1f, -1f), new Vector2(1f, 1f), line, color);
        canvas.Line(new Vector2(1f, -1f), new Vector2(-1f, 1f), line, color);
    }

    static void Restart(IIconCanvas canvas, Color color)
    {
        float s = canvas.Stroke;
        // Runs from -60° to 240°; with y down both ends lie above the centre, so the 60° gap is at
        // the top.
        canvas.Ring(Vector2.Zero, 1f - s, 1f, -60f, 240f, color);
        // Arrow head at the open end of the ring.
        float a = -60f * Mathf.Deg2Rad;
        // Puts the head on the middle of the ring's band: a stroke of 0.2 gives radius 0.9, about
        // (0.45, -0.78).
        float tx = MathF.Cos(a) * (1f - s * 0.5f), ty = MathF.Sin(a) * (1f - s * 0.5f);
        canvas.Triangle(new Vector2(tx - s * 1.6f, ty - s * 0.6f), new Vector2(tx + s * 0.8f, ty + s * 1.8f), new Vector2(tx + s * 1.4f, ty - s * 1.6f), color);
    }

    static void Home(IIconCanvas canvas, Color color)
    {
        canvas.Triangle(new Vector2(0f, -1f), new Vector2(-1f, 0f), new Vector2(1f, 0f), color);
        // Starts slightly above the roof's base so the two overlap and no seam shows.
        canvas.Rect(-0.7f, -canvas.Stroke * 0.1f, 1.4f, 1f, color);
    }

    static void Settings(IIconCanvas canvas, Color color)
    {
        float line = canvas.Stroke * 1.6f;
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            canvas.Line(Vector2.Zero, new Vector2(MathF.Cos(a), MathF.Sin(a)), line, color);
        }
        // Covers the spokes' inner part, leaving teeth 0.28 long. The darker hub ring must come
        // after it or the disc would hide it.
        canvas.Circle(Vector2.Zero, 0.72f, color);
        canvas.Ring(Vector2.Zero, 0.2f, 0.34f, 0f, 360f, color.Shade(0.75f));
    }

    static void Star(IIconCanvas canvas, Color color)
    {
        // Five points, filled as triangles from the centre; y runs down, so the first point is up.
        Vector2 previous = StarPoint(0);
        // Point 10 wraps to point 0 to close the outline. Next goes before previous to keep the
        // corners counter-clockwise on screen, as in the other triangles here.
        for (int i = 1; i <= 10; i++)
        {
            Vector2 next = StarPoint(i % 10);
            canvas.Triangle(Vector2.Zero, next, previous, color);
            previous = next;
        }
    }

    static Vector2 StarPoint(int i)
    {
        // Points are 36° apart, even ones at the tips and odd ones in the notches: point 1 is at
        // -54° with radius 0.45, about (0.26, -0.36).
        float a = -MathF.PI / 2f + i * MathF.PI / 5f;
        float r = i % 2 == 0 ? 1f : 0.45f;
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    static void Lock(IIconCanvas canvas, Color color)
    {
        float s = canvas.Stroke;
        // With y down, 180° to 360° is the upper half, so the shackle's ends meet the body's top
        // edge at -0.1.
        canvas.Ring(new Vector2(0f, -0.1f), 0.45f - s * 0.5f, 0.45f + s * 0.5f, 180f, 360f, color);
        canvas.RoundedRect(-0.7f, -0.1f, 1.4f, 1.05f, 0.25f, color);
    }

    static void Check(IIconCanvas canvas, Color color)
    {
        float line = canvas.Stroke * 1.5f;
        canvas.Line(new Vector2(-1f, 0f), new Vector2(-0.3f, 0.7f), line, color);
        canvas.Line(new Vector2(-0.3f, 0.7f), new Vector2(1f, -0.7f), line, color);
    }

    /// <summary>A loudspeaker with two sound waves; games reuse it for their own sound icons.</summary>
    public static void Sound(IIconCanvas canvas, Color color)
    {
        Speaker(canvas, color);
        float s = canvas.Stroke;
        canvas.Ring(new Vector2(0.05f, 0f), 0.5f, 0.5f + s, -45f, 45f, color);
        canvas.Ring(new Vector2(0.05f, 0f), 0.85f, 0.85f + s, -45f, 45f, color);
    }

    static void Mute(IIconCanvas canvas, Color color)
    {
        Speaker(canvas, color);
        float s = canvas.Stroke;
        canvas.Line(new Vector2(0.3f, -0.4f), new Vector2(1f, 0.4f), s, color);
        canvas.Line(new Vector2(1f, -0.4f), new Vector2(0.3f, 0.4f), s, color);
    }

    static void Speaker(IIconCanvas canvas, Color color)
    {
        // The box ends at -0.55 and the cone's tip starts at -0.6, so they overlap and join
        // without a gap.
        canvas.Rect(-1f, -0.3f, 0.45f, 0.6f, color);
        canvas.Triangle(new Vector2(-0.6f, 0f), new Vector2(0.05f, 0.8f), new Vector2(0.05f, -0.8f), color);
    }

    static void Left(IIconCanvas canvas, Color color) =>
        canvas.Triangle(new Vector2(0.6f, -1f), new Vector2(-0.8f, 0f), new Vector2(0.6f, 1f), color);

    static void Right(IIconCanvas canvas, Color color) =>
        canvas.Triangle(new Vector2(-0.6f, -1f), new Vector2(-0.6f, 1f), new Vector2(0.8f, 0f), color);
}
