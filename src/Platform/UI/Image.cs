namespace GooseVillage.Platform.UI;

/// <summary>
/// A coloured shape filling its rectangle, optionally only partly (bars) and with a simple drawn
/// icon on top. By default it takes pointer input, so a panel in front blocks what is behind it;
/// a fully transparent image still blocks unless <see cref="raycastTarget"/> is off.
/// </summary>
public sealed class Image : Component
{
    public Color color = Color.White;
    /// <summary>0..1: how much of the shape shows, along <see cref="fillMethod"/>.</summary>
    public float fillAmount = 1f;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public ImageShape shape = ImageShape.Rectangle;
    /// <summary>Corner radius of a Rounded shape, reference units.</summary>
    public float cornerRadius = 16f;
    public Color outlineColor = new(0.2f, 0.15f, 0.1f);
    /// <summary>Outline thickness in reference units; 0 draws none.</summary>
    public float outlineWidth;
    /// <summary>Name of a drawn icon registered with <see cref="UiIcons"/>; empty for none.</summary>
    public string icon = "";
    public Color iconColor = Color.White;
    public bool raycastTarget = true;
}
