namespace GooseVillage.Game;

/// <summary>
/// The survival bar of a chase stage: switched on at the stage's start, it fills over 20 seconds
/// (30 for the scene's third fill) while showing the seconds left, and ends the stage when full.
/// </summary>
public sealed class LoadingBarTimer : Component
{
    public const float NormalDuration = 20f;
    public const float ThirdFillDuration = 30f;

    /// <summary>Told when the bar is full, in subscription order.</summary>
    public event Action? OnComplete;

    [ThreadStatic] public static LoadingBarTimer? Instance;

    public Image? loadingBarImage;
    public Text? timerText;
    public SceneObject? barParent;
    public float duration = 2f;
    public float timer;
    public bool isRunning;
    public int startCount;

    // "Time: 12.34s" for each hundredth of a second, made when the bar starts, so a running bar
    // formats nothing per frame.
    string?[] timeTexts = Array.Empty<string?>();

    // Published on creation, so a contact in the scene's first physics step already reaches it.
    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable()
    {
        if (barParent != null && barParent.ActiveInHierarchy) StartLoading();
    }

    public void StartLoading()
    {
        isRunning = true;
        timer = 0f;
        startCount++;
        duration = startCount == 3 ? ThirdFillDuration : NormalDuration;
        if (loadingBarImage != null) loadingBarImage.fillAmount = 0f;
        MakeTexts();
        RefreshText();
    }

    // Every label the fill will show, made as the stage starts rather than one a frame while it runs.
    void MakeTexts()
    {
        if (timerText == null) return;
        int most = (int)Math.Round(duration * 100.0, MidpointRounding.ToEven);
        if (most >= timeTexts.Length) Array.Resize(ref timeTexts, most + 1);
        for (int hundredths = 0; hundredths <= most; hundredths++) timeTexts[hundredths] ??= Format(hundredths / 100f);
    }

    protected override void Update()
    {
        if (!isRunning) return;
        timer += Time.DeltaTime;
        float fill = Math.Clamp(timer / duration, 0f, 1f);
        if (loadingBarImage != null) loadingBarImage.fillAmount = fill;
        RefreshText();
        if (fill >= 1f)
        {
            isRunning = false;
            Complete();
        }
    }

    void Complete()
    {
        Log.Info("Loading bar finished!");
        if (timerText != null) timerText.text = "Done!";
        GooseWaitAndLeaveAI.instance?.StopChase();
        barParent?.SetActive(false);
        levelmanager5.instance?.nexttask();
        AudioManger? audio = AudioManger.Instance;
        audio?.suspioussound?.Pause();
        audio?.gameplay?.Play();
        TellSubscribers();
        duration = NormalDuration;
        levelmanager5.instance?.warning?.SetActive(false);
    }

    void TellSubscribers()
    {
        // The subscribers present now; one that fails does not keep the others from hearing.
        Action? subscribers = OnComplete;
        if (subscribers == null) return;
        foreach (Delegate subscriber in subscribers.GetInvocationList())
        {
            try { ((Action)subscriber)(); }
            catch (Exception error) { Log.Error($"A subscriber of the timed bar failed: {error}"); }
        }
    }

    void RefreshText()
    {
        if (timerText == null) return;
        float left = MathF.Max(duration - timer, 0f);
        // The product is exact in double and number formatting rounds halves to even, so the key
        // matches "F2" of the seconds themselves.
        int hundredths = (int)Math.Round(left * 100.0, MidpointRounding.ToEven);
        if (hundredths >= timeTexts.Length) Array.Resize(ref timeTexts, hundredths + 1);
        timerText.text = timeTexts[hundredths] ??= Format(hundredths / 100f);
    }

    static string Format(float seconds) => "Time: " + seconds.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + "s";
}
