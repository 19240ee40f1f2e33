namespace GooseVillage.Game;

/// <summary>
/// The level-1 script: a chain of tasks, each a villager to scare by honking at it. Every honk near
/// a person drains the honk bar by one step; at the threshold the current task's person is scared
/// and walks off, the counter goes up, the next dialogue trigger and checkpoint come on, and the
/// third scare wins the level.
/// </summary>
/// <remarks>
/// The honk counter is one for the whole level, not one per person, and the task index only grows
/// (triggers in the scene move it on). A honk after the last task, or at a task without a person,
/// still counts; the steps that address the person are skipped.
/// </remarks>
public sealed class levelmanager1 : Component
{
    [ThreadStatic] public static levelmanager1? Instance;

    /// <summary>The scare that wins the level, whatever the number of tasks.</summary>
    public const int WinningScares = 3;

    /// <summary>The tasks in order; child 0 of each is its person.</summary>
    public List<SceneObject> tasks = new();
    /// <summary>Markers that lead the way, one shown at a time.</summary>
    public List<SceneObject> checkpoints = new();
    public int honkThreshold = 3;
    /// <summary>Full means no honk counted yet; drains by 1/threshold a honk.</summary>
    public Image? honkBarFillImage;
    /// <summary>Entry k comes on at the k-th scare; entry 0 is never switched on here.</summary>
    public List<SceneObject> dialoguetriggeractive = new();
    public Text? taskCounterText;
    /// <summary>The dialogue object that <see cref="dialogueactive"/> switches on.</summary>
    public SceneObject? dailogueActive;

    int honkProgress;
    int currentTaskIndex;
    int reactionCount;
#pragma warning disable CS0169 // declared state that nothing reads
    int dialogueIndex;
#pragma warning restore CS0169
    int currentCheckpointIndex = -1;

    public int HonkProgress => honkProgress;
    public int CurrentTaskIndex => currentTaskIndex;
    public int ReactionCount => reactionCount;
    public int CurrentCheckpointIndex => currentCheckpointIndex;

    /// <summary>The running level-1 script of this thread's scene, if any.</summary>
    public static levelmanager1? Live => Instance is { IsDestroyed: false } live ? live : null;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        Instance = this;
        for (int i = 0; i < tasks.Count; i++) tasks[i]?.SetActive(i == 0);
        CheckpointActive();
    }

    public void IncrementHonk()
    {
        honkProgress++;
        if (honkBarFillImage != null) honkBarFillImage.fillAmount = 1f - Mathf.Clamp01((float)honkProgress / honkThreshold);
        if (honkProgress < honkThreshold) return;

        Log.Info("Target scared!");
        honkProgress = 0;
        if (honkBarFillImage != null) honkBarFillImage.fillAmount = 1f;
        peoplereactions();
    }

    public void peoplereactions()
    {
        reactionCount++;
        if (taskCounterText != null) taskCounterText.text = $"{reactionCount}/{tasks.Count}";
        // The winning scare opens no dialogue: the celebration follows, and entry k belongs to the
        // k-th scare, so a list one shorter than the scares is complete, not short.
        if (reactionCount <= WinningScares - 1) ActivateDialogueTrigger(reactionCount);

        SceneObject? person = CurrentPerson();
        if (person != null)
        {
            person.GetComponent<Animator>()?.SetTrigger("sad");
            passengerMove? walk = person.GetComponent<passengerMove>();
            if (walk != null) walk.enabled = true;
            BoxCollider? box = person.GetComponent<BoxCollider>();
            if (box != null) box.enabled = false;
        }

        CheckpointActive();
        // The level is won at the third scare whatever the number of tasks.
        if (reactionCount >= WinningScares)
        {
            gameplay? flow = gameplay.Instance;
            flow?.StartRoutine(flow.celebration());
        }
    }

    public void CheckpointActive() => ObjectSequence.Step(checkpoints, ref currentCheckpointIndex, "Checkpoint ", "All checkpoints activated.");

    public void ActivateNextTask()
    {
        if (currentTaskIndex < tasks.Count) tasks[currentTaskIndex]?.SetActive(false);
        currentTaskIndex++;
        if (currentTaskIndex < tasks.Count) tasks[currentTaskIndex]?.SetActive(true);
        else Log.Info(" All tasks completed!");
    }

    public void ActivateDialogueTrigger(int index)
    {
        if (index >= 0 && index < dialoguetriggeractive.Count) dialoguetriggeractive[index]?.SetActive(true);
        else Log.Warning("Dialogue trigger index out of range: " + index);
    }

    public void targetanim()
    {
        SceneObject? person = CurrentPerson();
        person?.GetComponent<Animator>()?.SetBool("angry", true);
        AudioSequencePlayer? voices = AudioSequencePlayer.Instance;
        // The grumble is placed in the world: it comes from the villager who was honked at.
        if (person != null && voices?.audioSource != null) voices.audioSource.Transform.Position = person.Transform.Position;
        voices?.PlayNextAudio();
    }

    public void targetanimoff()
    {
        Animator? animator = CurrentPerson()?.GetComponent<Animator>();
        if (animator != null) animator.SetBool("angry", false);
        else Log.Info("no target");
    }

    /// <summary>Child 0 of the current task; none once the chain has run past its end.</summary>
    internal SceneObject? CurrentPerson()
    {
        if (currentTaskIndex < 0 || currentTaskIndex >= tasks.Count) return null;
        SceneObject? task = tasks[currentTaskIndex];
        return task == null || task.Transform.ChildCount == 0 ? null : task.Transform.GetChild(0).SceneObject;
    }
}
