namespace GooseVillage.Game;

/// <summary>Loops an object through a list of points in straight lines, for cutscenes.</summary>
public sealed class WaypointFollowerCUTSCENE : Component
{
    public List<Transform?> waypoints = new();
    /// <summary>World units per second.</summary>
    public float moveSpeed = 3f;
    int currentWaypointIndex;

    protected override void Update()
    {
        if (waypoints.Count == 0) return;
        Transform? point = waypoints[currentWaypointIndex];
        if (point == null) return;
        Vector3 direction = (point.Position - Transform.Position).Normalized;
        // May pass the point; it is then reached from the far side on a later frame.
        Transform.Position += direction * (moveSpeed * Time.DeltaTime);
        if (Vector3.Distance(Transform.Position, point.Position) < 0.1f)
            currentWaypointIndex = (currentWaypointIndex + 1) % waypoints.Count;
    }
}
