namespace GooseVillage.Game;

/// <summary>
/// The level's countdown: takes the time allowed for the chosen level, counts it down on scaled
/// time, shows it as minutes and seconds, and fails the level once when it reaches zero.
/// </summary>
public sealed class LevelTimeManager : Component
{
    /// <summary>Seconds allowed for a level index with no entry in levelTimes.</summary>
    public const float FallbackLevelTime = 300f;

    [ThreadStatic] public static LevelTimeManager? instance;

    public List<float> levelTimes = new();
    public float levelTimeRemaining;
    /// <summary>Seconds the clock has counted since the level began: the level's completion time.</summary>
    public float elapsedTime;
    public int currentLevel;
    public bool isGameOver;
    public bool isPaused;
    public const string TimerKey = "LevelTimer";
    public Text? timerText;
    public Text? remainingTimeTextforfail;
    public Text? remainingTimeTextforwin;
    public Text? remainingTimeTextforwin5;

    // The labels only change when the whole second does; remembering it keeps frames from
    // formatting new strings.
    int shownSecond = int.MinValue;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        instance = this;
        currentLevel = Engine.Settings.GetInt("LevelNumber");
        levelTimeRemaining = ConfiguredTime();
        MakeLabels(levelTimeRemaining);
        RefreshLabels();
    }

    protected override void Update()
    {
        if (isGameOver || isPaused) return;
        if (levelTimeRemaining <= 0f) return;
        levelTimeRemaining = MathF.Max(levelTimeRemaining - Time.DeltaTime, 0f);
        elapsedTime += Time.DeltaTime;
        RefreshLabels();
        if (levelTimeRemaining <= 0f && !isGameOver)
        {
            isGameOver = true;
            gameplay.Instance?.FailBecause(gameplay.TimeRanOutReason);
        }
    }

    float ConfiguredTime() =>
        currentLevel >= 0 && currentLevel < levelTimes.Count ? levelTimes[currentLevel] : FallbackLevelTime;

    public void AddExtraTime(float extraTime) => levelTimeRemaining += extraTime;

    public void PauseTimer() => isPaused = true;

    public void ResumeTimer() => isPaused = false;

    public void TogglePause() => isPaused = !isPaused;

    public void SaveTimer()
    {
        Engine.Settings.SetFloat(TimerKey, levelTimeRemaining);
        Engine.Settings.Save();
    }

    public void loadtimer()
    {
        if (!Engine.Settings.HasKey(TimerKey)) return;
        levelTimeRemaining = Engine.Settings.GetFloat(TimerKey, ConfiguredTime());
    }

    public string GetRemainingTime() => FormatTime(levelTimeRemaining);

    /// <summary>Whole minutes and seconds, each at least two digits: 75.9 s is 01:15.</summary>
    public static string FormatTime(float time)
    {
        int minutes = (int)MathF.Floor(time / 60f);
        int seconds = (int)MathF.Floor(time % 60f);
        int whole = minutes * 60 + seconds;
        if (minutes < 0 || seconds < 0 || whole >= ClockLabels.Length)
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
        return ClockLabels[whole] ??= string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }

    // A countdown shows every second once: the labels are made when the level starts, not while it runs.
    static readonly string?[] ClockLabels = new string?[100 * 60];
    static readonly string?[] PrefixedLabels = new string?[100 * 60];

    static string Prefixed(float time)
    {
        int whole = (int)MathF.Floor(time);
        string clock = FormatTime(time);
        if (whole < 0 || whole >= PrefixedLabels.Length) return "TIME = " + clock;
        return PrefixedLabels[whole] ??= "TIME = " + clock;
    }

    static void MakeLabels(float upTo)
    {
        for (int second = 0; second <= upTo && second < PrefixedLabels.Length; second++) Prefixed(second);
    }

    void RefreshLabels()
    {
        int second = (int)MathF.Floor(levelTimeRemaining);
        if (second == shownSecond) return;
        shownSecond = second;
        string t = FormatTime(levelTimeRemaining);
        if (timerText != null) timerText.text = t;
        string withPrefix = Prefixed(levelTimeRemaining);
        if (remainingTimeTextforfail != null) remainingTimeTextforfail.text = withPrefix;
        if (remainingTimeTextforwin != null) remainingTimeTextforwin.text = withPrefix;
        if (remainingTimeTextforwin5 != null) remainingTimeTextforwin5.text = withPrefix;
    }
}
