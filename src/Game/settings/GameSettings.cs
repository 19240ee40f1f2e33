namespace GooseVillage.Game;

/// <summary>
/// The settings screen's own keys and choices, beside the volumes the menu keeps ("music", "volum")
/// and the choices the window applies (<see cref="PlayerPreferences"/>).
/// </summary>
public static class GameSettings
{
    /// <summary>int 1 = sounds are captioned on screen.</summary>
    public const string Captions = "Captions";

    /// <summary>The window sizes offered, smallest first.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = [(1280, 720), (1600, 900), (1920, 1080)];

    /// <summary>Puts the saved master volume on every sound.</summary>
    public static void ApplyMaster(Engine engine) => engine.Audio.MasterVolume = PlayerPreferences.MasterVolume(engine.Settings);
}
