namespace GooseVillage.Platform.UI;

/// <summary>A text label drawn in its rectangle.</summary>
public sealed class Text : Component
{
    public string text = "";
    /// <summary>How many characters of <see cref="text"/> are shown, laid out as if the text ended
    /// there; below 0 shows all. Lets a text appear letter by letter without a string per letter.</summary>
    public int visibleCharacters = -1;
    /// <summary>Glyph height in reference units.</summary>
    public float fontSize = 28f;
    public Color color = new(0.15f, 0.12f, 0.1f);
    public TextAlignment alignment = TextAlignment.MiddleCenter;
    public bool bold;
    /// <summary>Break lines at spaces to fit the rectangle's width.</summary>
    public bool wrap = true;
    /// <summary>Labels let clicks through to what is behind them unless set.</summary>
    public bool raycastTarget;

    /// <summary>The number of characters of <see cref="text"/> drawn.</summary>
    public int VisibleLength => visibleCharacters < 0 ? text.Length : Math.Min(visibleCharacters, text.Length);
}
