namespace GooseVillage.Tests.UI;

/// <summary>Records what an icon painter draws, and which of it a renderer would drop or clip.</summary>
sealed class RecordingIconCanvas : IIconCanvas
{
    public float Stroke => 0.24f;
    public int Shapes;
    public readonly List<string> Faults = new();

    void Point(Vector2 p, string what)
    {
        Shapes++;
        // The renderer keeps a margin round the square; a small overhang (an arrow head) stays in the image.
        if (MathF.Abs(p.X) > 1.2f || MathF.Abs(p.Y) > 1.2f) Faults.Add($"{what} reaches outside the square at ({p.X}, {p.Y})");
    }

    public void Circle(Vector2 centre, float radius, Color color)
    {
        Point(new Vector2(centre.X + radius, centre.Y + radius), "circle");
        Point(new Vector2(centre.X - radius, centre.Y - radius), "circle");
    }

    public void Ring(Vector2 centre, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color)
    {
        if (innerRadius >= outerRadius) Faults.Add("ring with its inner radius not inside the outer");
        if (startDegrees >= endDegrees) Faults.Add("ring that turns backwards");
        Point(new Vector2(centre.X + outerRadius, centre.Y), "ring");
        Point(new Vector2(centre.X - outerRadius, centre.Y), "ring");
    }

    public void Rect(float x, float y, float width, float height, Color color) => Box(x, y, width, height, "rect");

    public void RoundedRect(float x, float y, float width, float height, float roundness, Color color) => Box(x, y, width, height, "rounded rect");

    public void RoundedRectOutline(float x, float y, float width, float height, float roundness, float thickness, Color color) =>
        Box(x, y, width, height, "outline");

    void Box(float x, float y, float width, float height, string what)
    {
        if (width <= 0f || height <= 0f) Faults.Add($"{what} of no size");
        Point(new Vector2(x, y), what);
        Point(new Vector2(x + width, y + height), what);
    }

    public void Line(Vector2 from, Vector2 to, float thickness, Color color)
    {
        Point(from, "line");
        Point(to, "line");
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Point(a, "triangle");
        Point(b, "triangle");
        Point(c, "triangle");
        // With y down, counter-clockwise on screen is a negative cross product; the renderer drops the rest.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross >= 0f) Faults.Add($"triangle ({a.X}, {a.Y}) ({b.X}, {b.Y}) ({c.X}, {c.Y}) is clockwise and would not show");
    }
}
