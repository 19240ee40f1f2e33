namespace GooseVillage.Game;

/// <summary>Which drag directions a touchpad reports.</summary>
[Flags]
public enum ControlMovementDirection
{
    None = 0,
    Horizontal = 1,
    Vertical = 2,
    Both = 3,
}
