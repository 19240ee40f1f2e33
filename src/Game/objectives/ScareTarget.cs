namespace GooseVillage.Game;

/// <summary>One named target of a scare area: child 0 is its villager, child 1 is hidden once it is
/// scared. Entering makes it current; leaving stores the progress and clears the current target.</summary>
public sealed class ScareTarget : Component, ITriggerHandler
{
    /// <summary>The last target to start; nothing reads it.</summary>
    [ThreadStatic] public static ScareTarget? instance;

    public string targetName = "";
    public bool isScared;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) lvl1.Live?.SetCurrentTargetByName(targetName);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        lvl1? level = lvl1.Live;
        if (level == null) return;
        level.SaveProgress();
        level.ClearCurrentTarget();
    }
}
