using System.Text.Json;

namespace GooseVillage.Game;

/// <summary>
/// The three web pages the main menu opens, read from assets/web-pages.json so a build can point
/// them elsewhere without touching code. A missing or broken file, or a missing address, is logged
/// and leaves that button opening nothing.
/// </summary>
public sealed class WebPages
{
    public const string FileName = "web-pages.json";

    public string PrivacyPolicy { get; init; } = "";
    public string StorePage { get; init; } = "";
    public string DeveloperPage { get; init; } = "";

    static readonly JsonSerializerOptions options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The addresses of the build whose assets are in assetsRoot.</summary>
    public static WebPages Read(string assetsRoot)
    {
        string path = Path.Combine(assetsRoot, FileName);
        try
        {
            return JsonSerializer.Deserialize<WebPages>(RegularFile.ReadAllText(path, SceneReader.MaxFileBytes), options) ?? new WebPages();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"The web page addresses could not be read from {FileName}: {RegularFile.Reason(error)}");
            return new WebPages();
        }
    }

    /// <summary>Opens an address through the platform's opener, which takes only web addresses.</summary>
    public static void Open(Engine engine, string url, string what)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Warning($"No address is set for the {what} in {FileName}.");
            return;
        }
        engine.Services.UrlOpener.Open(url);
    }
}
