namespace GooseVillage.Game;

/// <summary>
/// The level select: opens the levels won so far plus the next one, marks the won ones, keeps the
/// coin balance on screen, and starts the chosen level.
/// </summary>
/// <remarks>Each level button's child 0 is its won marker and child 1 its lock overlay; a button
/// is pressable only once its own image is switched on.</remarks>
public sealed class levels : Component
{
    public List<SceneObject> levelbuttons = new();
    public SceneObject? loading;
    public Text? coins;
    public SceneObject? nointernet;
    public SceneObject? addreward;
    public SceneObject? Addnotavailable;
    /// <summary>Under each level button: its best time, shown once it has one.</summary>
    public List<Text> bestTimes = new();
    /// <summary>The line under the title; a press on a locked level says there why it is locked.</summary>
    public Text? hint;
    /// <summary>Seconds the locked-level message stays before the hint comes back.</summary>
    public float lockedMessageSeconds = 3f;

    readonly CoinLabel balance = new();
    string usualHint = "";
    Color usualHintColor;

    protected override void Start()
    {
        if (hint != null)
        {
            usualHint = hint.text;
            usualHintColor = hint.color;
        }
        Log.Info($"Levels won: {Engine.Settings.GetInt("levelComplete")}");
        levelcheckunlock();
        ShowBestTimes();
    }

    void ShowBestTimes()
    {
        for (int i = 0; i < bestTimes.Count; i++)
        {
            if (BestTimes.Get(Engine.Settings, i) is not float best) continue;
            bestTimes[i].text = "BEST " + BestTimes.Format(best);
            bestTimes[i].SceneObject.SetActive(true);
        }
    }

    protected override void Update() => balance.Show(coins);

    public void Selection(int levelNo)
    {
        Engine.Settings.SetInt("LevelNumber", levelNo);
        loading?.SetActive(true);
        Click();
    }

    public void back()
    {
        loading?.SetActive(true);
        // The loader reads its target only when it starts, after this handler.
        GooseVillage.Game.loading? loader = loading?.GetComponent<GooseVillage.Game.loading>();
        if (loader != null) loader.NextScene = "GOOSESELT";
        Click();
    }

    public void Click() => AudioManger.Instance?.BtnClick();

    /// <summary>A locked level's button was pressed: say what opens it.</summary>
    public void lockedlevel(int levelNo)
    {
        AudioManger.Instance?.noenough?.Play();
        if (hint == null) return;
        int won = Engine.Settings.GetInt("levelComplete");
        hint.text = levelNo - 1 == won
            ? $"Level {levelNo + 1} is locked: win level {levelNo} to open it."
            : $"Level {levelNo + 1} is locked: win levels {won + 1} to {levelNo} first, one after the other.";
        hint.color = LockedColor;
        CancelInvoke(nameof(RestoreHint));
        Invoke(nameof(RestoreHint), lockedMessageSeconds);
    }

    static readonly Color LockedColor = new(1f, 0.82f, 0.3f);

    void RestoreHint()
    {
        if (hint == null) return;
        hint.text = usualHint;
        hint.color = usualHintColor;
    }

    public void plus() => CoinOffer.Open(Engine, nointernet, addreward, Addnotavailable);

    void levelcheckunlock()
    {
        Log.Info("unlock");
        SettingsStore store = Engine.Settings;
        for (int i = 0; i <= store.GetInt("levelComplete") && i < levelbuttons.Count; i++)
        {
            Transform button = levelbuttons[i].Transform;
            Image? face = button.SceneObject.GetComponent<Image>();
            if (face != null) face.enabled = true;
            if (button.ChildCount > 1) button.GetChild(1).SceneObject.SetActive(false);
            if (i < store.GetInt("levelComplete") && button.ChildCount > 0) button.GetChild(0).SceneObject.SetActive(true);
        }
    }
}
