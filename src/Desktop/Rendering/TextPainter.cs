using GooseVillage.Platform;
using Raylib_cs;
using Color = GooseVillage.Platform.Color;

namespace GooseVillage.Desktop.Rendering;

/// <summary>
/// Lays a text out in its rectangle (alignment, word wrap to the width, explicit line breaks) and
/// draws it line by line from reused code point buffers, so steady frames allocate nothing.
/// </summary>
public sealed unsafe class TextPainter : IDisposable
{
    const float LineSpacing = 1.18f;

    readonly TextFont regular;
    readonly TextFont bold;
    int[] codepoints = new int[256];
    int[] lineStarts = new int[32];
    int[] lineEnds = new int[32];
    float[] lineWidths = new float[32];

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

    public void Draw(string text, ScreenRect rect, float fontSize, TextAlignment alignment, bool wrap, bool isBold, Color color)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f || color.A <= 0f) return;
        TextFont font = isBold ? bold : regular;
        float spacing = font.IsTrueType ? 0f : fontSize / 10f;
        int count = Decode(text);
        int lines = Layout(font, count, fontSize, spacing, wrap ? rect.Width : float.PositiveInfinity);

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
        fixed (int* points = codepoints)
        {
            for (int line = 0; line < lines; line++)
            {
                float width = lineWidths[line];
                float left = alignment switch
                {
                    TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => rect.X,
                    TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => rect.Right - width,
                    _ => rect.X + (rect.Width - width) * 0.5f,
                };
                var at = new System.Numerics.Vector2(MathF.Round(left), MathF.Round(top + line * lineHeight));
                int start = lineStarts[line], length = lineEnds[line] - start;
                if (length <= 0) continue;
                if (shadowed) Raylib.DrawTextCodepoints(font.Font, points + start, length, at + new System.Numerics.Vector2(drop * 0.5f, drop), fontSize, spacing, shadowTint);
                Raylib.DrawTextCodepoints(font.Font, points + start, length, at, fontSize, spacing, tint);
            }
        }
    }

    /// <summary>Width of a single line of text, for tests of layout and for callers that size boxes.</summary>
    public float MeasureLine(string text, float fontSize, bool isBold)
    {
        TextFont font = isBold ? bold : regular;
        float spacing = font.IsTrueType ? 0f : fontSize / 10f;
        int count = Decode(text);
        return Width(font, 0, count, fontSize, spacing);
    }

    int Decode(string text)
    {
        if (codepoints.Length < text.Length) codepoints = new int[Math.Max(text.Length, codepoints.Length * 2)];
        int count = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoints[count++] = char.ConvertToUtf32(c, text[i + 1]);
                i++;
            }
            else if (c != '\r') codepoints[count++] = c == '\t' ? ' ' : c;
        }
        return count;
    }

    float Width(TextFont font, int start, int end, float fontSize, float spacing)
    {
        float width = 0f;
        for (int i = start; i < end; i++) width += font.Advance(codepoints[i], fontSize) + (i + 1 < end ? spacing : 0f);
        return width;
    }

    /// <summary>Splits the decoded text into lines at breaks and, when it is too wide, at spaces.</summary>
    int Layout(TextFont font, int count, float fontSize, float spacing, float maxWidth)
    {
        int lines = 0;
        int lineStart = 0;
        while (lineStart <= count)
        {
            int hardEnd = lineStart;
            while (hardEnd < count && codepoints[hardEnd] != '\n') hardEnd++;
            int start = lineStart;
            while (true)
            {
                int end = hardEnd;
                float width = Width(font, start, end, fontSize, spacing);
                if (width > maxWidth)
                {
                    // Break at the last space that fits; a single long word stays whole.
                    float run = 0f;
                    int lastSpace = -1;
                    for (int i = start; i < hardEnd; i++)
                    {
                        if (codepoints[i] == ' ' && i > start)
                        {
                            if (run > maxWidth && lastSpace >= 0) break;
                            lastSpace = i;
                            if (run > maxWidth) break;
                        }
                        run += font.Advance(codepoints[i], fontSize) + spacing;
                    }
                    if (lastSpace > start)
                    {
                        end = lastSpace;
                        width = Width(font, start, end, fontSize, spacing);
                    }
                }
                AddLine(ref lines, start, end, width);
                if (end >= hardEnd) break;
                start = end + 1;
                while (start < hardEnd && codepoints[start] == ' ') start++;
            }
            lineStart = hardEnd + 1;
        }
        return lines;
    }

    void AddLine(ref int lines, int start, int end, float width)
    {
        if (lines == lineStarts.Length)
        {
            Array.Resize(ref lineStarts, lines * 2);
            Array.Resize(ref lineEnds, lines * 2);
            Array.Resize(ref lineWidths, lines * 2);
        }
        lineStarts[lines] = start;
        lineEnds[lines] = end;
        lineWidths[lines] = width;
        lines++;
    }

    public void Dispose()
    {
        if (bold != regular) bold.Dispose();
        regular.Dispose();
    }
}
