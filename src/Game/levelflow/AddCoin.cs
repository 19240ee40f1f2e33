namespace GooseVillage.Game;

/// <summary>A coin offer: switched on, it counts 3, 2, 1, then asks for a rewarded video and
/// closes itself. A video watched to the end pays 500 coins.</summary>
public sealed class AddCoin : Component
{
    public const int Reward = 500;

    [ThreadStatic] public static AddCoin? instance;

    public int time;
    public Text? coinreward;

    // Published on creation, so a contact in the scene's first physics step already reaches it.
    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        time = 3;
        DecreseTime();
    }

    protected override void OnDisable() => CancelInvoke(nameof(DecreseTime));

    public void DecreseTime()
    {
        if (time != 0)
        {
            if (coinreward != null) coinreward.text = time.ToString(System.Globalization.CultureInfo.InvariantCulture);
            time -= 1;
            Invoke(nameof(DecreseTime), 1f);
            return;
        }
        AdsManager.Instance.ShowRewardBasedVideo(OnRewardedVideo);
        SceneObject.SetActive(false);
    }

    void OnRewardedVideo(AdsResult result)
    {
        if (result != AdsResult.Finished) return;
        SettingsStore store = Engine.Settings;
        store.SetInt("score", store.GetInt("score") + Reward);
    }
}
