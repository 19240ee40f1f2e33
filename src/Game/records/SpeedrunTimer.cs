using System.Globalization;

namespace GooseVillage.Game;

/// <summary>
/// The speedrun timer, shown with the setting "SpeedrunTimer" on: the level's time and the whole
/// run's to a tenth of a second, and a split each time a level is won. A run begins when level 1
/// begins and counts every level played after it, lost ones and retries too.
/// </summary>
public sealed class SpeedrunTimer : Component
{
    public const string SettingKey = "SpeedrunTimer";
    public const string RunKey = "SpeedrunRun";
    public const string BestGameKey = "SpeedrunBest";
    public const int LastLevel = 4;

    public Text? levelText;
    public Text? runText;
    public Text? splitText;

    float runBefore;
    int shownLevelTenth = -1, shownRunTenth = -1;
    bool ended;
    bool shown = true, labelsMade;
    float allowed;

    public static string SplitKey(int level) => "SpeedrunSplit" + (level + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The run's time so far, this level included.</summary>
    public float RunTime => runBefore + (LevelTimeManager.instance?.elapsedTime ?? 0f);

    protected override void Start()
    {
        SettingsStore store = Engine.Settings;
        int level = store.GetInt("LevelNumber");
        if (level == 0)
        {
            store.SetFloat(RunKey, 0f);
            for (int i = 0; i <= LastLevel; i++) store.SetFloat(SplitKey(i), 0f);
        }
        runBefore = MathF.Max(store.GetFloat(RunKey), 0f);
        allowed = LevelTimeManager.instance is LevelTimeManager clock ? clock.levelTimeRemaining : LevelTimeManager.FallbackLevelTime;
        if (splitText != null) splitText.text = "";
        Show(store.GetInt(SettingKey) == 1);
    }

    // The setting may change on the pause panel's settings screen: the timer follows it at once.
    // It keeps running while hidden, so the run counts the same either way.
    protected override void Update()
    {
        bool on = Engine.Settings.GetInt(SettingKey) == 1;
        if (on != shown) Show(on);
        if (on) Refresh();
    }

    void Show(bool on)
    {
        shown = on;
        if (on && !labelsMade)
        {
            MakeLabels(allowed, runBefore);
            labelsMade = true;
        }
        if (SceneObject.GetComponent<Image>() is { } box) box.enabled = on;
        Transform t = SceneObject.Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.SetActive(on);
        if (on) Refresh();
    }

    void Refresh()
    {
        float level = LevelTimeManager.instance?.elapsedTime ?? 0f;
        int levelTenth = Tenths(level), runTenth = Tenths(runBefore + level);
        if (levelTenth != shownLevelTenth && levelText != null) levelText.text = LevelLabel(levelTenth);
        if (runTenth != shownRunTenth && runText != null) runText.text = RunLabel(runTenth);
        shownLevelTenth = levelTenth;
        shownRunTenth = runTenth;
    }

    /// <summary>The level ended with this much on its clock: the run goes on from there, and a won
    /// level leaves its split (the last level the whole game's time).</summary>
    public void LevelEnded(int level, float levelTime, bool won)
    {
        if (ended) return;
        ended = true;
        SettingsStore store = Engine.Settings;
        float run = runBefore + levelTime;
        store.SetFloat(RunKey, run);
        if (won && level >= 0 && level <= LastLevel)
        {
            store.SetFloat(SplitKey(level), run);
            string split = $"SPLIT {level + 1}  {Clock(Tenths(run))}";
            if (level == LastLevel)
            {
                float best = store.GetFloat(BestGameKey, 0f);
                bool newBest = !(best > 0f) || run < best;
                if (newBest) store.SetFloat(BestGameKey, run);
                split = newBest ? $"GAME {Clock(Tenths(run))}  NEW BEST" : $"GAME {Clock(Tenths(run))}  BEST {Clock(Tenths(best))}";
            }
            if (splitText != null) splitText.text = split;
        }
        store.Save();
    }

    // Every tenth the timer can show is made once, when the level starts, so a running clock makes no strings.
    static readonly string?[] LevelLabels = new string?[100 * 60 * 10];
    static readonly string?[] RunLabels = new string?[100 * 60 * 10];

    static int Tenths(float seconds) => seconds <= 0f ? 0 : (int)MathF.Floor(seconds * 10f);

    static string Label(string?[] labels, string prefix, int tenths)
    {
        if (tenths < 0 || tenths >= labels.Length) return prefix + Clock(tenths);
        return labels[tenths] ??= prefix + Clock(tenths);
    }

    static string LevelLabel(int tenths) => Label(LevelLabels, "LEVEL ", tenths);
    static string RunLabel(int tenths) => Label(RunLabels, "RUN ", tenths);

    /// <summary>Minutes, seconds and tenths: 83.46 s is 01:23.4.</summary>
    public static string Clock(int tenths) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}.{2}", tenths / 600, tenths / 10 % 60, tenths % 10);

    static void MakeLabels(float levelUpTo, float runFrom)
    {
        for (int tenth = 0; tenth <= Tenths(levelUpTo) && tenth < LevelLabels.Length; tenth++)
        {
            LevelLabel(tenth);
            if (Tenths(runFrom) + tenth < RunLabels.Length) RunLabel(Tenths(runFrom) + tenth);
        }
    }
}
