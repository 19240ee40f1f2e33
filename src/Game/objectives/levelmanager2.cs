namespace GooseVillage.Game;

/// <summary>
/// The level-2 script: the items are brought one at a time to drop-off triggers. Only the current
/// item is in the level; each delivery brings out the next, and the last one starts the level's
/// celebration.
/// </summary>
public sealed class levelmanager2 : Component
{
    [ThreadStatic] public static levelmanager2? Instance;

    /// <summary>The items, in delivery order.</summary>
    public List<SceneObject> AllItemsTrueinStart = new();
    int Collectednum;
    /// <summary>Set-up overwrites it with the number of items.</summary>
    public int TotalNumberToCollect;

    /// <summary>Items delivered so far; also the index of the current item.</summary>
    public int CollectedCount => Collectednum;

    /// <summary>The running level-2 script of this thread's scene, if any.</summary>
    public static levelmanager2? Live => Instance is { IsDestroyed: false } live ? live : null;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        Instance = this;
        Collectednum = 0;
        TotalNumberToCollect = AllItemsTrueinStart.Count;
        for (int i = 0; i < AllItemsTrueinStart.Count; i++) AllItemsTrueinStart[i]?.SetActive(false);
        if (AllItemsTrueinStart.Count > 0) AllItemsTrueinStart[0]?.SetActive(true);
    }

    public void CollectedNumbUpdate()
    {
        Collectednum++;
        if (Collectednum >= TotalNumberToCollect)
        {
            // Deliveries beyond the count (extra items in the scene) start it again; the level flow ends a level once.
            gameplay? flow = gameplay.Instance;
            flow?.StartRoutine(flow.celebration());
        }
        else if (Collectednum < AllItemsTrueinStart.Count)
        {
            AllItemsTrueinStart[Collectednum]?.SetActive(true);
        }
    }
}
