using System.Diagnostics;
using Raylib_cs;

namespace GooseVillage.Desktop.Rendering;

/// <summary>
/// A TrueType font from the system (found through fontconfig), baked with the code points in use,
/// or raylib's built-in font when none is installed. Texts that bring new characters are noted while
/// drawing and the font is baked again before the next frame, so drawing itself never reloads.
/// </summary>
public sealed unsafe class TextFont : IGlyphAdvance, IDisposable
{
    const int BakeSize = 64;

    // Latin-1 plus the punctuation and symbols the game's texts are likely to use.
    const string Extras = "–—‘’“”•…×÷←↑→↓★☆♥✓✔✗€·";

    readonly string? file;
    readonly HashSet<int> codepoints = new();
    readonly float[] latinAdvance = new float[256];
    readonly Dictionary<int, float> otherAdvance = new();
    bool missing;
    bool owned;

    public TextFont(string? file)
    {
        this.file = file;
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        for (int c = 160; c < 256; c++) codepoints.Add(c);
        foreach (char c in Extras) codepoints.Add(c);
        Load();
    }

    public Font Font { get; private set; }

    /// <summary>True when a system font was loaded; false on the built-in fallback.</summary>
    public bool IsTrueType => owned;

    /// <summary>The system's font file for a fontconfig pattern such as "sans" or "sans:bold"; null
    /// when fontconfig is missing or names no file.</summary>
    public static string? FindSystemFont(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using Process? process = Process.Start(start);
            if (process == null) return null;
            string path = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000)) { process.Kill(); return null; }
            return path.Length > 0 && File.Exists(path) ? path : null;
        }
        catch (Exception error) when (error is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>Pixels a code point advances at the given size; unknown ones are noted for the next bake.</summary>
    public float Advance(int codepoint, float fontSize)
    {
        float scale = fontSize / Font.BaseSize;
        if ((uint)codepoint < 256u)
        {
            float latin = latinAdvance[codepoint];
            if (latin > 0f || codepoint < 32) return latin * scale;
        }
        else if (otherAdvance.TryGetValue(codepoint, out float other)) return other * scale;
        if (owned && codepoint >= 32 && codepoints.Add(codepoint)) missing = true;
        return latinAdvance['?'] * scale;
    }

    /// <summary>The built-in pixel font needs a gap between letters; TrueType advances include it.</summary>
    public float Spacing(float fontSize) => owned ? 0f : fontSize / 10f;

    /// <summary>Bakes again if texts brought new characters; call between frames.</summary>
    public void Refresh()
    {
        if (!missing) return;
        missing = false;
        Unload();
        Load();
    }

    void Load()
    {
        Font font = default;
        owned = false;
        if (file != null)
        {
            int[] points = new int[codepoints.Count];
            codepoints.CopyTo(points);
            font = Raylib.LoadFontEx(file, BakeSize, points, points.Length);
            owned = Raylib.IsFontValid(font);
        }
        if (!owned) font = Raylib.GetFontDefault();
        else
        {
            Texture2D atlas = font.Texture;
            Raylib.GenTextureMipmaps(ref atlas);
            Raylib.SetTextureFilter(atlas, TextureFilter.Trilinear);
            font.Texture = atlas;
        }
        Font = font;
        Array.Clear(latinAdvance);
        otherAdvance.Clear();
        for (int i = 0; i < font.GlyphCount; i++)
        {
            GlyphInfo glyph = font.Glyphs[i];
            float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
            if ((uint)glyph.Value < 256u) latinAdvance[glyph.Value] = advance;
            else otherAdvance[glyph.Value] = advance;
        }
    }

    void Unload()
    {
        if (owned) Raylib.UnloadFont(Font);
        owned = false;
    }

    public void Dispose() => Unload();
}
