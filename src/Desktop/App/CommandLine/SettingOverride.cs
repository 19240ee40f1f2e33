using System.Globalization;
using GooseVillage.Platform;

namespace GooseVillage.Desktop.App.CommandLine;

/// <summary>One --set KEY=VALUE: an int when the value reads as one, else a float.</summary>
public sealed record SettingOverride(string Key, int? IntValue, float FloatValue)
{
    /// <summary>Reads "KEY=VALUE"; null with a reason when it is not one.</summary>
    public static SettingOverride? TryParse(string text, out string? error)
    {
        error = null;
        int equals = text.IndexOf('=');
        if (equals <= 0)
        {
            error = $"--set expects KEY=VALUE, got '{text}'.";
            return null;
        }
        string key = text[..equals].Trim();
        string value = text[(equals + 1)..].Trim();
        if (key.Length == 0)
        {
            error = $"--set expects KEY=VALUE, got '{text}'.";
            return null;
        }
        if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int whole))
            return new SettingOverride(key, whole, whole);
        // A whole number too big for an int would otherwise slip in as a float under an int key.
        string digits = value.TrimStart('-', '+');
        if (digits.Length > 0 && digits.All(char.IsAsciiDigit))
        {
            error = $"--set {key}: '{value}' is outside the range of a 32-bit int.";
            return null;
        }
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float number) && float.IsFinite(number))
            return new SettingOverride(key, null, number);
        error = $"--set {key}: '{value}' is neither an int nor a finite number.";
        return null;
    }

    public void ApplyTo(SettingsStore store)
    {
        if (IntValue is int whole) store.SetInt(Key, whole);
        else store.SetFloat(Key, FloatValue);
    }

    public override string ToString() =>
        IntValue is int whole ? $"{Key}={whole}" : $"{Key}={FloatValue.ToString(CultureInfo.InvariantCulture)}";
}
