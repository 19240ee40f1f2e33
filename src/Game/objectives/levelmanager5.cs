using System.Collections;

namespace GooseVillage.Game;

/// <summary>
/// The level-5 script: three stages, each opened by ringing the big bell at the active bell point.
/// A short bell cutscene plays, the next villager joins the hunt and the survival bar starts; the
/// bar's end closes the stage. After the third stage comes the level's own ending: a celebration,
/// the complete panel, the long ending cutscene and the final message that leads to the menu.
/// </summary>
public sealed class levelmanager5 : Component
{
    public const float BellCutsceneSeconds = 15f;
    public const float SkipButtonDelay = 1f;
    public const float CelebrationPanelAfter = 3.5f;
    /// <summary>The longest the complete panel stays before the ending starts by itself; its
    /// continue button goes on sooner.</summary>
    public const float CompletePanelSeconds = 8f;
    public const float EndingCutsceneSeconds = 70f;
    public const int Stages = 3;

    [ThreadStatic] public static levelmanager5? instance;

    /// <summary>The running level-5 script of this thread's scene, if any.</summary>
    public static levelmanager5? Live => instance is { IsDestroyed: false } live ? live : null;

    public List<SceneObject?> villegers = new();
    public List<SceneObject?> cutscenes = new();
    public List<SceneObject?> triggerpoints = new();
    public SceneObject? bartimer;
    public SceneObject? warning;
    public int currentIndex;
    public int villegercurrentIndex;
    public int triggercurrentIndex;
    public SceneObject? wheels;
    public SceneObject? skipbtn;
    public SceneObject? skipbellbtn;
    public SceneObject? endPAnel;
    public bool isCutscenePlaying;
    public bool isbellCutscenePlaying;
    public Routine? bellcutsceneCoroutine;
    public int nextTaskCallCount;
    public Routine? cutsceneCoroutine;
    bool completePanelRead;

    // Published on creation, so a contact in the scene's first physics step already reaches it.
    protected override void Awake() => instance = this;

    protected override void Start() => Activatetrigger();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // ---- the three lists -------------------------------------------------------------------------

    public void Activatetrigger() => ActivateNext(triggerpoints, nameof(triggerpoints), ref triggercurrentIndex);

    public void Deactivatetrigger() => DeactivateLast(triggerpoints, triggercurrentIndex);

    public void ActivateNextvillegers() => ActivateNext(villegers, nameof(villegers), ref villegercurrentIndex);

    public void Activatecutscene()
    {
        ActivateNext(cutscenes, nameof(cutscenes), ref currentIndex);
        wheels?.SetActive(false);
        AudioManger.Instance?.gameplay?.Pause();
        LevelTimeManager.instance?.PauseTimer();
    }

    public void DeactivateCurrentCutscene()
    {
        DeactivateLast(cutscenes, currentIndex);
        wheels?.SetActive(true);
        AudioManger.Instance?.suspioussound?.Play();
        LevelTimeManager.instance?.ResumeTimer();
    }

    static void ActivateNext(List<SceneObject?> list, string listName, ref int index)
    {
        if (index < list.Count)
        {
            SceneObject? entry = list[index];
            if (entry == null)
            {
                // An empty entry costs its stage that one object; the stage itself still runs.
                Log.Warning($"levelmanager5: entry {index} of {listName} is empty; skipped.");
                index++;
                return;
            }
            entry.SetActive(true);
            Log.Info("Activated: " + entry.Name);
            index++;
        }
        else
        {
            Log.Info("All objects already activated.");
        }
    }

    static void DeactivateLast(List<SceneObject?> list, int next)
    {
        int last = next - 1;
        if (last < 0 || last >= list.Count) return;
        SceneObject? entry = list[last];
        if (entry == null) return;
        entry.SetActive(false);
        Log.Info("Deactivated: " + entry.Name);
    }

    // ---- bell cutscene and chase stage -----------------------------------------------------------

    public void bigbellfunction() => bellcutsceneCoroutine = StartRoutine(biggbellscene());

    public IEnumerator biggbellscene()
    {
        isbellCutscenePlaying = true;
        gameplay? flow = gameplay.Instance;
        flow?.maincamera?.SetActive(false);
        flow?.touchcanvas?.SetActive(false);
        flow?.canvas?.SetActive(false);
        Activatecutscene();
        Invoke(nameof(bellskip), SkipButtonDelay);
        yield return new WaitSeconds(BellCutsceneSeconds);
        endbellcutscene();
    }

    public void bellskip() => skipbellbtn?.SetActive(true);

    public void SkipCutscenebell()
    {
        if (!isbellCutscenePlaying) return;
        bellcutsceneCoroutine?.Stop();
        bellcutsceneCoroutine = null;
        skipbellbtn?.SetActive(false);
        endbellcutscene();
    }

    /// <summary>The bell cutscene is over: the next villager joins the hunt and the bar starts.</summary>
    public void endbellcutscene()
    {
        if (!isbellCutscenePlaying) return;
        isbellCutscenePlaying = false;
        // A rewarded skip can end the cutscene before its skip button was due; it must not appear later.
        CancelInvoke(nameof(bellskip));
        gameplay? flow = gameplay.Instance;
        flow?.maincamera?.SetActive(true);
        flow?.touchcanvas?.SetActive(true);
        flow?.canvas?.SetActive(true);
        DeactivateCurrentCutscene();
        ActivateNextvillegers();
        GooseController.instance?.bigbellbutton?.SetActive(false);
        bartimer?.SetActive(true);
        Deactivatetrigger();
        warning?.SetActive(true);
        skipbellbtn?.SetActive(false);
    }

    /// <summary>The survival bar is full: the stage is survived and the next bell point opens.</summary>
    public void nexttask()
    {
        Activatetrigger();
        nextTaskCallCount++;
        if (nextTaskCallCount > Stages - 1)
        {
            StartRoutine(celebration());
            Log.Info("All tasks complete. Showing complete panel.");
        }
    }

    // ---- the level's ending ----------------------------------------------------------------------

    public IEnumerator celebration()
    {
        gameplay? flow = gameplay.Instance;
        // A catch or a run-out clock that came first keeps the level lost.
        if (flow != null && !flow.BeginLevelWin()) yield break;
        LevelTimeManager.instance?.PauseTimer();
        flow?.touchcanvas?.SetActive(false);
        flow?.canvas?.SetActive(false);
        flow?.particals?.SetActive(true);
        AudioManger.Instance?.gameplay?.Pause();
        flow?.PlayWinFanfare();
        yield return new WaitSeconds(CelebrationPanelAfter);

        flow?.canvas?.SetActive(true);
        flow?.CompletePanel5?.SetActive(true);
        AudioManger? audio = AudioManger.Instance;
        audio?.gameplay?.Pause();
        audio?.suspioussound?.Pause();
        audio?.Menu?.Play();
        LevelScoreManager.instance?.CompleteLevel();
        LevelTimeManager.instance?.GetRemainingTime();
        completePanelRead = false;
        for (float shown = 0f; shown < CompletePanelSeconds && !completePanelRead; shown += Time.DeltaTime) yield return null;

        flow?.CompletePanel5?.SetActive(false);
        cutsceneCoroutine = StartRoutine(endCutsceneStart());
    }

    public IEnumerator endCutsceneStart()
    {
        isCutscenePlaying = true;
        Invoke(nameof(skipbtnactive), SkipButtonDelay);
        gameplay? flow = gameplay.Instance;
        flow?.canvas?.SetActive(false);
        flow?.endingScene?.SetActive(true);
        AudioManger? audio = AudioManger.Instance;
        audio?.gameplay?.Pause();
        audio?.Menu?.Pause();
        audio?.suspioussound?.Pause();
        yield return new WaitSeconds(EndingCutsceneSeconds);
        EndEndingCutscene();
    }

    public void skipbtnactive() => skipbtn?.SetActive(true);

    /// <summary>The complete panel's continue button: the ending starts now.</summary>
    public void completepanelread() => completePanelRead = true;

    public void SkipCutscene()
    {
        if (!isCutscenePlaying) return;
        skipbtn?.SetActive(false);
        endCutsceneEnd();
    }

    public void endCutsceneEnd()
    {
        // Only the cutscene that is running ends here; a second end would show the message again.
        if (!isCutscenePlaying) return;
        cutsceneCoroutine?.Stop();
        cutsceneCoroutine = null;
        EndEndingCutscene();
    }

    void EndEndingCutscene()
    {
        isCutscenePlaying = false;
        CancelInvoke(nameof(skipbtnactive));
        gameplay.Instance?.endingScene?.SetActive(false);
        endingwarning();
    }

    public void endingwarning()
    {
        endPAnel?.SetActive(true);
        gameplay.Instance?.canvas?.SetActive(false);
        skipbtn?.SetActive(false);
    }

    public void endingwarningokie()
    {
        endPAnel?.SetActive(false);
        gameplay? flow = gameplay.Instance;
        flow?.canvas?.SetActive(true);
        flow?.Leave("MENU");
        AudioManger.Instance?.Menu?.Play();
    }
}
