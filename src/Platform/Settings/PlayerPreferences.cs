namespace GooseVillage.Platform.Settings;

/// <summary>
/// The store keys of the choices a host applies itself: the master volume and the graphics preset.
/// A game's settings screen writes them; the host reads them every frame, so a change shows at once
/// and is kept with the other settings. The window's own state goes through <see cref="IWindowControl"/>.
/// </summary>
public static class PlayerPreferences
{
    /// <summary>float 0..1, 1 when absent: scales every sound.</summary>
    public const string MasterVolumeKey = "master";
    /// <summary>int: the graphics preset 0..2, or -1 (or absent) for Auto, picked from the measured frame time.</summary>
    public const string QualityKey = "quality";

    public const int AutoQuality = -1;

    public static float MasterVolume(SettingsStore store) => Mathf.Clamp01(store.GetFloat(MasterVolumeKey, 1f));

    /// <summary>The chosen preset, or -1 for Auto; anything out of range reads as Auto.</summary>
    public static int ChosenQuality(SettingsStore store)
    {
        int level = store.GetInt(QualityKey, AutoQuality);
        return level is >= GraphicsQuality.Lowest and <= GraphicsQuality.Highest ? level : AutoQuality;
    }
}
