namespace GooseVillage.Game;

/// <summary>
/// The classic level flow: picks the level tree by "CurrentLevel", shows its instruction with its
/// clip, runs the pause menu, and shows the complete panel 3 seconds after the last item.
/// </summary>
public sealed class GameManager : Component
{
    public const float CompletePanelDelay = 3f;

    [ThreadStatic] public static GameManager? instance;

    public SceneObject? CompletePanel;
    public SceneObject? PausePanel;
    public SceneObject? LoadingPanel;
    public SceneObject? NextBtn;
    public List<SceneObject> AllLevels = new();
    public SceneObject? InstructionPanel;
    public Text? Instructiontext;
    public List<AudioClip> AllClipsIns = new();
    public List<string> AllInsText = new();
    public SceneObject? openDoorBtn;
    public SceneObject? PauseBtn;
    public SceneObject? ControlPanl;
    public SceneObject? PickandDropBtn;
    public SceneObject? CurrentItem;

    // Published on creation, so a contact in the scene's first physics step already reaches it.
    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        int level = Engine.Settings.GetInt("CurrentLevel");
        if (level < 0 || level >= AllLevels.Count)
        {
            // Only a stale counter gets here (the next button is hidden on the last level): start over,
            // in the store too, or the complete panel and the next button would go on counting from it.
            Log.Warning($"There is no classic level {level + 1}; the first level is played instead.");
            level = 0;
            Engine.Settings.SetInt("CurrentLevel", level);
        }
        if (level < AllLevels.Count) AllLevels[level].SetActive(true);
        InstrON(level);
    }

    public void InstrON(int num)
    {
        if (Instructiontext != null && num >= 0 && num < AllInsText.Count) Instructiontext.text = AllInsText[num];
        AudioSource? voice = InstructionPanel?.GetComponent<AudioSource>();
        if (voice != null && num >= 0 && num < AllClipsIns.Count)
        {
            voice.clip = AllClipsIns[num];
            voice.Play();
        }
    }

    public void InSpanelOFF() => InstructionPanel?.SetActive(false);

    public void CompleteCall()
    {
        openDoorBtn?.SetActive(false);
        PauseBtn?.SetActive(false);
        ControlPanl?.SetActive(false);
        PickandDropBtn?.SetActive(false);
        Invoke(nameof(GameComplete), CompletePanelDelay);
    }

    public void GameComplete()
    {
        CompletePanel?.SetActive(true);
        if (AllLevels.Count == Engine.Settings.GetInt("CurrentLevel") + 1) NextBtn?.SetActive(false);
        Time.TimeScale = 0f;
    }

    public void NextBtnClick()
    {
        SettingsStore store = Engine.Settings;
        store.SetInt("CurrentLevel", store.GetInt("CurrentLevel") + 1);
        LoadingPanel?.SetActive(true);
        Click();
    }

    public void RestartBtn()
    {
        LoadingPanel?.SetActive(true);
        Click();
    }

    public void FinishRestart()
    {
        Engine.Settings.SetInt("CurrentLevel", 0);
        LoadingPanel?.SetActive(true);
        Click();
    }

    public void HomeBtn()
    {
        LoadingPanel?.SetActive(true);
        Click();
    }

    public void PauseGame()
    {
        PausePanel?.SetActive(true);
        Time.TimeScale = 0f;
        Click();
    }

    public void ResumeGame()
    {
        Time.TimeScale = 1f;
        PausePanel?.SetActive(false);
        Click();
    }

    public void OpenbtnClick()
    {
        openDoorBtn?.SetActive(false);
        CurrentItem?.GetComponent<OnItemFunctinality>()?.OnPick();
    }

    public void Click() => AudioManger.Instance?.BtnClick();
}
