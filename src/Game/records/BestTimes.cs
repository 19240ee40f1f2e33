using System.Globalization;

namespace GooseVillage.Game;

/// <summary>
/// Each level's best completion time, kept in the store as "BestTime1" to "BestTime5" in seconds of
/// the level's clock.
/// </summary>
public static class BestTimes
{
    public static string Key(int level) => "BestTime" + (level + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The best time of a level, or null when it has not been won with a time yet. A value
    /// that cannot be a time (a hand-edited store) counts as none.</summary>
    public static float? Get(SettingsStore store, int level)
    {
        float best = store.GetFloat(Key(level), -1f);
        return float.IsFinite(best) && best > 0f ? best : null;
    }

    /// <summary>Keeps the time when it beats the best (or there is none) and says whether it did.</summary>
    public static bool Record(SettingsStore store, int level, float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) return false;
        float? best = Get(store, level);
        if (best is float old && seconds >= old) return false;
        store.SetFloat(Key(level), seconds);
        store.Save();
        return true;
    }

    /// <summary>Minutes, seconds and hundredths: 83.456 s is 01:23.45.</summary>
    public static string Format(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) seconds = 0f;
        int hundredths = (int)MathF.Floor(seconds * 100f);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}.{2:00}", hundredths / 6000, hundredths / 100 % 60, hundredths % 100);
    }
}
