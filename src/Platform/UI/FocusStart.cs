namespace GooseVillage.Platform.UI;

/// <summary>
/// Marks the button or slider on its object as the one a pad's focus lands on when its panel opens.
/// A panel without one starts on its Enter button, else on its first control.
/// </summary>
public sealed class FocusStart : Component
{
}
