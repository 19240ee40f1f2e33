namespace GooseVillage.Platform.UI;

/// <summary>Where a text sits in its rectangle. Left, Center and Right are the middle row.</summary>
public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
    Left = MiddleLeft,
    Center = MiddleCenter,
    Right = MiddleRight,
}
