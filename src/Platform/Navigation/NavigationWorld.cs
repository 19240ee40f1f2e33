namespace GooseVillage.Platform;

/// <summary>
/// The walkable surface of the scene and the agents that walk it.
///
/// Baking: walkable ground is every enabled <see cref="NavSurface"/> on an active object, less the
/// holes that surfaces marked not walkable cut out of it; obstacles are
/// the enabled solid colliders on active objects that have no rigidbody and belong to no agent, where
/// they reach into the agent's height band above the ground. The surface is baked when a scene
/// activates, and again whenever a surface or collider is switched on or off afterwards (as when a
/// level's object tree is switched on): the change marks it stale and the next query or agent step
/// rebakes it, once, with everything active at that moment. A query that must not miss objects being
/// switched on right now (the nearest-point query, Warp, an agent that finds no ground) also compares
/// the sources with those of the last bake, moves included, and rebakes when they differ.
/// </summary>
public sealed class NavigationWorld
{
    readonly Engine engine;
    readonly SlotList<NavAgent> agents = new();
    readonly NavPathfinder pathfinder = new();
    readonly List<NavSurfaceArea> surfaceAreas = new();
    readonly List<NavSurfaceArea> holeAreas = new();
    readonly List<NavObstacleShape> obstacleShapes = new();
    List<(Component Source, int Version)> bakedSources = new();
    List<(Component Source, int Version)> scannedSources = new();
    NavGrid grid = NavGrid.Empty;
    bool stale = true, settingsChanged;
    int verifiedFrame = -1;
    int detourBake = -1, detourRegion, detourFrom, detourCell;
    Vector3 detourGoal;
    float cellSize = 0.25f, agentRadius = 0.5f, agentHeight = 2f, stepHeight = 0.3f;

    internal NavigationWorld(Engine engine)
    {
        this.engine = engine;
        engine.Lifecycle.ComponentEnabled += OnComponentChanged;
        engine.Lifecycle.ComponentDisabled += OnComponentChanged;
        engine.SceneActivated += _ =>
        {
            stale = true;
            Current(verify: true);
        };
    }

    /// <summary>Side of a grid cell in world units. Grounds too large for the cell budget get coarser cells.</summary>
    public float CellSize { get => cellSize; set { cellSize = MathF.Max(0.05f, value); Restale(); } }

    /// <summary>The walkable area keeps this far from ground edges and obstacles (agent radius).</summary>
    public float AgentRadius { get => agentRadius; set { agentRadius = MathF.Max(0f, value); Restale(); } }

    /// <summary>Obstacles whose underside is higher than this above the ground let agents pass beneath.</summary>
    public float AgentHeight { get => agentHeight; set { agentHeight = MathF.Max(0f, value); Restale(); } }

    /// <summary>Obstacles that rise no more than this above the ground are stepped over.</summary>
    public float StepHeight { get => stepHeight; set { stepHeight = MathF.Max(0f, value); Restale(); } }

    /// <summary>An agent counts as on the surface when walkable ground lies this close on the ground
    /// plane (and within its height above or below).</summary>
    public float AgentSnapDistance { get; set; } = 1f;

    /// <summary>A destination farther than this from any walkable ground is refused.</summary>
    public float DestinationSearchRadius { get; set; } = 10f;

    /// <summary>How many times the surface has been baked.</summary>
    public int BakeCount { get; private set; }

    /// <summary>Number of agents walking this frame, for diagnostics and benchmarks.</summary>
    public int AgentCount => agents.Count;

    /// <summary>Bakes the surface now from what is active (also after changing a surface's size or a
    /// collider's shape in place, which the automatic rebakes do not notice).</summary>
    public void Bake()
    {
        Scan(scannedSources);
        Rebuild();
    }

    /// <summary>Whether a point lies over the walkable area, no more than the agent height above or below it.</summary>
    public bool IsWalkable(Vector3 point)
    {
        NavGrid current = Current(verify: false);
        int cell = current.WalkableCellAt(point.X, point.Z);
        return cell >= 0 && MathF.Abs(current.HeightAt(cell, point.X, point.Z) - point.Y) <= agentHeight;
    }

    /// <summary>Plans a walk from a point on or near the surface to the reachable point nearest
    /// target, as an agent would, and fills corners with the turning points to walk through (the
    /// last is the goal). False, with no corners, when from is off the surface or target is far
    /// from any walkable ground.</summary>
    public bool CalculatePath(Vector3 from, Vector3 target, List<Vector3> corners)
    {
        corners.Clear();
        NavGrid current = Current(verify: true, oncePerFrame: true);
        if (!Locate(current, from, out Vector3 start, out int startCell)) return false;
        return Plan(current, start, startCell, target, corners, out _);
    }

    internal bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance)
    {
        hit = default;
        NavGrid current = Current(verify: true);
        if (!current.Nearest(source, maxDistance, float.MaxValue, float.MaxValue, out Vector3 nearest, out _)) return false;
        hit.position = nearest;
        hit.distance = Vector3.Distance(source, nearest);
        hit.hit = true;
        return true;
    }

    /// <summary>The surface as it is now: rebaked first when stale and, with verify, when its sources
    /// changed since the last bake. With oncePerFrame the comparison runs at most once a frame (for
    /// callers that may ask every frame).</summary>
    internal NavGrid Current(bool verify, bool oncePerFrame = false)
    {
        bool check = verify && !(oncePerFrame && verifiedFrame == engine.Clock.FrameCount);
        if (stale || check)
        {
            if (check) verifiedFrame = engine.Clock.FrameCount;
            stale = false;
            Scan(scannedSources);
            if (!SameSources() || settingsChanged || BakeCount == 0) Rebuild();
        }
        return grid;
    }

    /// <summary>Where an agent standing at position is on the surface: the nearest walkable point close
    /// enough on the ground plane and in height.</summary>
    internal bool Locate(NavGrid current, Vector3 position, out Vector3 onSurface, out int cell) =>
        current.Nearest(position, float.MaxValue, AgentSnapDistance, MathF.Max(agentHeight, 0.5f), out onSurface, out cell);

    /// <summary>Plans from a located start to the reachable point nearest target. False when target is
    /// farther than the search radius from any walkable ground.</summary>
    internal bool Plan(NavGrid current, Vector3 start, int startCell, Vector3 target, List<Vector3> corners, out Vector3 goal)
    {
        corners.Clear();
        if (!current.Nearest(target, DestinationSearchRadius, float.MaxValue, float.MaxValue, out goal, out int goalCell)) return false;
        int region = current.Region[startCell];
        if (current.Region[goalCell] != region)
        {
            // Unreachable from here: walk to where this part of the ground comes closest. A chaser asks
            // this every frame while its quarry stands out of reach, so the answer is kept.
            if (detourBake != BakeCount || detourRegion != region || detourFrom != goalCell)
            {
                detourBake = BakeCount;
                detourRegion = region;
                detourFrom = goalCell;
                detourCell = current.NearestInRegion(region, target.X, target.Z, out detourGoal);
            }
            goalCell = detourCell;
            goal = detourGoal;
            if (goalCell < 0) return false;
        }
        return pathfinder.FindPath(current, start, startCell, goal, goalCell, corners);
    }

    /// <summary>Cells expanded by the last path search, for benchmarks.</summary>
    public int LastSearchExpanded => pathfinder.LastExpanded;

    internal void Register(NavAgent agent) => agents.Add(agent);

    internal void Unregister(NavAgent agent) => agents.Remove(agent);

    /// <summary>Frame step 8: agents move.</summary>
    internal void Update(float deltaTime)
    {
        if (agents.Count == 0 || deltaTime <= 0f) return;
        // Backwards, so an agent that switches itself off mid-step does not skip another.
        for (int i = agents.Count - 1; i >= 0; i--)
        {
            if (i >= agents.Count) continue;
            NavAgent agent = agents[i];
            // Asked per agent: one agent's step may rebake, and the rest then walk the new surface.
            try { agent.Step(Current(verify: false), deltaTime); }
            catch (Exception error) { engine.Lifecycle.Report(agent, "navigation step", error); }
        }
    }

    void Restale()
    {
        stale = true;
        settingsChanged = true;
    }

    void OnComponentChanged(Component component)
    {
        if (component is NavSurface || component is Collider) stale = true;
    }

    void Rebuild()
    {
        settingsChanged = false;
        surfaceAreas.Clear();
        holeAreas.Clear();
        obstacleShapes.Clear();
        foreach ((Component source, _) in scannedSources)
        {
            if (source is NavSurface surface)
            {
                if (surface.TryGetArea(out NavSurfaceArea area)) (surface.walkable ? surfaceAreas : holeAreas).Add(area);
            }
            else if (source is Collider collider && TryObstacle(collider, out NavObstacleShape shape))
            {
                obstacleShapes.Add(shape);
            }
        }
        grid = NavGridBaker.Bake(surfaceAreas, holeAreas, obstacleShapes, cellSize, agentRadius, agentHeight, stepHeight);
        (bakedSources, scannedSources) = (scannedSources, bakedSources);
        BakeCount++;
    }

    bool SameSources()
    {
        if (bakedSources.Count != scannedSources.Count) return false;
        for (int i = 0; i < bakedSources.Count; i++)
        {
            if (!ReferenceEquals(bakedSources[i].Source, scannedSources[i].Source) || bakedSources[i].Version != scannedSources[i].Version) return false;
        }
        return true;
    }

    /// <summary>Every surface and obstacle active now, with the version of its placement.</summary>
    void Scan(List<(Component, int)> sources)
    {
        sources.Clear();
        ObjectRegistry objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject obj = objects[i];
            if (!obj.ActiveInHierarchy || obj.IsDestroyed || obj.DestroyPending) continue;
            IReadOnlyList<Component> components = obj.Components;
            for (int c = 0; c < components.Count; c++)
            {
                Component component = components[c];
                if (!component.enabled || component.DestroyPending || component.IsDestroyed) continue;
                if (component is NavSurface || (component is Collider collider && IsStaticObstacle(collider)))
                {
                    // Reading the position clears the transform's dirty mark, so a later move bumps its version.
                    _ = obj.Transform.Position;
                    sources.Add((component, obj.Transform.Version));
                }
            }
        }
    }

    /// <summary>Solid, without a body that moves it, and not part of an agent (which would block itself).</summary>
    static bool IsStaticObstacle(Collider collider) =>
        !collider.isTrigger && collider.attachedRigidbody == null && collider.SceneObject.GetComponentInParent<NavAgent>() == null;

    static bool TryObstacle(Collider collider, out NavObstacleShape shape)
    {
        WorldShape world = collider.CurrentShape();
        shape = NavObstacleShape.From(in world);
        return float.IsFinite(shape.Top) && float.IsFinite(shape.Bottom);
    }
}
