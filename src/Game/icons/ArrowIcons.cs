namespace GooseVillage.Game;

/// <summary>Arrow icons in sixteen directions, for the off-screen indicator: "arrow-0" points right,
/// each next one 22.5 degrees further clockwise on screen.</summary>
public static class ArrowIcons
{
    public const int Directions = 16;
    public const float StepDegrees = 360f / Directions;

    static readonly string[] names = MakeNames();

    /// <summary>The icon that points closest to a screen angle (degrees clockwise from right).</summary>
    public static string Pointing(float screenDegrees)
    {
        int index = (int)MathF.Round(screenDegrees / StepDegrees) % Directions;
        return names[index < 0 ? index + Directions : index];
    }

    public static void Register()
    {
        for (int i = 0; i < Directions; i++)
        {
            float radians = i * StepDegrees * Mathf.Deg2Rad;
            UiIcons.Register(names[i], (canvas, color) => Arrow(canvas, color, radians));
        }
    }

    static string[] MakeNames()
    {
        var result = new string[Directions];
        for (int i = 0; i < Directions; i++) result[i] = "arrow-" + i;
        return result;
    }

    static void Arrow(IIconCanvas canvas, Color color, float radians)
    {
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        Vector2 At(float x, float y) => new(x * cos - y * sin, x * sin + y * cos);
        // Drawn pointing right, then turned: a head and a short shaft.
        Triangle(canvas, At(0.85f, 0f), At(0.05f, -0.6f), At(0.05f, 0.6f), color);
        canvas.Line(At(-0.7f, 0f), At(0.1f, 0f), canvas.Stroke * 2.2f, color);
    }

    /// <summary>The canvas draws only counter-clockwise corners; turning can flip nothing, but the
    /// order is checked so any direction draws.</summary>
    static void Triangle(IIconCanvas canvas, Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0f) canvas.Triangle(a, b, c, color);
        else canvas.Triangle(a, c, b, color);
    }
}
