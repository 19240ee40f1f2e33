namespace GooseVillage.Game;

/// <summary>
/// The settings screen, reached from the main menu and from the pause panel: the master, music and
/// effects volumes, fullscreen, the window size, the graphics quality, captions, the best run's ghost,
/// the speedrun timer, and the way to the controls screen. Every change goes into the store at once (the volumes also to the sounds); the
/// store is saved when the screen closes.
/// </summary>
public sealed class SettingsScreen : Component
{
    public Slider? MasterSlider;
    public Slider? MusicSlider;
    public Slider? SoundSlider;
    public Text? fullscreenLabel;
    public Text? windowLabel;
    public Text? qualityLabel;
    public Text? captionsLabel;
    public Text? ghostLabel;
    public Text? speedrunLabel;
    public SceneObject? controlsPanel;

    protected override void OnEnable()
    {
        SettingsStore store = Engine.Settings;
        MasterSlider?.SetValueWithoutNotify(PlayerPreferences.MasterVolume(store));
        MusicSlider?.SetValueWithoutNotify(store.GetFloat("music"));
        SoundSlider?.SetValueWithoutNotify(store.GetFloat("volum"));
        ShowChoices();
    }

    public void Open()
    {
        SceneObject.SetActive(true);
        Click();
    }

    public void Close()
    {
        SceneObject.SetActive(false);
        Engine.Settings.Save();
        Click();
    }

    public void OnMasterChange()
    {
        if (MasterSlider == null) return;
        Engine.Settings.SetFloat(PlayerPreferences.MasterVolumeKey, MasterSlider.value);
        GameSettings.ApplyMaster(Engine);
    }

    public void OnMusicChange()
    {
        if (MusicSlider == null) return;
        SettingsStore store = Engine.Settings;
        store.SetFloat("music", MusicSlider.value);
        AudioSource? music = AudioManger.Instance?.Menu;
        if (music != null) music.volume = store.GetFloat("music");
    }

    public void OnSoundChange()
    {
        if (SoundSlider == null) return;
        SettingsStore store = Engine.Settings;
        store.SetFloat("volum", SoundSlider.value);
        AudioSource? click = AudioManger.Instance?.ButtonClick;
        if (click != null) click.volume = store.GetFloat("volum");
    }

    public void ToggleFullscreen()
    {
        IWindowControl window = Engine.Services.Window;
        window.Fullscreen = !window.Fullscreen;
        ShowChoices();
        Click();
    }

    /// <summary>Steps to the next window size, after the largest back to the smallest.</summary>
    public void NextWindowSize()
    {
        IWindowControl window = Engine.Services.Window;
        (int width, int height)[] sizes = GameSettings.WindowSizes;
        int at = IndexOfSize(window);
        (int width, int height) = sizes[(at + 1) % sizes.Length];
        window.Resize(width, height);
        ShowChoices();
        Click();
    }

    /// <summary>Auto, Low, Medium, High, then Auto again.</summary>
    public void NextQuality()
    {
        SettingsStore store = Engine.Settings;
        int chosen = PlayerPreferences.ChosenQuality(store);
        int next = chosen >= GraphicsQuality.Highest ? PlayerPreferences.AutoQuality : chosen + 1;
        store.SetInt(PlayerPreferences.QualityKey, next);
        if (next != PlayerPreferences.AutoQuality) Engine.RenderWorld.QualityLevel = next;
        ShowChoices();
        Click();
    }

    public void ToggleCaptions() => Toggle(GameSettings.Captions);

    public void ToggleGhost() => Toggle(GhostRun.SettingKey);

    public void ToggleSpeedrunTimer() => Toggle(SpeedrunTimer.SettingKey);

    void Toggle(string key)
    {
        SettingsStore store = Engine.Settings;
        store.SetInt(key, store.GetInt(key) != 0 ? 0 : 1);
        ShowChoices();
        Click();
    }

    public void OpenControls()
    {
        controlsPanel?.SetActive(true);
        Click();
    }

    public void Click() => AudioManger.Instance?.BtnClick();

    protected override void Update()
    {
        // Auto shows the preset it is on, which the window may lower while the screen is open.
        if (qualityLabel != null && PlayerPreferences.ChosenQuality(Engine.Settings) == PlayerPreferences.AutoQuality) ShowQuality();
    }

    static int IndexOfSize(IWindowControl window)
    {
        (int width, int height)[] sizes = GameSettings.WindowSizes;
        for (int i = 0; i < sizes.Length; i++)
            if (sizes[i].width == window.Width && sizes[i].height == window.Height) return i;
        // A size of its own (dragged by hand) steps to the smallest offered.
        return -1;
    }

    void ShowChoices()
    {
        SettingsStore store = Engine.Settings;
        IWindowControl window = Engine.Services.Window;
        if (fullscreenLabel != null) fullscreenLabel.text = window.Fullscreen ? "Fullscreen: On" : "Fullscreen: Off";
        if (windowLabel != null) windowLabel.text = $"Window: {window.Width} × {window.Height}";
        if (captionsLabel != null) captionsLabel.text = store.GetInt(GameSettings.Captions) != 0 ? "Captions: On" : "Captions: Off";
        if (ghostLabel != null) ghostLabel.text = store.GetInt(GhostRun.SettingKey) != 0 ? "Best-run ghost: On" : "Best-run ghost: Off";
        if (speedrunLabel != null) speedrunLabel.text = store.GetInt(SpeedrunTimer.SettingKey) != 0 ? "Speedrun timer: On" : "Speedrun timer: Off";
        ShowQuality();
    }

    string? shownQuality;

    void ShowQuality()
    {
        if (qualityLabel == null) return;
        int chosen = PlayerPreferences.ChosenQuality(Engine.Settings);
        string text = chosen == PlayerPreferences.AutoQuality
            ? AutoLabels[Math.Clamp(Engine.RenderWorld.QualityLevel, GraphicsQuality.Lowest, GraphicsQuality.Highest)]
            : "Quality: " + GraphicsQuality.Names[chosen];
        if (text == shownQuality) return;
        shownQuality = text;
        qualityLabel.text = text;
    }

    static readonly string[] AutoLabels = ["Quality: Auto (Low)", "Quality: Auto (Medium)", "Quality: Auto (High)"];
}
