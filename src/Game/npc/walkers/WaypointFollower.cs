namespace GooseVillage.Game;

/// <summary>
/// A villager who walks once along a list of points in straight lines, off the navigation mesh,
/// and at the last one looks at the danger zone: angry when the goose is in there with the
/// shopkeeper, looking around (and reporting to the level-3 script) when the shopkeeper is alone.
/// Switching the object on again walks the path again from the first point.
/// </summary>
public sealed class WaypointFollower : Component
{
    public List<Transform?> waypoints = new();
    /// <summary>World units per second.</summary>
    public float moveSpeed = 3f;
    int currentWaypointIndex;
    bool isMoving;
    public Animator? animator;
    public dangerZone? dangerZoneRef;

    protected override void OnEnable()
    {
        isMoving = true;
        currentWaypointIndex = 0;
    }

    protected override void Update()
    {
        if (!isMoving || waypoints.Count == 0) return;
        Transform? point = waypoints[currentWaypointIndex];
        if (point == null) return;
        Vector3 target = point.Position;
        Transform.Position = Vector3.MoveTowards(Transform.Position, target, moveSpeed * Time.DeltaTime);
        if (Vector3.Distance(Transform.Position, target) >= 0.05f) return;
        currentWaypointIndex++;
        if (currentWaypointIndex < waypoints.Count) return;
        isMoving = false;
        if (animator != null && dangerZoneRef != null) React(animator, dangerZoneRef);
    }

    static void React(Animator animator, dangerZone zone)
    {
        if (zone.gooseInArea && zone.shopkeeperInArea)
        {
            animator.SetTrigger("angry");
            Log.Info("Angry triggered");
        }
        else if (zone.shopkeeperInArea)
        {
            animator.SetTrigger("looking");
            Log.Info("Looking triggered");
            levelmanager3.Instance?.dialogactiveafterdangerzone();
            AudioManger? audio = AudioManger.Instance;
            audio?.suspioussound?.Pause();
            audio?.gameplay?.Play();
        }
    }
}
