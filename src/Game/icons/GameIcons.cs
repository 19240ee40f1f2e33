/*
 * Register hands UiIcons a drawing callback for each name, then has ArrowIcons add its arrows. The
 * callbacks draw around a centre at zero, reaching about 1 each way, with y growing downward.
 */
namespace GooseVillage.Game;

/// <summary>The game's own icons beside the engine's generic glyphs: coin, honk, bell, ad.</summary>
public static class GameIcons
{
    public static void Register()
    {
        UiIcons.Register("coin", Coin);
        UiIcons.Register("honk", StandardIcons.Sound);
        UiIcons.Register("bell", Bell);
        UiIcons.Register("ad", Ad);
        ArrowIcons.Register();
    }

    static void Coin(IIconCanvas canvas, Color color)
    {
        Color rim = color.Shade(0.75f);
        canvas.Circle(Vector2.Zero, 1f, color);
        canvas.Ring(Vector2.Zero, 0.62f, 0.76f, 0f, 360f, rim);
        canvas.Rect(-0.1f, -0.38f, 0.2f, 0.76f, rim);
    }

    static void Bell(IIconCanvas canvas, Color color)
    {
        canvas.Circle(new Vector2(0f, -0.82f), 0.16f, color);
        canvas.Circle(new Vector2(0f, -0.25f), 0.55f, color);
        // Spans x -0.55 to 0.55, the dome's width, and ends at y 0.35, just inside the rim that
        // starts at 0.3.
        canvas.Rect(-0.55f, -0.25f, 1.1f, 0.6f, color);
        canvas.RoundedRect(-0.9f, 0.3f, 1.8f, 0.28f, 1f, color);
        canvas.Circle(new Vector2(0f, 0.72f), 0.2f, color);
    }

    static void Ad(IIconCanvas canvas, Color color)
    {
        canvas.RoundedRectOutline(-1f, -0.7f, 2f, 1.4f, 0.3f, canvas.Stroke, color);
        // Corner order matters: the cross product is 0 - 0.8 × 0.75 = -0.6, the sign
        // ArrowIcons.Triangle also draws with.
        canvas.Triangle(new Vector2(-0.3f, -0.4f), new Vector2(-0.3f, 0.4f), new Vector2(0.45f, 0f), color);
    }
}
