namespace GooseVillage.Game;

/// <summary>
/// The main menu: picks the graphics quality for the device, applies the saved volumes, shows the
/// top banner, keeps the coin balance on screen and serves the menu's buttons and sliders.
/// </summary>
public sealed class MainMenuManager : Component
{
    public SceneObject? mainPanel;
    public SceneObject? ExitPanel;
    public SceneObject? loadingPanel;
    public SceneObject? SettingPanel;
    public Slider? MusicSlider;
    public Slider? VolumeSlider;
    public Text? coins;
    public SceneObject? nointernet;
    public SceneObject? addreward;
    public SceneObject? Addnotavailable;

    readonly CoinLabel balance = new();

    /// <summary>The quality level for a device with this much memory: up to 2099 MB the lowest,
    /// up to 4000 MB the middle one, above that the highest.</summary>
    public static int QualityForMemory(int megabytes) => megabytes <= 2099 ? 0 : megabytes <= 4000 ? 1 : 2;

    protected override void Start()
    {
        Engine.RenderWorld.QualityLevel = QualityForMemory(Engine.Services.Device.SystemMemoryMegabytes);

        SettingsStore store = Engine.Settings;
        // Until the settings were opened once, every start puts both volumes back to full.
        if (store.GetInt("firsttime") == 0)
        {
            store.SetFloat("music", 1f);
            store.SetFloat("volum", 1f);
        }
        if (MusicSlider != null) MusicSlider.value = store.GetFloat("music");
        if (VolumeSlider != null) VolumeSlider.value = store.GetFloat("volum");

        AdsManager ads = AdsManager.Instance;
        if (store.GetInt("RemoveAds") == 0) ads.ShowBannerTop();
    }

    protected override void Update() => balance.Show(coins);

    // The small banner belongs to the menu: the shop, the level select and the levels show none.
    protected override void OnDestroy()
    {
        if (AdsManager.instance is { IsDestroyed: false } ads && ads.Engine == Engine) ads.HideAdmobBannerTop();
    }

    public void Play()
    {
        mainPanel?.SetActive(false);
        loadingPanel?.SetActive(true);
        Engine.Settings.SetInt("First", 1);
        Click();
        AdsManager.Instance.ShowInterstitial();
    }

    public void ExitClick()
    {
        ExitPanel?.SetActive(true);
        Click();
    }

    public void No()
    {
        ExitPanel?.SetActive(false);
        Click();
    }

    public void Yes()
    {
        Click();
        Engine.Services.Application.Quit();
    }

    public void SettingClick()
    {
        SettingPanel?.SetActive(true);
        SettingsStore store = Engine.Settings;
        store.SetInt("firsttime", 1);
        if (MusicSlider != null) store.SetFloat("music", MusicSlider.value);
        if (VolumeSlider != null) store.SetFloat("volum", VolumeSlider.value);
        Click();
    }

    /// <summary>
    /// Only hides the panel; the volumes are stored by SettingClick and the two slider handlers, so
    /// closing has nothing left to write.
    /// </summary>
    public void SettingSave()
    {
        SettingPanel?.SetActive(false);
        Click();
    }

    public void Privacy()
    {
        Click();
        WebPages.Open(Engine, WebPages.Read(Engine.Scenes.AssetsRoot).PrivacyPolicy, "privacy policy");
    }

    public void RateUs()
    {
        Click();
        WebPages.Open(Engine, WebPages.Read(Engine.Scenes.AssetsRoot).StorePage, "game's store page");
    }

    public void MoreUs()
    {
        Click();
        WebPages.Open(Engine, WebPages.Read(Engine.Scenes.AssetsRoot).DeveloperPage, "developer's store page");
    }

    // The music and sound buses follow the stored values (MixVolumes), so every tune and every
    // effect is heard at the slider's level, not only the menu's own sources.
    public void OnMusicVolumeChange()
    {
        if (MusicSlider != null) Engine.Settings.SetFloat("music", MusicSlider.value);
    }

    public void OnSoundVolumChange()
    {
        if (VolumeSlider != null) Engine.Settings.SetFloat("volum", VolumeSlider.value);
    }

    public void Click() => AudioManger.Instance?.BtnClick();

    public void plus() => CoinOffer.Open(Engine, nointernet, addreward, Addnotavailable);
}
