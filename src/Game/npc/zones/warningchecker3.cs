/*
 * Polls two flags every frame, the danger zone's gooseInArea and the chaser's isChasing, and
 * switches one warning object on or off to match each, through components looked up once in Start.
 */
namespace GooseVillage.Game;

/// <summary>Shows one warning while the goose is in the danger zone and another while the chaser chases.</summary>
public sealed class warningchecker3 : Component
{
    public SceneObject? dangerzone;
    public SceneObject? goosedetect;
    public SceneObject? warningObject1;
    public SceneObject? warningObject2;
    dangerZone? dangerZoneScript;
    GooseChaserAIController? goosedectectionScript;

    protected override void Start()
    {
        dangerZoneScript = dangerzone?.GetComponent<dangerZone>();
        goosedectectionScript = goosedetect?.GetComponent<GooseChaserAIController>();
    }

    protected override void Update()
    {
        // Without its component a warning is left as it stands, not hidden.
        if (dangerZoneScript != null) Mirror(warningObject1, dangerZoneScript.gooseInArea);
        if (goosedectectionScript != null) Mirror(warningObject2, goosedectectionScript.isChasing);
    }

    static void Mirror(SceneObject? warning, bool shown)
    {
        // Calls SetActive only on a difference, so a warning switched elsewhere is set back at the
        // next Update.
        if (warning != null && warning.ActiveSelf != shown) warning.SetActive(shown);
    }
}
