using System.Globalization;

namespace GooseVillage.Game;

/// <summary>
/// The scene loader on a loading panel. Switched on by a button handler, it loads NextScene in the
/// background, fills its bar over a fixed 4 seconds (10 on the slow rate) and lets the new scene
/// replace this one only once the bar is full.
/// </summary>
public sealed class loading : Component
{
    public string NextScene = "";
    public Image? LoadingIMG;
    public Text? loadingpercent;
    SceneLoadOperation? async;
    bool oneCall = true;
    public bool isLoading;
    /// <summary>Shown over the bar when the next scene's file is broken, with a way back to the menu.</summary>
    public SceneObject? brokenNotice;
    /// <summary>Says which scene failed and why.</summary>
    public Text? brokenText;
    float fill;
    bool brokenShown;

    // "P0" text of each whole percentage, made once, so the filling bar formats nothing per frame.
    static readonly NumberFormatInfo percentFormat = NumberFormatInfo.ReadOnly(new NumberFormatInfo { PercentPositivePattern = 1, PercentNegativePattern = 1 });
    readonly string?[] percentTexts = new string?[101];

    protected override void Start()
    {
        // The level's end panels stop time; the bar must fill regardless.
        Time.TimeScale = 1f;
        // Read only now, so a caller may write NextScene in the handler that switched the panel on.
        async = SceneManager.LoadSceneAsync(NextScene);
        async.AllowSceneActivation = false;
        oneCall = true;
        fill = LoadingIMG != null ? Math.Clamp(LoadingIMG.fillAmount, 0f, 1f) : 0f;
    }

    protected override void Update()
    {
        // A scene that is merely not in the build keeps the full bar, as the loader always has;
        // a broken file would otherwise leave the player on it for good.
        if (async is { Error: not null, SceneMissing: false } && !brokenShown) ShowBroken(async.Error);

        // The bar's own amount is kept here too, so a panel without a bar image still releases.
        float rate = isLoading ? Time.DeltaTime / 10f : Time.DeltaTime * 0.25f;
        fill = Math.Clamp(fill + rate, 0f, 1f);
        if (LoadingIMG != null) LoadingIMG.fillAmount = fill;
        if (loadingpercent != null) loadingpercent.text = PercentText(fill);
        if (fill >= 0.99f && oneCall)
        {
            fill = 1f;
            if (LoadingIMG != null) LoadingIMG.fillAmount = 1f;
            if (loadingpercent != null) loadingpercent.text = "Done!";
            if (async != null) async.AllowSceneActivation = true;
            oneCall = false;
        }
    }

    void ShowBroken(string reason)
    {
        brokenShown = true;
        string message = $"\"{NextScene}\" could not be loaded: its file is broken.\n{reason}";
        if (brokenText != null) brokenText.text = message;
        else if (loadingpercent != null) loadingpercent.text = message;
        brokenNotice?.SetActive(true);
    }

    /// <summary>The broken-scene notice's button: leaves for the main menu at once.</summary>
    public void BackToMenu()
    {
        if (!brokenShown) return;
        async = SceneManager.LoadScene(MenuScene);
        NextScene = MenuScene;
        brokenShown = false;
        brokenNotice?.SetActive(false);
    }

    const string MenuScene = "MENU";

    string PercentText(float amount)
    {
        // The product is exact in double and number formatting rounds halves to even, so the key
        // matches "P0" of the fill itself.
        int whole = Math.Clamp((int)Math.Round(amount * 100.0, MidpointRounding.ToEven), 0, 100);
        return percentTexts[whole] ??= (whole / 100.0).ToString("P0", percentFormat);
    }
}
