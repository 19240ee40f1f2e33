namespace GooseVillage.Platform.UI;

/// <summary>A control the pad's focus may land on, where the last layout put it: its canvas, and
/// whether it is marked to take the focus first.</summary>
internal readonly record struct UiFocusable(Component Widget, ScreenRect Rect, Canvas Canvas, bool Start);
