using System.Text.Json;
using GooseVillage.Platform;

namespace GooseVillage.Desktop.App.Hosting;

/// <summary>
/// Where the window was and how large, kept in "window.json" in the data folder so the next start
/// opens it the same. Apart from the settings store on purpose: a replay compares the store byte for
/// byte, and where a window stood is no part of the game.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.json";

    // Smaller than this and the HUD no longer fits; the window cannot be dragged below it either.
    public const int MinimumWidth = 640, MinimumHeight = 360;
    const int MaximumSide = 16384;

    /// <summary>The placement saved in the folder; null when there is none or it makes no sense
    /// (a damaged file is simply not used: the window opens at its default size).</summary>
    public static WindowPlacement? Read(string dataDirectory)
    {
        try
        {
            // Only a small regular file: a pipe left in its place would wait for a writer for ever.
            using JsonDocument json = JsonText.Parse(RegularFile.ReadAllBytes(Path.Combine(dataDirectory, FileName), 4096), default);
            JsonElement root = json.RootElement;
            var placement = new WindowPlacement(Int(root, "x"), Int(root, "y"), Int(root, "width"), Int(root, "height"));
            return placement.IsSensible ? placement : null;
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            return null;
        }
    }

    bool IsSensible => Width >= MinimumWidth && Height >= MinimumHeight && Width <= MaximumSide && Height <= MaximumSide
        && Math.Abs(X) <= MaximumSide && Math.Abs(Y) <= MaximumSide;

    /// <summary>Writes the placement through a temporary file and a rename; false when the folder
    /// cannot be written (the window then simply opens at its default next time).</summary>
    public bool Save(string dataDirectory)
    {
        if (!IsSensible) return false;
        string path = Path.Combine(dataDirectory, FileName);
        string temporary = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(dataDirectory);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                writer.WriteNumber("x", X);
                writer.WriteNumber("y", Y);
                writer.WriteNumber("width", Width);
                writer.WriteNumber("height", Height);
                writer.WriteEndObject();
            }
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    static int Int(JsonElement root, string name) => root.GetProperty(name).GetInt32();
}
