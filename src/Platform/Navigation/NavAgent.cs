namespace GooseVillage.Platform.Navigation;

/// <summary>
/// Walks its object over the walkable surface. While enabled the agent owns the object's position:
/// it moves it along the planned path (so it never leaves the walkable area nor enters an obstacle),
/// keeps it at the ground's height, and turns it to face the way it walks. Walking agents step round
/// one another and round <see cref="NavAvoidance"/> bodies, never off the walkable area. A script
/// that moves the object itself is followed: the agent plans again from there.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>Top walking speed, world units per second.</summary>
    public float speed = 3.5f;

    /// <summary>Turning speed while walking, degrees per second.</summary>
    public float angularSpeed = 120f;

    /// <summary>Speeding up and braking, world units per second squared.</summary>
    public float acceleration = 8f;

    /// <summary>The agent stops once the remaining path is this short.</summary>
    public float stoppingDistance;

    /// <summary>The agent's size. The surface is baked for the world's agent radius and height
    /// (<see cref="NavigationWorld.AgentRadius"/>), which these do not change.</summary>
    public float radius = 0.5f;
    public float height = 2f;

    /// <summary>Slow down before the end of the path so as to stop there rather than overshoot.</summary>
    public bool autoBraking = true;

    /// <summary>Turn the object to face the way it walks.</summary>
    public bool updateRotation = true;

    /// <summary>Holds the agent where it is; the path is kept and followed again when cleared.</summary>
    public bool isStopped;

    /// <summary>Steer round other agents and round <see cref="NavAvoidance"/> bodies while walking.</summary>
    public bool avoidOthers = true;

    readonly List<Vector3> corners = new();
    readonly List<float> lengthAfter = new();   // path length from each corner to the end
    int nextCorner;
    bool following;
    Vector3 requested, goal;
    float currentSpeed;
    Vector3 currentVelocity;
    Vector3 lastWritten;
    bool hasWritten;
    int plannedOnBake;
    bool warnedOffSurface;
    bool bodyFlagged;

    NavigationWorld World => Engine.Navigation;

    /// <summary>Plans a path to the walkable point nearest target; when that point cannot be reached
    /// from here, to the nearest point that can. False (and the old path kept) when the agent is not
    /// on the surface or target is far from any walkable ground.</summary>
    public bool SetDestination(Vector3 target)
    {
        NavGrid grid = World.Current(verify: false);
        // A chase asks every frame: the same target keeps the path, and a target that moved a little
        // only moves the path's end while the last stretch stays clear.
        if (following && plannedOnBake == World.BakeCount && (Transform.Position - lastWritten).SqrMagnitude <= 1e-8f)
        {
            float moved = (target - requested).SqrMagnitude;
            if (moved <= 1e-8f) return true;
            if (moved <= RetargetDistance * RetargetDistance && TryRetarget(grid, target)) return true;
        }
        if (!TryLocate(ref grid, Transform.Position, out Vector3 start, out int startCell))
        {
            WarnOffSurface();
            return false;
        }
        return PlanFrom(grid, start, startCell, target);
    }

    /// <summary>Drops the path; the agent stops where it is.</summary>
    public void ResetPath()
    {
        following = false;
        corners.Clear();
        lengthAfter.Clear();
        nextCorner = 0;
        currentSpeed = 0f;
        currentVelocity = Vector3.Zero;
    }

    /// <summary>Moves the agent at once to the walkable point nearest position and drops its path;
    /// false, and nothing moved, when there is no walkable ground close by.</summary>
    public bool Warp(Vector3 position)
    {
        NavGrid grid = World.Current(verify: true);
        if (!World.Locate(grid, position, out Vector3 onSurface, out _)) return false;
        ResetPath();
        Transform.Position = onSurface;
        Remember();
        return true;
    }

    /// <summary>Length of the path still to walk; 0 on arrival (with no stopping distance) and when
    /// there is no path. After stopping short it is the distance left, at most stoppingDistance.</summary>
    public float remainingDistance
    {
        get
        {
            if (corners.Count == 0) return 0f;
            float left = Vector3.Distance(Transform.Position, corners[nextCorner]) + lengthAfter[nextCorner];
            // Arrival allows a hair of rounding; an arrived agent never reads as short of its stop.
            return following ? left : MathF.Min(left, stoppingDistance);
        }
    }

    /// <summary>Paths are planned at once inside SetDestination, so this is false whenever game code
    /// can look at it.</summary>
    public bool pathPending => false;

    /// <summary>True while the agent is following a path: from SetDestination until it arrives or the
    /// path is dropped.</summary>
    public bool hasPath => following;

    /// <summary>The agent's current velocity, world units per second.</summary>
    public Vector3 velocity => currentVelocity;

    /// <summary>Where the current path ends (the reachable point nearest the target asked for).</summary>
    public Vector3 destination
    {
        get => corners.Count > 0 ? goal : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>Whether the agent stands on the walkable surface.</summary>
    public bool isOnNavMesh
    {
        get
        {
            NavGrid grid = World.Current(verify: false);
            return TryLocate(ref grid, Transform.Position, out _, out _);
        }
    }

    protected internal override void OnEnable()
    {
        World.Register(this);
        hasWritten = false;
        // The agent moves the object; its body then only reports contacts.
        Rigidbody? body = GetComponent<Rigidbody>();
        if (body != null) body.isDrivenByAgent = true;
        bodyFlagged = body != null;
    }

    protected internal override void OnDisable()
    {
        World.Unregister(this);
        Rigidbody? body = GetComponent<Rigidbody>();
        if (body != null) body.isDrivenByAgent = false;
        currentSpeed = 0f;
        currentVelocity = Vector3.Zero;
    }

    /// <summary>Frame step 8: walk the path for deltaTime seconds.</summary>
    internal void Step(NavGrid grid, float deltaTime)
    {
        if (!bodyFlagged)
        {
            // A body added after the agent was switched on is taken over here.
            bodyFlagged = true;
            Rigidbody? body = GetComponent<Rigidbody>();
            if (body != null) body.isDrivenByAgent = true;
        }
        Vector3 position = Transform.Position;
        if (following)
        {
            bool moved = hasWritten && (position - lastWritten).SqrMagnitude > 1e-8f;
            bool replan = moved;
            if (!moved && plannedOnBake != World.BakeCount)
            {
                // The ground changed. A path that does not pass the change is kept; one that does is
                // planned again when this frame's share of replans allows, and until then the agent
                // stands if the way to its next corner is now blocked.
                if (!World.PathCrossesChanges(plannedOnBake, corners, nextCorner, position, World.AgentRadius + grid.CellSize)) plannedOnBake = World.BakeCount;
                else if (World.TryTakeReplan()) replan = true;
                else if (!grid.LineOfSight(position.X, position.Z, corners[nextCorner].X, corners[nextCorner].Z))
                {
                    currentSpeed = 0f;
                    currentVelocity = Vector3.Zero;
                    return;
                }
            }
            if (replan)
            {
                // Placed elsewhere by a script, or the ground changed under the path: plan again from here.
                if (!TryLocate(ref grid, position, out Vector3 start, out int startCell) || !PlanFrom(grid, start, startCell, requested))
                {
                    if (!TryLocate(ref grid, position, out _, out _)) WarnOffSurface();
                    ResetPath();
                }
            }
        }
        else if (!hasWritten)
        {
            // First step after being switched on: check once that the agent stands on ground.
            if (!TryLocate(ref grid, position, out _, out _)) WarnOffSurface();
            Remember();
        }
        if (!following || isStopped)
        {
            currentSpeed = 0f;
            currentVelocity = Vector3.Zero;
            return;
        }

        float left = remainingDistance - stoppingDistance;
        if (left <= 1e-4f)
        {
            Arrive();
            return;
        }
        float wanted = speed;
        if (autoBraking) wanted = MathF.Min(wanted, MathF.Sqrt(2f * MathF.Max(acceleration, 0.01f) * left));
        currentSpeed = acceleration > 0f ? Mathf.MoveTowards(currentSpeed, wanted, acceleration * deltaTime) : wanted;
        float step = MathF.Min(currentSpeed * deltaTime, left);

        Vector3 direction = Vector3.Zero;
        Vector3 point = position;
        int last = corners.Count - 1;
        while (step > 0f)
        {
            Vector3 offset = corners[nextCorner] - point;
            float length = offset.Magnitude;
            if (length > 1e-6f) direction = offset / length;
            if (length > step)
            {
                point += offset * (step / length);
                break;
            }
            point = corners[nextCorner];
            step -= length;
            if (nextCorner == last) break;
            nextCorner++;
        }
        if (avoidOthers)
        {
            Vector3 push = World.Separation(this, point, direction, goal, currentSpeed * deltaTime);
            if (push.SqrMagnitude > 1e-10f)
            {
                // Only onto open ground from where the next corner is still in a straight line.
                Vector3 aside = point + push;
                Vector3 corner = corners[nextCorner];
                if (grid.WalkableCellAt(aside.X, aside.Z) >= 0 && grid.LineOfSight(aside.X, aside.Z, corner.X, corner.Z)) point = aside;
            }
        }
        int cell = grid.WalkableCellAt(point.X, point.Z);
        if (cell >= 0) point.Y = grid.HeightAt(cell, point.X, point.Z);
        Transform.Position = point;
        Remember();

        currentVelocity = direction * currentSpeed;
        if (updateRotation)
        {
            var flat = new Vector3(direction.X, 0f, direction.Z);
            if (flat.SqrMagnitude > 1e-8f)
            {
                Transform.Rotation = Quaternion.RotateTowards(Transform.Rotation, Quaternion.LookRotation(flat), angularSpeed * deltaTime);
            }
        }
        if (remainingDistance - stoppingDistance <= 1e-4f) Arrive();
    }

    bool PlanFrom(NavGrid grid, Vector3 start, int startCell, Vector3 target)
    {
        if (!World.Plan(grid, start, startCell, target, scratch, out Vector3 end)) return false;
        corners.Clear();
        corners.AddRange(scratch);
        // The path begins where the agent stands (it walks onto the ground first if it stands just off it).
        Vector3 here = Transform.Position;
        if ((here - corners[0]).SqrMagnitude > 1e-8f) corners.Insert(0, here);
        lengthAfter.Clear();
        for (int i = 0; i < corners.Count; i++) lengthAfter.Add(0f);
        for (int i = corners.Count - 2; i >= 0; i--) lengthAfter[i] = lengthAfter[i + 1] + Vector3.Distance(corners[i], corners[i + 1]);
        nextCorner = corners.Count > 1 ? 1 : 0;
        requested = target;
        goal = end;
        following = true;
        plannedOnBake = World.BakeCount;
        Remember();
        return true;
    }

    readonly List<Vector3> scratch = new();

    // How far a target may move for the path's end to follow it without a new plan.
    const float RetargetDistance = 1f;

    bool TryRetarget(NavGrid grid, Vector3 target)
    {
        if (!grid.Nearest(target, World.DestinationSearchRadius, float.MaxValue, float.MaxValue, out Vector3 end, out _)) return false;
        int last = corners.Count - 1;
        if (last < 1) return false;
        Vector3 anchor = nextCorner >= last ? Transform.Position : corners[last - 1];
        if (!grid.LineOfSight(anchor.X, anchor.Z, end.X, end.Z)) return false;
        corners[last] = end;
        lengthAfter[last] = 0f;
        for (int i = last - 1; i >= 0; i--) lengthAfter[i] = lengthAfter[i + 1] + Vector3.Distance(corners[i], corners[i + 1]);
        requested = target;
        goal = end;
        return true;
    }

    bool TryLocate(ref NavGrid grid, Vector3 position, out Vector3 onSurface, out int cell)
    {
        if (World.Locate(grid, position, out onSurface, out cell)) return true;
        // Objects may be switching on right now: look again at what is active before giving up.
        grid = World.Current(verify: true, oncePerFrame: true);
        return World.Locate(grid, position, out onSurface, out cell);
    }

    void Arrive()
    {
        following = false;
        currentSpeed = 0f;
        currentVelocity = Vector3.Zero;
    }

    void Remember()
    {
        lastWritten = Transform.Position;
        hasWritten = true;
    }

    void WarnOffSurface()
    {
        if (warnedOffSurface) return;
        warnedOffSurface = true;
        Vector3 p = Transform.Position;
        Engine.Log.Write(LogLevel.Warning, $"NavAgent on '{SceneObject.HierarchyPath}' is not on walkable ground (none within {World.AgentSnapDistance:0.##} m of {p}); it stays where it is.");
    }
}
