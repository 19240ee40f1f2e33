namespace GooseVillage.Game;

/// <summary>The menu screens' own icons: the plus beside a coin balance and the music slider's note.</summary>
public static class MenuIcons
{
    public static void Register()
    {
        UiIcons.Register("plus", Plus);
        UiIcons.Register("music", Music);
    }

    static void Plus(IIconCanvas canvas, Color color)
    {
        float half = canvas.Stroke * 0.9f;
        canvas.RoundedRect(-0.9f, -half, 1.8f, half * 2f, 1f, color);
        canvas.RoundedRect(-half, -0.9f, half * 2f, 1.8f, 1f, color);
    }

    static void Music(IIconCanvas canvas, Color color)
    {
        canvas.Circle(new Vector2(-0.25f, 0.6f), 0.36f, color);
        canvas.Rect(0f, -0.95f, 0.14f, 1.55f, color);
        canvas.Triangle(new Vector2(0.14f, -0.95f), new Vector2(0.14f, -0.3f), new Vector2(0.8f, -0.45f), color);
    }
}
