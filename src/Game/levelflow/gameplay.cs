using System.Collections;

namespace GooseVillage.Game;

/// <summary>
/// Runs one level of the level scene: switches on the chosen level's tree, places and dresses the
/// goose, plays the level-1 intro or shows the instruction, serves the in-level buttons, and ends
/// the level in a celebration or a failure.
/// </summary>
/// <remarks>
/// A level ends once. The first end request (celebration, instant completion or failure) wins and
/// later ones are ignored, so a catch during the celebration or the clock running out during the
/// failure wait changes nothing. Once the player leaves through the loading panel an end sequence
/// still under way stops at its next step: its waits run on scaled time, which the loader sets back
/// to 1, and its later steps would stop time or open a panel over the loading panel.
/// </remarks>
public sealed class gameplay : Component
{
    public const string NoInstructionText = "No instruction available for this level.";
    public const float IntroSeconds = 82f;
    public const float SkipButtonDelay = 1f;
    public const float CelebrationControlsOffAfter = 3f;
    public const float CelebrationPanelAfter = 3.5f;
    public const float FailurePanelAfter = 4f;
    public const string TimeRanOutReason = "The time ran out.";
    /// <summary>For a failure started without a reason (scene bindings).</summary>
    public const string UnknownFailReason = "The goose got into trouble.";

    // One level per engine: each engine runs on its own thread.
    [ThreadStatic] public static gameplay? Instance;
    // The engine whose level was just left through retry: the level scene it loads next skips the
    // intro, which a player has seen once for this start of the level.
    [ThreadStatic] static Engine? retriedIn;

    public SceneObject? InstructionPanel;
    public SceneObject? PausePanel;
    public SceneObject? CompletePanel;
    public SceneObject? FailPanel;
    public SceneObject? loadingPanel;
    public SceneObject? CompletePanel5;
    public SceneObject? touchcanvas;
    public SceneObject? othercontrols;
    public SceneObject? canvas;
    public List<string> Instructions = new();
    public Text? instruct;
    public List<SceneObject> levels = new();
    public SceneObject? gooses;
    public MeshRenderer? goosemesh;
    public List<Material> material = new();
    public SceneObject? particals;
    public SceneObject? maincamera;
    public SceneObject? startingScene;
    public SceneObject? endingScene;
    public SceneObject? currentlevel;
    public SceneObject? currentgoose;
    public Routine? cutsceneCoroutine;
    public bool isCutscenePlaying;
    public SceneObject? skipbtn;
    public bool instructionShown;
    public SceneObject? nointernet;
    public SceneObject? Addnotavailable;
    public LevelRecords? records;
    /// <summary>The fail panel's line saying why the level was lost.</summary>
    public Text? failReason;
    /// <summary>The pause panel's line repeating the level's task, so it can be read again mid-level.</summary>
    public Text? pauseTask;
    /// <summary>The short fanfare of a won level, played when the celebration starts.</summary>
    public AudioSource? winfanfare;

    // The level's one ending has begun (celebration, instant completion or failure).
    bool levelEnding;
    // The loading panel is up.
    bool leaving;
    // What the fail panel will say; the first failure's reason stands.
    string reasonForFail = UnknownFailReason;

    // ---- level start -----------------------------------------------------------------------------

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        Instance = this;
        int levelNumber = Engine.Settings.GetInt("LevelNumber");
        currentlevel = LevelRoot(levelNumber);
        currentlevel?.SetActive(true);

        currentgoose = gooses;
        if (currentgoose != null && currentlevel != null && currentlevel.Transform.ChildCount > 0)
        {
            Transform startPoint = currentlevel.Transform.GetChild(0);
            currentgoose.Transform.SetPositionAndRotation(startPoint.Position, startPoint.Rotation);
        }

        int gooseNumber = Engine.Settings.GetInt("goosenumber");
        if (gooseNumber >= 0 && gooseNumber <= 2 && gooseNumber < material.Count && goosemesh != null)
            goosemesh.material = material[gooseNumber];

        currentgoose?.SetActive(true);
        othercontrols?.SetActive(true);
        Time.TimeScale = 1f;

        bool retried = retriedIn == Engine;
        retriedIn = null;
        if (levelNumber != 0 || retried)
        {
            ShowInstruction();
            LevelMusicOn();
        }
        else
        {
            cutsceneCoroutine = StartRoutine(StartCutscene());
        }
    }

    SceneObject? LevelRoot(int levelNumber)
    {
        if (levelNumber >= 0 && levelNumber < levels.Count) return levels[levelNumber];
        // The level select never stores such a number; play the first level rather than none.
        Log.Warning($"There is no level {levelNumber + 1} in this scene; level 1 is played instead.");
        return levels.Count > 0 ? levels[0] : null;
    }

    // ---- level-1 intro ---------------------------------------------------------------------------

    public IEnumerator StartCutscene()
    {
        isCutscenePlaying = true;
        startingScene?.SetActive(true);
        maincamera?.SetActive(false);
        touchcanvas?.SetActive(false);
        canvas?.SetActive(false);
        Invoke(nameof(skipbtnactive), SkipButtonDelay);
        LevelTimeManager.instance?.PauseTimer();
        AudioManger? audio = AudioManger.Instance;
        audio?.gameplay?.Pause();
        audio?.Menu?.Pause();
        audio?.suspioussound?.Pause();
        currentgoose?.SetActive(false);
        currentlevel?.SetActive(false);
        yield return new WaitSeconds(IntroSeconds);
        EndCutscene();
    }

    void EndCutscene()
    {
        isCutscenePlaying = false;
        // A rewarded skip can end the intro before its skip button was due; it must not appear later.
        CancelInvoke(nameof(skipbtnactive));
        skipbtn?.SetActive(false);
        startingScene?.SetActive(false);
        maincamera?.SetActive(true);
        touchcanvas?.SetActive(true);
        canvas?.SetActive(true);
        LevelTimeManager.instance?.ResumeTimer();
        LevelMusicOn();
        currentgoose?.SetActive(true);
        currentlevel?.SetActive(true);
        ShowInstruction();
    }

    public void SkipCutscene()
    {
        if (!isCutscenePlaying) return;
        cutsceneCoroutine?.Stop();
        skipbtn?.SetActive(false);
        EndCutscene();
    }

    public void skipbtnactive() => skipbtn?.SetActive(true);

    // ---- instruction, pause and leaving ----------------------------------------------------------

    public void ShowInstruction()
    {
        if (instructionShown) return;
        instructionShown = true;
        // The goose cannot be steered while the instruction is open.
        touchcanvas?.SetActive(false);
        if (instruct != null) instruct.text = CurrentInstruction();
        InstructionPanel?.SetActive(true);
    }

    string CurrentInstruction()
    {
        int position = currentlevel == null ? -1 : levels.IndexOf(currentlevel);
        return position >= 0 && position < Instructions.Count ? Instructions[position] : NoInstructionText;
    }

    public void instok()
    {
        InstructionPanel?.SetActive(false);
        // Controls come back only while the level is still being played.
        if (!levelEnding && !leaving) touchcanvas?.SetActive(true);
        Click();
    }

    public void Click() => AudioManger.Instance?.BtnClick();

    public void pause()
    {
        // Stopping time under the loading panel would stop the loader.
        if (leaving) return;
        if (pauseTask != null) pauseTask.text = "Your task: " + CurrentInstruction();
        PausePanel?.SetActive(true);
        Time.TimeScale = 0f;
        AudioManger? audio = AudioManger.Instance;
        audio?.gameplay?.Pause();
        audio?.Menu?.Play();
        Click();
        LevelTimeManager.instance?.PauseTimer();
    }

    public void resume()
    {
        if (leaving) return;
        PausePanel?.SetActive(false);
        Time.TimeScale = 1f;
        AudioManger? audio = AudioManger.Instance;
        audio?.gameplay?.Play();
        audio?.Menu?.Pause();
        Click();
        // A level that is ending keeps its clock stopped: the end panels show the time it ended at.
        if (!levelEnding) LevelTimeManager.instance?.ResumeTimer();
    }

    public void home() => Leave("MENU");

    public void retry()
    {
        if (!Leave("gameplay")) return;
        retriedIn = Engine;
        instructionShown = false;
        Time.TimeScale = 1f;
        Click();
    }

    public void next()
    {
        if (!Leave("LEVELSELT")) return;
        Click();
    }

    /// <summary>Shows the loading panel and names its scene; the loader reads the name when it
    /// starts, after this handler. Only the first leave counts: the panel is used once. Level
    /// scripts that leave the level go through here too, so a running ending stands down.</summary>
    internal bool Leave(string sceneName)
    {
        if (leaving) return false;
        leaving = true;
        if (loadingPanel == null)
        {
            Log.Error($"The level has no loading panel; cannot go to {sceneName}.");
            return true;
        }
        loadingPanel.SetActive(true);
        loading? loader = loadingPanel.GetComponent<loading>();
        if (loader != null) loader.NextScene = sceneName;
        return true;
    }

    // ---- level end -------------------------------------------------------------------------------

    /// <summary>True once the level is won or lost: its end (panels, music) is under way.</summary>
    public bool IsLevelEnding => levelEnding;

    /// <summary>Claims the level's one ending; false when it has ended already or is being left.
    /// A level script with an ending of its own claims it here first.</summary>
    internal bool BeginLevelEnd()
    {
        if (levelEnding || leaving) return false;
        levelEnding = true;
        // Its OK would sit unreachable under the end panel, which shares its sorting order;
        // a dialogue left open would go on typing behind the panel.
        InstructionPanel?.SetActive(false);
        DialogueManager.Live?.Close();
        return true;
    }

    /// <summary>Claims the level's one ending as a win, at the moment its time is taken.</summary>
    internal bool BeginLevelWin()
    {
        if (!BeginLevelEnd()) return false;
        records?.LevelWon();
        return true;
    }

    public IEnumerator celebration()
    {
        if (!BeginLevelWin()) yield break;
        LevelTimeManager.instance?.PauseTimer();
        yield return new WaitSeconds(CelebrationControlsOffAfter);
        if (leaving) yield break;

        touchcanvas?.SetActive(false);
        othercontrols?.SetActive(false);
        canvas?.SetActive(false);
        particals?.SetActive(true);
        AudioManger.Instance?.gameplay?.Pause();
        PlayWinFanfare();
        yield return new WaitSeconds(CelebrationPanelAfter);
        if (leaving) yield break;

        CompletePanel?.SetActive(true);
        canvas?.SetActive(true);
        Time.TimeScale = 0f;
        levelunlock();
        EndMusicOn();
        LevelScoreManager.instance?.CompleteLevel();
        LevelTimeManager.instance?.GetRemainingTime();
    }

    public void completelvl() => StartRoutine(celebration());

    public void completelvl1()
    {
        if (!BeginLevelWin()) return;
        Time.TimeScale = 0f;
        levelunlock();
        EndMusicOn();
        LevelScoreManager.instance?.CompleteLevel();
        LevelTimeManager.instance?.GetRemainingTime();
    }

    public IEnumerator failure()
    {
        if (!BeginLevelEnd()) yield break;
        records?.LevelLost();
        AudioManger.Instance?.gameplay?.Pause();
        touchcanvas?.SetActive(false);
        othercontrols?.SetActive(false);
        canvas?.SetActive(false);
        // The clock still counts during this wait.
        yield return new WaitSeconds(FailurePanelAfter);
        if (leaving) yield break;

        if (failReason != null) failReason.text = reasonForFail;
        FailPanel?.SetActive(true);
        canvas?.SetActive(true);
        EndMusicOn();
        LevelTimeManager.instance?.PauseTimer();
        LevelTimeManager.instance?.GetRemainingTime();
        Time.TimeScale = 0f;
        LevelScoreManager.instance?.ResetScore();
    }

    public void levelfail() => StartRoutine(failure());

    /// <summary>Fails the level and says why on the fail panel. A level already ending keeps the
    /// reason of its first end.</summary>
    internal void FailBecause(string reason)
    {
        if (levelEnding || leaving) return;
        reasonForFail = string.IsNullOrWhiteSpace(reason) ? UnknownFailReason : reason;
        Log.Info("Level failed: " + reasonForFail);
        levelfail();
    }

    /// <summary>The won level's fanfare; level 5's own celebration plays it too.</summary>
    internal void PlayWinFanfare()
    {
        if (winfanfare == null) return;
        winfanfare.Stop();
        winfanfare.Play();
    }

    public void levelunlock()
    {
        Log.Info("levellock");
        SettingsStore store = Engine.Settings;
        int level = store.GetInt("LevelNumber");
        int completed = store.GetInt("levelComplete");
        if (level >= completed && completed <= 3)
        {
            store.SetInt("levelComplete", completed + 1);
            store.Save();
        }
    }

    // ---- rewarded actions ------------------------------------------------------------------------

    public void doublescore()
    {
        // The level pays its total at most twice, however many rewards arrive.
        if (leaving) return;
        LevelScoreManager.instance?.DoubleScore();
        CompletePanel?.SetActive(false);
        Leave("LEVELSELT");
    }

    public void Scoreincresed() => OfferRewardedAd(DoubleScoreReward);

    public void skiprewared1() => OfferRewardedAd(IntroSkipReward);

    public void skiprewared5() => OfferRewardedAd(EndingSkipReward);

    public void skiprewaredbell() => OfferRewardedAd(BellSkipReward);

    void OfferRewardedAd(Action<AdsResult> reward)
    {
        if (!Engine.Services.Network.IsReachable)
        {
            nointernet?.SetActive(true);
        }
        else
        {
            AdsManager ads = AdsManager.Instance;
            if (ads.CheckRewardedVideo()) ads.ShowRewardBasedVideo(reward);
            else Addnotavailable?.SetActive(true);
        }
        Click();
    }

    // A reward can arrive after the scene it was asked in is gone; it then pays nothing here.
    bool Rewarded(AdsResult result) => result == AdsResult.Finished && !IsDestroyed;

    void DoubleScoreReward(AdsResult result)
    {
        if (Rewarded(result)) doublescore();
    }

    void IntroSkipReward(AdsResult result)
    {
        if (!Rewarded(result) || !isCutscenePlaying) return;
        cutsceneCoroutine?.Stop();
        skipbtn?.SetActive(false);
        EndCutscene();
    }

    void EndingSkipReward(AdsResult result)
    {
        if (Rewarded(result)) skip5();
    }

    void BellSkipReward(AdsResult result)
    {
        if (!Rewarded(result)) return;
        levelmanager5? level5 = levelmanager5.instance;
        if (level5 == null || !level5.isbellCutscenePlaying) return;
        level5.bellcutsceneCoroutine?.Stop();
        level5.bellcutsceneCoroutine = null;
        level5.skipbellbtn?.SetActive(false);
        level5.endbellcutscene();
    }

    // ---- relays for the level scene's buttons ----------------------------------------------------

    public void skip5()
    {
        levelmanager5.instance?.SkipCutscene();
        Click();
    }

    public void okie5()
    {
        levelmanager5.instance?.endingwarningokie();
        Click();
    }

    public void bigbell()
    {
        levelmanager5? level5 = levelmanager5.instance;
        if (level5 == null) return;
        level5.bellcutsceneCoroutine = level5.StartRoutine(level5.biggbellscene());
    }

    public void honksound() => AudioManger.Instance?.singlehonk?.Play();

    public void headdown()
    {
        GooseController? goose = GooseController.instance;
        if (goose == null) return;
        goose.animator?.SetBool("down", true);
        goose.StartRoutine(goose.Resetheaddown());
    }

    public void hit() => levelmanager3.Instance?.hitfunction();

    public void Destroy() => levelmanager3.Instance?.destroyfunction();

    // ---- music -----------------------------------------------------------------------------------

    static void LevelMusicOn()
    {
        AudioManger? audio = AudioManger.Instance;
        audio?.gameplay?.Play();
        audio?.Menu?.Pause();
        audio?.suspioussound?.Pause();
    }

    static void EndMusicOn()
    {
        AudioManger? audio = AudioManger.Instance;
        audio?.gameplay?.Pause();
        audio?.suspioussound?.Pause();
        audio?.Menu?.Play();
    }
}
