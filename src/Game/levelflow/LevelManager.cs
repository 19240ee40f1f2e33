namespace GooseVillage.Game;

/// <summary>Shows the classic level's items one at a time, in order, and completes the level
/// when the last one is collected.</summary>
public sealed class LevelManager : Component
{
    [ThreadStatic] public static LevelManager? instance;

    public List<SceneObject> AllItemsTrueinStart = new();
    public int TotalNumberToCollect;
    public int Collectednum;

    // Published on creation, so a contact in the scene's first physics step already reaches it.
    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        Collectednum = 0;
        foreach (SceneObject item in AllItemsTrueinStart) item.SetActive(false);
        if (AllItemsTrueinStart.Count > 0) AllItemsTrueinStart[0].SetActive(true);
        TotalNumberToCollect = AllItemsTrueinStart.Count;
    }

    public void CollectedNumbUpdate()
    {
        Collectednum++;
        if (Collectednum < TotalNumberToCollect) AllItemsTrueinStart[Collectednum].SetActive(true);
        else GameManager.instance?.CompleteCall();
    }
}
