namespace GooseVillage.Game;

/// <summary>
/// A villager who walks a loop of waypoints on the navigation mesh and stands while something
/// solid blocks the way just ahead. Scene events can send him running to a target and back to
/// his loop; a stop point he walks into holds him there.
/// </summary>
public sealed class Waypoint : Component, ITriggerHandler
{
    public List<Transform?> waypoints = new();
    public float agentSpeed = 1f;
    NavAgent? agent;
    int currentWaypointIndex;
    bool followingWaypoints = true;
    SceneObject? targetObject;
    Animator? _MyAnimator;
    /// <summary>How far ahead the obstacle sweep looks, world units.</summary>
    public float detectionRange = 2f;
    public float sphereRadius = 0.5f;
    /// <summary>Layers the obstacle sweep sees.</summary>
    public int obstacleLayer;
    /// <summary>Height above his feet at which the sweep starts.</summary>
    public float Uppoint;

    protected override void Start()
    {
        _MyAnimator = GetComponent<Animator>();
        agent = GetComponent<NavAgent>();
        if (agent != null) agent.speed = agentSpeed;
        if (waypoints.Count > 0) MoveToNextWaypoint();
    }

    protected override void Update()
    {
        if (IsObstacleAhead())
        {
            StopMovement();
            return;
        }
        if (followingWaypoints)
        {
            if (agent != null && waypoints.Count > 0 && agent.remainingDistance <= agent.stoppingDistance && !agent.pathPending)
            {
                currentWaypointIndex = (currentWaypointIndex + 1) % waypoints.Count;
                MoveToNextWaypoint();
            }
        }
        else if (targetObject != null && agent != null)
        {
            agent.SetDestination(targetObject.Transform.Position);
            if (Vector3.Distance(Transform.Position, targetObject.Transform.Position) <= agent.stoppingDistance)
            {
                StopMovement();
            }
        }
    }

    void MoveToNextWaypoint()
    {
        if (waypoints.Count == 0) return;
        Transform? point = waypoints[currentWaypointIndex];
        if (point != null) agent?.SetDestination(point.Position);
        SetPose(walk: true, run: false);
    }

    /// <summary>Leaves the loop and runs to the target.</summary>
    public void MoveTowardsTarget(SceneObject target)
    {
        targetObject = target;
        followingWaypoints = false;
        agent?.SetDestination(target.Transform.Position);
        SetPose(walk: false, run: true);
    }

    public void ReturnToWaypoints()
    {
        targetObject = null;
        followingWaypoints = true;
        MoveToNextWaypoint();
    }

    void StopMovement()
    {
        agent?.ResetPath();
        SetPose(walk: false, run: false);
    }

    bool IsObstacleAhead()
    {
        Vector3 origin = Transform.Position + Vector3.Up * Uppoint;
        if (!Engine.Physics.SphereCast(origin, sphereRadius, Transform.Forward, out RaycastHit hit, detectionRange, obstacleLayer)) return false;
        if (!hit.collider.isTrigger) return true;
        // A trigger ahead does not stop him, but he shows the idle pose until his next waypoint.
        SetPose(walk: false, run: false);
        return false;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("StopPoint")) return;
        agent?.ResetPath();
        Transform.SetPositionAndRotation(other.Transform.Position, other.Transform.Rotation);
        SetPose(walk: false, run: false);
    }

    void SetPose(bool walk, bool run)
    {
        if (_MyAnimator == null) return;
        _MyAnimator.SetBool("Walk", walk);
        _MyAnimator.SetBool("Run", run);
        _MyAnimator.SetBool("fight", false);
    }
}
