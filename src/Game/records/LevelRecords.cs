namespace GooseVillage.Game;

/// <summary>
/// What a level's end leaves behind besides the progress: the best time (told on the complete
/// panels, "NEW BEST" when beaten), the ghost of a new best run, and the speedrun's split.
/// </summary>
public sealed class LevelRecords : Component
{
    public Text? bestLabel;
    public Text? bestLabel5;
    public GhostRun? ghost;
    public SpeedrunTimer? speedrun;

    /// <summary>The level's time when it was won, and whether it beat the best.</summary>
    public float WonTime { get; private set; }
    public bool NewBest { get; private set; }

    /// <summary>The level is won at this moment of its clock.</summary>
    public void LevelWon()
    {
        SettingsStore store = Engine.Settings;
        int level = store.GetInt("LevelNumber");
        float time = LevelTimeManager.instance?.elapsedTime ?? 0f;
        float? before = BestTimes.Get(store, level);
        WonTime = time;
        NewBest = BestTimes.Record(store, level, time);
        string line = NewBest
            ? (before == null ? $"TAKEN {BestTimes.Format(time)}: YOUR BEST" : $"TAKEN {BestTimes.Format(time)}: NEW BEST (was {BestTimes.Format(before.Value)})")
            : $"TAKEN {BestTimes.Format(time)}   BEST {BestTimes.Format(before ?? time)}";
        if (bestLabel != null) bestLabel.text = line;
        if (bestLabel5 != null) bestLabel5.text = line;
        ghost?.LevelWon(NewBest);
        speedrun?.LevelEnded(level, time, won: true);
    }

    /// <summary>The level is lost at this moment of its clock: its time still counts for the run.</summary>
    public void LevelLost()
    {
        int level = Engine.Settings.GetInt("LevelNumber");
        speedrun?.LevelEnded(level, LevelTimeManager.instance?.elapsedTime ?? 0f, won: false);
    }
}
