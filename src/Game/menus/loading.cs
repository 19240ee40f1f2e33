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
    float fill;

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

    string PercentText(float amount)
    {
        // The product is exact in double and number formatting rounds halves to even, so the key
        // matches "P0" of the fill itself.
        int whole = Math.Clamp((int)Math.Round(amount * 100.0, MidpointRounding.ToEven), 0, 100);
        return percentTexts[whole] ??= (whole / 100.0).ToString("P0", percentFormat);
    }
}
