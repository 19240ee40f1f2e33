/*
 * Turns a JSON value into a boxed value of a given field type. TryRead picks a branch by the type
 * and sends floats, doubles and the parts of vectors and colours through ReadNumber, which holds
 * the one size limit. Problems come back as short texts without file or path, so the caller has to
 * add where the value stands. No state is kept between calls.
 */
using System.Text.Json;

namespace GooseVillage.Platform.Scenes;

/// <summary>Reads the plain values of scene data (strings, numbers, flags, enums, vectors and
/// colours) and says in a few words what is wrong with a value that does not fit.</summary>
static class SceneConstantReader
{
    /// <summary>Past this size no position, speed or time makes sense in a village, and a float has
    /// lost its fine steps; bigger values are typing slips.</summary>
    public const float LargestNumber = 1_000_000f;

    /// <summary>A finite number of sensible size; else why not.</summary>
    public static string? ReadNumber(JsonElement value, out float number)
    {
        // A null return means success; number stays 0 whenever a problem is returned, so callers
        // must test the text first.
        number = 0f;
        if (value.ValueKind != JsonValueKind.Number) return "must hold numbers";
        // Read wide, so a value past a float's range is caught rather than turned into infinity.
        if (!value.TryGetDouble(out double wide) || !double.IsFinite(wide) || Math.Abs(wide) > LargestNumber)
            return $"{value.GetRawText()} is out of range (at most {LargestNumber:0} either way)";
        number = (float)wide;
        return null;
    }

    /// <summary>
    /// There are three outcomes: true with a result, false with a problem, and false with no
    /// problem, which means the type is not one of the plain types handled here and the caller must
    /// treat it another way.
    /// </summary>
    public static bool TryRead(JsonElement value, Type type, out object? result, out string? problem)
    {
        result = null;
        problem = null;
        try
        {
            if (type == typeof(string))
            {
                if (value.ValueKind != JsonValueKind.String) { problem = "must be a string"; return false; }
                result = value.GetString();
                return true;
            }
            if (type == typeof(float) || type == typeof(double) || type == typeof(int) || type == typeof(long))
            {
                if (value.ValueKind != JsonValueKind.Number) { problem = $"must be a number ({type.Name})"; return false; }
                if (type == typeof(float) || type == typeof(double))
                {
                    // For a double this serves as the range check only; the value is read again
                    // below, because number has already been rounded to a float.
                    problem = ReadNumber(value, out float number);
                    if (problem != null) return false;
                    // The cast to object keeps a float boxed as a float. Without it both arms
                    // would widen to double, and setting a float field by reflection would fail.
                    result = type == typeof(float) ? number : (object)value.GetDouble();
                }
                else if (type == typeof(long))
                {
                    // Whole numbers are bounded by the range of their own type, not by
                    // LargestNumber.
                    if (!value.TryGetInt64(out long big)) { problem = "must be a whole number"; return false; }
                    result = big;
                }
                else if (value.TryGetInt32(out int whole)) result = whole;
                else { problem = "must be a whole number"; return false; }
                return true;
            }
            if (type == typeof(bool))
            {
                if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) { problem = "must be true or false"; return false; }
                result = value.GetBoolean();
                return true;
            }
            if (type.IsEnum)
            {
                // Enum.TryParse also accepts digits, and comma lists even for enums without flags,
                // so parsing alone is not enough. A single entry must give a defined value; a list
                // must pass IsFlagCombination.
                if (value.ValueKind == JsonValueKind.String && Enum.TryParse(type, value.GetString(), ignoreCase: false, out object? parsed)
                    && (value.GetString()!.Contains(',') ? IsFlagCombination(type, value.GetString()!) : Enum.IsDefined(type, parsed!)))
                {
                    result = parsed;
                    return true;
                }
                // A bare number becomes the enum value of that number without being matched
                // against the names.
                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number))
                {
                    result = Enum.ToObject(type, number);
                    return true;
                }
                problem = $"must be one of {string.Join(", ", Enum.GetNames(type))}";
                return false;
            }
            if (type == typeof(Vector3) || type == typeof(Vector2) || type == typeof(Quaternion) || type == typeof(Color))
            {
                // A string that is no hex colour falls through to the array check, whose message
                // lists the accepted forms.
                if (type == typeof(Color) && value.ValueKind == JsonValueKind.String && TryParseHexColor(value.GetString()!, out Color hex))
                {
                    result = hex;
                    return true;
                }
                // A rotation is written as three Euler angles, not as four quaternion parts, so it
                // counts as three numbers.
                int wanted = type == typeof(Vector2) ? 2 : 3;
                if (value.ValueKind != JsonValueKind.Array) { problem = type == typeof(Color) ? "must be [r, g, b], [r, g, b, a] or \"#rrggbb\"" : $"must be an array of {wanted} numbers"; return false; }
                int length = value.GetArrayLength();
                bool lengthOk = type == typeof(Color) ? length is 3 or 4 : length == wanted;
                if (!lengthOk) { problem = type == typeof(Color) ? "must be [r, g, b] or [r, g, b, a]" : $"must be an array of {wanted} numbers"; return false; }
                var n = new float[length];
                for (int i = 0; i < length; i++)
                {
                    problem = ReadNumber(value[i], out n[i]);
                    if (problem != null) return false;
                }
                // A colour without a fourth number gets alpha 1, fully opaque.
                result = type == typeof(Vector3) ? new Vector3(n[0], n[1], n[2])
                    : type == typeof(Vector2) ? new Vector2(n[0], n[1])
                    : type == typeof(Quaternion) ? Quaternion.Euler(n[0], n[1], n[2])
                    : new Color(n[0], n[1], n[2], length == 4 ? n[3] : 1f);
                return true;
            }
        }
        catch (FormatException error)
        {
            problem = error.Message;
            return false;
        }
        // Reached only for a type that no branch handles; problem is still null.
        return false;
    }

    /// <summary>"A, B" for an enum of flags, every part a defined name.</summary>
    static bool IsFlagCombination(Type type, string text)
    {
        // Parts are matched as names, case included, so a list of digits such as "1, 2" is refused
        // although Enum.TryParse would take it.
        if (!type.IsDefined(typeof(FlagsAttribute), inherit: false)) return false;
        foreach (string part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            if (!Enum.IsDefined(type, part)) return false;
        }
        return true;
    }

    /// <summary>
    /// Takes '#' with six or eight hex digits, the last two of eight being alpha.
    /// </summary>
    static bool TryParseHexColor(string text, out Color color)
    {
        color = default;
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out uint bits)) return false;
        // Six digits are moved up a byte and given full alpha, so both forms share one layout:
        // "#FF8000" gives 0xFF8000, then 0xFF8000FF, which becomes red 1, green 128/255, blue 0,
        // alpha 1.
        if (text.Length == 7) bits = (bits << 8) | 0xFF;
        color = new Color(((bits >> 24) & 0xFF) / 255f, ((bits >> 16) & 0xFF) / 255f, ((bits >> 8) & 0xFF) / 255f, (bits & 0xFF) / 255f);
        return true;
    }
}
