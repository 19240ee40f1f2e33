using System.Globalization;
using System.Text;
using System.Text.Json;

namespace GooseVillage.Platform.Settings;

/// <summary>
/// The settings file: <c>{ "version": 1, "int": { key: whole number }, "float": { key: number } }</c>.
/// Reading keeps every sound entry and lists the rest, so one bad value never costs the whole file.
/// Non-finite floats are written as "NaN", "Infinity" and "-Infinity", which JSON numbers cannot hold.
/// </summary>
public static class SettingsFileFormat
{
    public const int Version = 1;

    static readonly JsonDocumentOptions options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static SettingsFileContent Read(byte[] bytes)
    {
        var content = new SettingsFileContent();
        ReadOnlyMemory<byte> utf8 = AsUtf8(bytes);
        JsonDocument document;
        try { document = JsonText.Parse(utf8, options); }
        catch (JsonException error)
        {
            content.Damage = utf8.Length == 0 ? "the file is empty" : $"not JSON at {JsonProblem.Describe(error)}";
            return content;
        }
        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                content.Damage = "it is not a JSON object";
                return content;
            }
            foreach (JsonProperty section in root.EnumerateObject())
            {
                switch (section.Name)
                {
                    case "version": break;
                    case "int": ReadSection(section, content, isInt: true); break;
                    case "float": ReadSection(section, content, isInt: false); break;
                    default: content.Problems.Add($"unknown entry \"{section.Name}\""); break;
                }
            }
        }
        // A key holds one type; the whole number wins, as it always has.
        foreach (string key in content.Ints.Keys)
        {
            if (content.Floats.Remove(key)) content.Problems.Add($"float \"{key}\": also stored as an int");
        }
        return content;
    }

    static void ReadSection(JsonProperty section, SettingsFileContent content, bool isInt)
    {
        if (section.Value.ValueKind != JsonValueKind.Object)
        {
            content.Problems.Add($"\"{section.Name}\" is not an object of values");
            return;
        }
        foreach (JsonProperty entry in section.Value.EnumerateObject())
        {
            string? problem = isInt ? ReadInt(entry, content.Ints) : ReadFloat(entry, content.Floats);
            if (problem != null) content.Problems.Add($"{section.Name} \"{entry.Name}\": {problem}");
        }
    }

    static string? ReadInt(JsonProperty entry, Dictionary<string, int> ints)
    {
        JsonElement value = entry.Value;
        if (value.ValueKind != JsonValueKind.Number) return "not a number";
        if (value.TryGetInt32(out int whole))
        {
            ints[entry.Name] = whole;
            return null;
        }
        // 5.0 or 1e3 is still a whole number, as a hand edit may write it.
        if (!value.TryGetDecimal(out decimal exact) || decimal.Truncate(exact) != exact) return "not a whole number";
        if (exact < int.MinValue || exact > int.MaxValue) return "out of the range of a 32-bit int";
        ints[entry.Name] = (int)exact;
        return null;
    }

    static string? ReadFloat(JsonProperty entry, Dictionary<string, float> floats)
    {
        JsonElement value = entry.Value;
        if (value.ValueKind == JsonValueKind.String)
        {
            float? named = value.GetString() switch
            {
                "NaN" => float.NaN,
                "Infinity" => float.PositiveInfinity,
                "-Infinity" => float.NegativeInfinity,
                _ => null,
            };
            if (named == null) return "not a number";
            floats[entry.Name] = named.Value;
            return null;
        }
        if (value.ValueKind != JsonValueKind.Number) return "not a number";
        // Read wide, so a value past the float's range is caught rather than turned into infinity.
        if (!value.TryGetDouble(out double wide) || !double.IsFinite(wide) || Math.Abs(wide) > float.MaxValue)
            return "out of the range of a 32-bit float";
        floats[entry.Name] = (float)wide;
        return null;
    }

    /// <summary>Text editors may save with a byte-order mark, or as UTF-16: both are the same file.</summary>
    static ReadOnlyMemory<byte> AsUtf8(byte[] bytes)
    {
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) return bytes.AsMemory(3);
        if (bytes.Length >= 2 && bytes[0] == 0xFF && bytes[1] == 0xFE) return Encoding.UTF8.GetBytes(Encoding.Unicode.GetString(bytes, 2, bytes.Length - 2));
        if (bytes.Length >= 2 && bytes[0] == 0xFE && bytes[1] == 0xFF) return Encoding.UTF8.GetBytes(Encoding.BigEndianUnicode.GetString(bytes, 2, bytes.Length - 2));
        return bytes;
    }

    /// <summary>Writes the values, keys in ordinal order so the same store gives the same bytes.</summary>
    public static void Write(Stream stream, IReadOnlyDictionary<string, int> ints, IReadOnlyDictionary<string, float> floats)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        writer.WriteNumber("version", Version);
        writer.WriteStartObject("int");
        foreach (string key in SortedKeys(ints.Keys)) writer.WriteNumber(key, ints[key]);
        writer.WriteEndObject();
        writer.WriteStartObject("float");
        foreach (string key in SortedKeys(floats.Keys))
        {
            float value = floats[key];
            if (float.IsFinite(value)) writer.WriteNumber(key, value);
            else writer.WriteString(key, value.ToString(CultureInfo.InvariantCulture));
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    static string[] SortedKeys(IEnumerable<string> keys)
    {
        string[] sorted = keys.ToArray();
        Array.Sort(sorted, StringComparer.Ordinal);
        return sorted;
    }
}
