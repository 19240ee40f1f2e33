/*
 * Checks how TextLayout breaks text into lines, with a fake font that advances by the font size,
 * so at size 10 a line is ten pixels per character. Lines rebuilds the laid-out lines as strings
 * for the wrapping cases. The prefix test compares two layouts instead, one given a cut string and
 * one the full string with a length.
 */
using GooseVillage.Desktop.Rendering;

namespace GooseVillage.Tests.Rendering;

public class TextLayoutTests
{
    /// <summary>Every character 10 pixels wide at size 10, so widths are easy to count.</summary>
    sealed class Monospace : IGlyphAdvance
    {
        public float Advance(int codepoint, float fontSize) => fontSize;
        public float Spacing(float fontSize) => 0f;
    }

    static string[] Lines(string text, float width)
    {
        var layout = new TextLayout();
        int count = layout.Layout(text, new Monospace(), 10f, width);
        var lines = new string[count];
        for (int i = 0; i < count; i++)
        {
            var chars = new System.Text.StringBuilder();
            for (int c = layout.LineStart(i); c < layout.LineEnd(i); c++) chars.Append(char.ConvertFromUtf32(layout.Codepoints[c]));
            lines[i] = chars.ToString();
            // The width covers just the characters from LineStart up to LineEnd, so spaces dropped
            // at a wrap add nothing. Length can stand for the character count because these texts
            // hold no surrogate pairs.
            Assert.Equal(lines[i].Length * 10f, layout.LineWidth(i));
        }
        return lines;
    }

    /// <summary>
    /// "Press Enter" is 11 characters, 110 pixels: it fits a box of exactly 110 and splits at 100.
    /// A word wider than its box stays whole, as the 120-pixel "Unbelievably" does at 50.
    /// </summary>
    [Theory]
    [InlineData("Press Enter to carry on", 1000f, new[] { "Press Enter to carry on" })]
    [InlineData("Press Enter to carry on", 120f, new[] { "Press Enter", "to carry on" })]
    [InlineData("Press Enter to carry on", 110f, new[] { "Press Enter", "to carry on" })]
    [InlineData("Press Enter to carry on", 100f, new[] { "Press", "Enter to", "carry on" })]
    [InlineData("Unbelievably long", 50f, new[] { "Unbelievably", "long" })]
    [InlineData("Paused\r\nBack soon", 1000f, new[] { "Paused", "Back soon" })]
    [InlineData("a\n\nb", 1000f, new[] { "a", "", "b" })]
    [InlineData("Level  complete", 80f, new[] { "Level", "complete" })]
    public void TextsWrapAtSpacesToFitTheirBoxAndKeepTheirLineBreaks(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Theory]
    [InlineData("Press Enter to carry on", 120f)]
    [InlineData("Paused\r\nBack soon", 1000f)]
    [InlineData("Level  complete", 80f)]
    public void A_prefix_lays_out_exactly_as_that_text_alone(string text, float width)
    {
        var whole = new TextLayout();
        var prefix = new TextLayout();
        // Starts at the empty text, and some cuts fall between the carriage return and line feed
        // or between the two spaces. Both layouts are reused, so nothing from an earlier pass may
        // show.
        for (int length = 0; length <= text.Length; length++)
        {
            int lines = prefix.Layout(text, length, new Monospace(), 10f, width);
            Assert.Equal(whole.Layout(text[..length], new Monospace(), 10f, width), lines);
            for (int i = 0; i < lines; i++)
            {
                Assert.Equal((whole.LineStart(i), whole.LineEnd(i), whole.LineWidth(i)), (prefix.LineStart(i), prefix.LineEnd(i), prefix.LineWidth(i)));
                for (int c = whole.LineStart(i); c < whole.LineEnd(i); c++) Assert.Equal(whole.Codepoints[c], prefix.Codepoints[c]);
            }
        }
    }
}
