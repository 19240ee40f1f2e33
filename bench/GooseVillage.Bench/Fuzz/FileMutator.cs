using System.Text;

namespace GooseVillage.Bench.Fuzz;

/// <summary>Damages a file the way a careless tool or a hostile user would: bytes flipped, cut,
/// repeated or set to the values that break parsers; JSON with odd numbers, strings and nesting;
/// a recording's blocks changed with their digests made right again, so the damage reaches the
/// fields behind them.</summary>
public sealed class FileMutator(System.Random random)
{
    static readonly int[] Ints = [-1, 0, 1, 9, 200, 255, 256, 65535, int.MaxValue, int.MinValue, 1 << 24];
    static readonly float[] Floats = [float.NaN, float.PositiveInfinity, float.NegativeInfinity, -1f, 0f, 1e30f, -1e30f, 3600f, 1e-30f];
    static readonly string[] Numbers = ["-1", "0", "-0", "1e309", "-1e309", "NaN", "99999999999999999999", "2147483648", "0.0000001", "1e5", "-2147483649", "1.5"];
    static readonly string[] Strings = ["", "\\u0000", "../../../../etc/passwd", "/dev/zero", "\\n[error] forged line", "%s%n", "\\ud800", "MENU", "Infinity"];
    static readonly string[] Literals = ["true", "false", "null", "{}", "[]", "\"\"", "0"];

    public byte[] Bytes(byte[] original)
    {
        var bytes = new List<byte>(original);
        int edits = 1 + random.Next(4);
        for (int i = 0; i < edits; i++) Edit(bytes);
        return bytes.ToArray();
    }

    void Edit(List<byte> bytes)
    {
        int at = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
        switch (random.Next(bytes.Count == 0 ? 1 : 8))
        {
            case 0:
                for (int n = 1 + random.Next(16); n > 0; n--) bytes.Insert(at, (byte)random.Next(256));
                break;
            case 1: bytes[at] ^= (byte)(1 << random.Next(8)); break;
            case 2: bytes[at] = (byte)(random.Next(3) switch { 0 => 0, 1 => 0xFF, _ => random.Next(256) }); break;
            case 3: bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + random.Next(32))); break;
            case 4:
                int length = Math.Min(bytes.Count - at, 1 + random.Next(64));
                bytes.InsertRange(random.Next(bytes.Count), bytes.GetRange(at, length));
                break;
            case 5: bytes.RemoveRange(at, bytes.Count - at); break;
            case 6: Overwrite(bytes, at, BitConverter.GetBytes(Ints[random.Next(Ints.Length)])); break;
            default: Overwrite(bytes, at, BitConverter.GetBytes(Floats[random.Next(Floats.Length)])); break;
        }
    }

    static void Overwrite(List<byte> bytes, int at, byte[] value)
    {
        for (int i = 0; i < value.Length && at + i < bytes.Count; i++) bytes[at + i] = value[i];
    }

    /// <summary>A JSON text damaged in its tokens as often as in its bytes.</summary>
    public byte[] Json(string original)
    {
        if (random.Next(4) == 0) return Bytes(Encoding.UTF8.GetBytes(original));
        var text = new StringBuilder(original);
        int edits = 1 + random.Next(3);
        for (int i = 0; i < edits; i++) EditJson(text);
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    void EditJson(StringBuilder text)
    {
        if (text.Length == 0)
        {
            text.Append(Literals[random.Next(Literals.Length)]);
            return;
        }
        int at = random.Next(text.Length);
        switch (random.Next(7))
        {
            case 0: ReplaceToken(text, at, c => char.IsDigit(c) || c is '-' or '.' or 'e' or 'E' or '+', Numbers[random.Next(Numbers.Length)]); break;
            case 1:
                int quote = IndexOf(text, '"', at);
                if (quote >= 0)
                {
                    int close = IndexOf(text, '"', quote + 1);
                    if (close > quote) Replace(text, quote + 1, close - quote - 1, random.Next(8) == 0 ? new string('x', 70_000) : Strings[random.Next(Strings.Length)]);
                }
                break;
            case 2:
                int structural = IndexOfAny(text, "{}[],:", at);
                if (structural >= 0) text.Remove(structural, 1);
                break;
            case 3:
                int open = IndexOf(text, '{', at);
                int end = open >= 0 ? IndexOf(text, '}', open) : -1;
                if (end > open) text.Insert(end + 1, ", " + text.ToString(open, end - open + 1));
                break;
            case 4:
                int depth = random.Next(2) == 0 ? 30 : 5000;
                text.Insert(0, new string('[', depth)).Append(new string(']', depth));
                break;
            case 5: ReplaceToken(text, at, char.IsLetter, Literals[random.Next(Literals.Length)]); break;
            default: text.Insert(at, Literals[random.Next(Literals.Length)]); break;
        }
    }

    static void ReplaceToken(StringBuilder text, int from, Func<char, bool> inToken, string with)
    {
        int start = from;
        while (start < text.Length && !inToken(text[start])) start++;
        if (start == text.Length) return;
        int end = start;
        while (end < text.Length && inToken(text[end])) end++;
        Replace(text, start, end - start, with);
    }

    static void Replace(StringBuilder text, int start, int length, string with) => text.Remove(start, length).Insert(start, with);

    static int IndexOf(StringBuilder text, char c, int from)
    {
        for (int i = from; i < text.Length; i++) if (text[i] == c) return i;
        return -1;
    }

    static int IndexOfAny(StringBuilder text, string chars, int from)
    {
        for (int i = from; i < text.Length; i++) if (chars.Contains(text[i])) return i;
        return -1;
    }

    /// <summary>A recording changed inside its blocks, every digest right, so the readers of its
    /// fields meet the damage; or blocks dropped, repeated or swapped; now and then plain bytes.</summary>
    public byte[] Recording(byte[] original)
    {
        if (random.Next(5) == 0) return Bytes(original);
        var blocks = new List<(byte Type, byte[] Payload)>();
        var reader = new RecordingBlockReader(new MemoryStream(original));
        while (reader.Next(out byte type, out byte[] payload, out _)) blocks.Add((type, payload));
        int edits = 1 + random.Next(2);
        for (int i = 0; i < edits && blocks.Count > 0; i++)
        {
            int at = random.Next(blocks.Count);
            switch (random.Next(8))
            {
                case 0: blocks.RemoveAt(at); break;
                case 1: blocks.Insert(random.Next(blocks.Count + 1), blocks[at]); break;
                case 2:
                    int other = random.Next(blocks.Count);
                    (blocks[at], blocks[other]) = (blocks[other], blocks[at]);
                    break;
                default: blocks[at] = (blocks[at].Type, Bytes(blocks[at].Payload)); break;
            }
        }
        using var file = new MemoryStream();
        file.Write(original.AsSpan(0, Math.Min(original.Length, RecordingFormat.Magic.Length + 1)));
        foreach (var (type, payload) in blocks) RecordingFormat.WriteBlock(file, type, payload);
        return file.ToArray();
    }
}
