namespace GooseVillage.Desktop.Rendering;

/// <summary>
/// Splits a text into lines: at its line breaks and, when wrapping, at the last space that still
/// fits the width (a word wider than the width keeps a line of its own). Buffers are reused, so
/// laying out the same texts every frame allocates nothing.
/// </summary>
public sealed class TextLayout
{
    int[] codepoints = new int[256];
    int[] lineStarts = new int[32];
    int[] lineEnds = new int[32];
    float[] lineWidths = new float[32];

    /// <summary>The decoded code points of the last text laid out (tabs as spaces, no carriage returns).</summary>
    public int[] Codepoints => codepoints;
    public int LineCount { get; private set; }
    public int LineStart(int line) => lineStarts[line];
    public int LineEnd(int line) => lineEnds[line];
    public float LineWidth(int line) => lineWidths[line];

    /// <summary>Lays text out for a width; infinity for no wrapping. Returns the number of lines.</summary>
    public int Layout(string text, IGlyphAdvance font, float fontSize, float maxWidth) =>
        Layout(text, text.Length, font, fontSize, maxWidth);

    /// <summary>Lays out the first length characters of text, exactly as that prefix on its own.</summary>
    public int Layout(string text, int length, IGlyphAdvance font, float fontSize, float maxWidth)
    {
        int count = Decode(text, length);
        float spacing = font.Spacing(fontSize);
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
                // Too wide: break at the last space that fits (a longer word keeps a line of its own).
                if (width > maxWidth)
                {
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
                        // Spaces before a wrap take no room at the end of the line.
                        end = lastSpace;
                        int visibleEnd = end;
                        while (visibleEnd > start && codepoints[visibleEnd - 1] == ' ') visibleEnd--;
                        width = Width(font, start, visibleEnd, fontSize, spacing);
                        AddLine(ref lines, start, visibleEnd, width);
                        start = end + 1;
                        while (start < hardEnd && codepoints[start] == ' ') start++;
                        continue;
                    }
                }
                AddLine(ref lines, start, end, width);
                break;
            }
            lineStart = hardEnd + 1;
        }
        LineCount = lines;
        return lines;
    }

    int Decode(string text, int length)
    {
        if (codepoints.Length < length) codepoints = new int[Math.Max(length, codepoints.Length * 2)];
        int count = 0;
        for (int i = 0; i < length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoints[count++] = char.ConvertToUtf32(c, text[i + 1]);
                i++;
            }
            else if (c != '\r') codepoints[count++] = c == '\t' ? ' ' : c;
        }
        return count;
    }

    float Width(IGlyphAdvance font, int start, int end, float fontSize, float spacing)
    {
        float width = 0f;
        for (int i = start; i < end; i++) width += font.Advance(codepoints[i], fontSize) + (i + 1 < end ? spacing : 0f);
        return width;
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
}
