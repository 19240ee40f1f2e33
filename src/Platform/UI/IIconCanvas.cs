namespace GooseVillage.Platform.UI;

/// <summary>
/// Where an icon painter draws. Coordinates are the icon's own: its centre is (0, 0), its edges
/// are at -1 and +1, y runs down as on screen, angles are screen degrees (clockwise from +x).
/// The renderer maps this square onto the middle of the image's rectangle.
/// </summary>
public interface IIconCanvas
{
    /// <summary>The usual line thickness in icon units, never thinner than two pixels.</summary>
    float Stroke { get; }

    void Circle(Vector2 centre, float radius, Color color);
    void Ring(Vector2 centre, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color);
    void Rect(float x, float y, float width, float height, Color color);
    /// <summary>Roundness 0..1 is the share of the shorter side that is rounded, as for images.</summary>
    void RoundedRect(float x, float y, float width, float height, float roundness, Color color);
    void RoundedRectOutline(float x, float y, float width, float height, float roundness, float thickness, Color color);
    void Line(Vector2 from, Vector2 to, float thickness, Color color);
    /// <summary>Corners in counter-clockwise order as seen on screen; the other order draws nothing.</summary>
    void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color);
}
