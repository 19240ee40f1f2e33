namespace GooseVillage.Game;

/// <summary>
/// The keys of the desktop settings in the store, beside the volumes the menu already keeps
/// ("music", "volum"), and the choices the settings screen steps through. The window reads the
/// window keys every frame, so a change shows at once.
/// </summary>
public static class GameSettings
{
    /// <summary>float 0..1, 1 when absent: scales every sound.</summary>
    public const string Master = "master";
    /// <summary>int 1 = fullscreen.</summary>
    public const string Fullscreen = "fullscreen";
    /// <summary>ints: the window's size in pixels when not fullscreen; absent = as started.</summary>
    public const string WindowWidth = "windowWidth", WindowHeight = "windowHeight";
    /// <summary>int: the graphics preset 0..2, or -1 (or absent) for Auto, picked from the measured frame time.</summary>
    public const string Quality = "quality";
    /// <summary>int 1 = sounds are captioned on screen.</summary>
    public const string Captions = "Captions";

    public const int AutoQuality = -1;

    /// <summary>The window sizes offered, smallest first.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = [(1280, 720), (1600, 900), (1920, 1080)];

    public static float MasterVolume(SettingsStore store) => Mathf.Clamp01(store.GetFloat(Master, 1f));

    /// <summary>The chosen preset, or -1 for Auto; anything out of range reads as Auto.</summary>
    public static int ChosenQuality(SettingsStore store)
    {
        int level = store.GetInt(Quality, AutoQuality);
        return level is >= GraphicsQuality.Lowest and <= GraphicsQuality.Highest ? level : AutoQuality;
    }

    /// <summary>Puts the saved master volume on every sound.</summary>
    public static void ApplyMaster(Engine engine) => engine.Audio.MasterVolume = MasterVolume(engine.Settings);
}
