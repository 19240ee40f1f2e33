namespace GooseVillage.Platform.Core;

/// <summary>Where the game's scene and prefab files are.</summary>
public static class AssetPaths
{
    /// <summary>The assets folder beside the program, else the nearest one above it (a source checkout).</summary>
    public static string FindRoot()
    {
        string? directory = AppContext.BaseDirectory;
        while (directory != null)
        {
            string candidate = Path.Combine(directory, "assets");
            if (Directory.Exists(Path.Combine(candidate, "scenes"))) return candidate;
            directory = Path.GetDirectoryName(directory.TrimEnd(Path.DirectorySeparatorChar));
        }
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }
}
