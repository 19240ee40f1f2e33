namespace GooseVillage.Game;

/// <summary>
/// The level-4 picnic: the items are brought one after another to their blankets. Only the
/// current item and its picnic spot are shown; the last delivery starts the celebration.
/// </summary>
/// <remarks>A spot list shorter than the item list leaves the later items without a spot shown;
/// their deliveries still count.</remarks>
public sealed class levelmanager4 : Component
{
    [ThreadStatic] public static levelmanager4? Instance;

    /// <summary>The running level-4 script of this thread's scene, if any.</summary>
    public static levelmanager4? Live => Instance is { IsDestroyed: false } live ? live : null;

    public List<SceneObject> picnicSpots = new();
    public List<SceneObject> AllItemsTrueinStart = new();
    public int TotalNumberToCollect;
    int Collectednum;

    /// <summary>Items delivered so far; the index of the current item and spot.</summary>
    public int Collected => Collectednum;

    // Published on creation, so a contact in the scene's first physics step already reaches it.
    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        Collectednum = 0;
        for (int i = 0; i < AllItemsTrueinStart.Count; i++) AllItemsTrueinStart[i]?.SetActive(false);
        for (int i = 0; i < picnicSpots.Count; i++) picnicSpots[i]?.SetActive(false);
        if (AllItemsTrueinStart.Count > 0 && picnicSpots.Count > 0)
        {
            AllItemsTrueinStart[0]?.SetActive(true);
            picnicSpots[0]?.SetActive(true);
        }
        TotalNumberToCollect = AllItemsTrueinStart.Count;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>One item delivered: its spot goes, the next item comes with its spot.</summary>
    public void CollectedNumbUpdate()
    {
        SetSpot(Collectednum, false);
        Collectednum++;
        if (Collectednum < TotalNumberToCollect)
        {
            if (Collectednum < AllItemsTrueinStart.Count) AllItemsTrueinStart[Collectednum]?.SetActive(true);
            SetSpot(Collectednum, true);
            return;
        }
        gameplay? flow = gameplay.Instance;
        flow?.StartRoutine(flow.celebration());
    }

    void SetSpot(int index, bool shown)
    {
        if (index < 0 || index >= picnicSpots.Count) return;
        picnicSpots[index]?.SetActive(shown);
    }
}
