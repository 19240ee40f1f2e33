using GooseVillage.Platform;
using Raylib_cs;
using Color = GooseVillage.Platform.Mathematics.Color;

namespace GooseVillage.Desktop.Rendering;

/// <summary>
/// Draws a text in its rectangle: laid out by <see cref="TextLayout"/>, placed by its alignment,
/// then drawn line by line straight from the layout's code points, so steady frames allocate nothing.
/// </summary>
public sealed unsafe class TextPainter : IDisposable
{
    const float LineSpacing = 1.18f;

    readonly TextFont regular;
    readonly TextFont bold;
    readonly TextLayout layout = new();

    public TextPainter()
    {
        string? regularFile = TextFont.FindSystemFont("sans");
        string? boldFile = TextFont.FindSystemFont("sans:bold");
        regular = new TextFont(regularFile);
        bold = boldFile != null && boldFile != regularFile ? new TextFont(boldFile) : regular;
    }

    public bool UsesSystemFont => regular.IsTrueType;

    /// <summary>Bakes fonts again for characters first seen last frame.</summary>
    public void Refresh()
    {
        regular.Refresh();
        if (bold != regular) bold.Refresh();
    }

    public void Draw(string text, ScreenRect rect, float fontSize, TextAlignment alignment, bool wrap, bool isBold, Color color) =>
        Draw(text, text.Length, rect, fontSize, alignment, wrap, isBold, color);

    /// <summary>Draws the first length characters of text, laid out as if it ended there.</summary>
    public void Draw(string text, int length, ScreenRect rect, float fontSize, TextAlignment alignment, bool wrap, bool isBold, Color color)
    {
        if (string.IsNullOrEmpty(text) || length <= 0 || fontSize <= 0f || color.A <= 0f) return;
        TextFont font = isBold ? bold : regular;
        float spacing = font.Spacing(fontSize);
        int lines = layout.Layout(text, Math.Min(length, text.Length), font, fontSize, wrap ? rect.Width : float.PositiveInfinity);

        float lineHeight = fontSize * LineSpacing;
        float blockHeight = lineHeight * (lines - 1) + fontSize;
        float top = alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => rect.Y,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => rect.Bottom - blockHeight,
            _ => rect.Y + (rect.Height - blockHeight) * 0.5f,
        };
        var tint = UiPainter.ToRaylib(color);
        // Light text gets a soft dark drop shadow so it stays readable over a bright scene.
        bool shadowed = 0.3f * color.R + 0.59f * color.G + 0.11f * color.B > 0.75f;
        var shadowTint = new Raylib_cs.Color((byte)40, (byte)30, (byte)20, (byte)(color.A * 110f));
        float drop = MathF.Max(1f, MathF.Round(fontSize * 0.06f));
        fixed (int* points = layout.Codepoints)
        {
            for (int line = 0; line < lines; line++)
            {
                float width = layout.LineWidth(line);
                float left = alignment switch
                {
                    TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => rect.X,
                    TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => rect.Right - width,
                    _ => rect.X + (rect.Width - width) * 0.5f,
                };
                var at = new System.Numerics.Vector2(MathF.Round(left), MathF.Round(top + line * lineHeight));
                int start = layout.LineStart(line), count = layout.LineEnd(line) - start;
                if (count <= 0) continue;
                if (shadowed) Raylib.DrawTextCodepoints(font.Font, points + start, count, at + new System.Numerics.Vector2(drop * 0.5f, drop), fontSize, spacing, shadowTint);
                Raylib.DrawTextCodepoints(font.Font, points + start, count, at, fontSize, spacing, tint);
            }
        }
    }

    public void Dispose()
    {
        if (bold != regular) bold.Dispose();
        regular.Dispose();
    }
}
