namespace GooseVillage.Platform.UI;

/// <summary>A draw item is either a filled shape or a text.</summary>
public enum UiDrawKind
{
    Shape,
    Text,
}
