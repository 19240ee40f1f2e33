namespace GooseVillage.Desktop.Rendering;

/// <summary>How far each character moves the pen, for laying text out.</summary>
public interface IGlyphAdvance
{
    /// <summary>Pixels a code point advances at the given size.</summary>
    float Advance(int codepoint, float fontSize);

    /// <summary>Extra pixels between neighbouring characters at the given size.</summary>
    float Spacing(float fontSize);
}
