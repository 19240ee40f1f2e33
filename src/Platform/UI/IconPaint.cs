namespace GooseVillage.Platform.UI;

/// <summary>Paints one icon in the image's icon colour. Runs every frame the icon shows, so it
/// should allocate nothing.</summary>
public delegate void IconPaint(IIconCanvas canvas, Color color);
