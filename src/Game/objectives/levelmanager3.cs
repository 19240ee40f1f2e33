namespace GooseVillage.Game;

/// <summary>
/// The level-3 prank on the shopkeeper: the bell knocked down sends him walking to the danger zone,
/// his finding nobody there moves the level on, and the smashed melon box sets the second
/// shopkeeper chasing. One checkpoint, one dialogue and one hit spot are shown at a time.
/// </summary>
/// <remarks>Nothing guards the order of the steps: each does its work whenever it is called.</remarks>
public sealed class levelmanager3 : Component
{
    public const float AfterReportDelay = 3f;

    [ThreadStatic] public static levelmanager3? Instance;

    /// <summary>The running level-3 script of this thread's scene, if any.</summary>
    public static levelmanager3? Live => Instance is { IsDestroyed: false } live ? live : null;

    public SceneObject? bell;
    public SceneObject? walkperson;
    public SceneObject? idleperson;
    public SceneObject? chasedperson;
    public SceneObject? melonbox;
    public SceneObject? warning1;
    public SceneObject? warning2;
    public SceneObject? canvas;
    public List<SceneObject> checkpoints = new();
    public List<SceneObject> dialogues = new();
    public List<SceneObject> hitspots = new();
    int currentCheckpointIndex = -1;
    int currentdialogueindex = -1;
    int currenthitspotindex = -1;
    public SceneObject? dangerZone;
    public SceneObject? chaseareaZone;

    /// <summary>The active entry of each list; the last one once a list has run out.</summary>
    public int CurrentCheckpoint => currentCheckpointIndex;
    public int CurrentDialogue => currentdialogueindex;
    public int CurrentHitspot => currenthitspotindex;

    // Published on creation, so a contact in the scene's first physics step already reaches it.
    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        CheckpointActive();
        dialogueActive();
        hitspotActive();
    }

    public void CheckpointActive() => ObjectSequence.Step(checkpoints, ref currentCheckpointIndex, "Checkpoint ", "All checkpoints activated.");

    public void dialogueActive() => ObjectSequence.Step(dialogues, ref currentdialogueindex, "dialogue ", "All dialogue activated.");

    public void hitspotActive() => ObjectSequence.Step(hitspots, ref currenthitspotindex, "hitspot ", "All hitspots activated.");

    /// <summary>The bell falls: the shopkeeper leaves his place for the danger zone.</summary>
    public void hitfunction()
    {
        EnableAnimator(bell);
        walkperson?.SetActive(true);
        idleperson?.SetActive(false);
        AudioManger? audio = AudioManger.Instance;
        audio?.bellfalling?.Play();
        CheckpointActive();
        dangerZone?.SetActive(true);
        audio?.suspioussound?.Play();
        audio?.gameplay?.Pause();
    }

    /// <summary>The shopkeeper found nobody in the danger zone: the level moves on shortly.</summary>
    public void dialogactiveafterdangerzone()
    {
        Invoke(nameof(dialogueActive), AfterReportDelay);
        Invoke(nameof(CheckpointActive), AfterReportDelay);
        Invoke(nameof(hitspotActive), AfterReportDelay);
        Invoke(nameof(offzone), AfterReportDelay);
    }

    public void offzone() => dangerZone?.SetActive(false);

    /// <summary>The melon box is smashed: the second shopkeeper gives chase inside his area.</summary>
    public void destroyfunction()
    {
        walkperson?.SetActive(false);
        // A chaser starts the moment his object is switched on.
        chasedperson?.SetActive(true);
        EnableAnimator(melonbox);
        CheckpointActive();
        chaseareaZone?.SetActive(true);
        hitspotActive();
        dialogueActive();
    }

    static void EnableAnimator(SceneObject? target)
    {
        Animator? animator = target?.GetComponent<Animator>();
        if (animator != null) animator.enabled = true;
    }
}
