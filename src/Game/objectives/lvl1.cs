namespace GooseVillage.Game;

/// <summary>
/// A honk-and-scare area built from named targets, each keeping its own honk progress: walking into
/// a target makes it the current one and the bar shows its saved progress, walking out stores it.
/// At the threshold the target's villager walks off and the target stays scared for good.
/// </summary>
/// <remarks>Unlike the level-1 bar, this bar fills up toward the threshold.</remarks>
public sealed class lvl1 : Component
{
    [ThreadStatic] public static lvl1? Instance;

    /// <summary>Searched in this order; names must be unique.</summary>
    public List<ScareTarget> allTargets = new();
    public int honkThreshold = 3;
    public Image? honkBarFillImage;
    int honkProgress;
    public ScareTarget? currentTarget;
    readonly Dictionary<string, int> honkProgressPerTarget = new();
    int scaredTargetCount;

    public int HonkProgress => honkProgress;
    public int ScaredTargetCount => scaredTargetCount;

    /// <summary>The running scare area of this thread's scene, if any.</summary>
    public static lvl1? Live => Instance is { IsDestroyed: false } live ? live : null;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void SetCurrentTargetByName(string name)
    {
        for (int i = 0; i < allTargets.Count; i++)
        {
            ScareTarget? target = allTargets[i];
            if (target == null || target.targetName != name) continue;
            currentTarget = target;
            // A scare hides the goose's honk button; a target still to scare brings it back, or no
            // second target could ever be honked at.
            if (!target.isScared) GooseController.instance?.honkbutton?.SetActive(true);
            honkProgress = honkProgressPerTarget.TryGetValue(name, out int saved) ? saved : 0;
            UpdateBar();
            Log.Info("Target set: " + name);
            return;
        }
    }

    public void SaveProgress()
    {
        if (currentTarget != null) honkProgressPerTarget[currentTarget.targetName] = honkProgress;
    }

    public void ClearCurrentTarget()
    {
        currentTarget = null;
        if (honkBarFillImage != null) honkBarFillImage.fillAmount = 0f;
        honkProgress = 0;
    }

    public void IncrementHonkCount()
    {
        if (currentTarget == null || currentTarget.isScared) return;
        honkProgress++;
        Log.Info("Honk Progress: " + honkProgress);
        UpdateBar();
        if (honkProgress < honkThreshold) return;

        ScareTarget scared = currentTarget;
        scared.isScared = true;
        scaredTargetCount++;
        Log.Info("move to next");
        TriggerVillagerReaction(scared);
        BoxCollider? box = scared.GetComponent<BoxCollider>();
        if (box != null) box.enabled = false;
        // The scared target's saved progress is left as it was.
        ClearCurrentTarget();
        CheckLevelComplete();
    }

    /// <summary>The current target's angry look; nothing without a current target.</summary>
    public void targetanim() => Villager(currentTarget)?.GetComponent<Animator>()?.SetBool("angry", true);

    public void targetanimoff()
    {
        Animator? animator = Villager(currentTarget)?.GetComponent<Animator>();
        if (animator != null) animator.SetBool("angry", false);
        else Log.Info("no target");
    }

    void UpdateBar()
    {
        if (honkBarFillImage == null)
        {
            Log.Warning("honkBarFillImage is not assigned!");
            return;
        }
        // Not clamped; the UI lays itself out every frame, so the bar shows it at the next draw.
        honkBarFillImage.fillAmount = (float)honkProgress / honkThreshold;
    }

    void CheckLevelComplete()
    {
        if (scaredTargetCount >= allTargets.Count) Log.Info(" Level Complete!");
    }

    void TriggerVillagerReaction(ScareTarget target)
    {
        SceneObject? villager = Villager(target);
        villager?.GetComponent<Animator>()?.SetTrigger("sad");
        GooseController? goose = GooseController.instance;
        goose?.baractive?.SetActive(false);
        goose?.honkbutton?.SetActive(false);
        passengerMove? walk = villager?.GetComponent<passengerMove>();
        if (walk != null) walk.enabled = true;
        if (target.Transform.ChildCount > 1) target.Transform.GetChild(1).SceneObject.SetActive(false);
        targetanimoff();
    }

    static SceneObject? Villager(ScareTarget? target) =>
        target == null || target.Transform.ChildCount == 0 ? null : target.Transform.GetChild(0).SceneObject;
}
