namespace GooseVillage.Platform.UI;

/// <summary>The drawn shape of an image: a plain rectangle, one with rounded corners, or the
/// ellipse inscribed in the rectangle.</summary>
public enum ImageShape
{
    Rectangle,
    Rounded,
    Circle,
}
