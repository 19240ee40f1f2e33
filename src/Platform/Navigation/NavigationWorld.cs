namespace GooseVillage.Platform.Navigation;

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
///
/// When only obstacles changed (a crate smashed, a post knocked over) just the cells around them are
/// redone, and agents replan only when their remaining path passes there, a few a frame.
/// </summary>
public sealed class NavigationWorld
{
    readonly Engine engine;
    readonly SlotList<NavAgent> agents = new();
    readonly SlotList<NavAvoidance> avoided = new();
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

    // Obstacles as last baked, to tell what a change touched.
    readonly Dictionary<Collider, (int Version, NavObstacleShape Shape)> bakedObstacles = new();
    readonly HashSet<Collider> scannedObstacles = new();
    readonly List<(int X0, int Z0, int X1, int Z1)> dirtyCells = new();
    readonly List<(Collider Collider, int Version, NavObstacleShape Shape)> patchEntries = new();
    byte[] patchBefore = Array.Empty<byte>();

    // The patches of recent partial rebuilds, so an agent can tell whether its path crosses one.
    const int ChangeHistory = 32;
    readonly (int Revision, float MinX, float MinZ, float MaxX, float MaxZ)[] changes = new (int, float, float, float, float)[ChangeHistory];
    int changeCount;
    int fullBakeRevision;
    int replansThisFrame;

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

    /// <summary>How many times the surface has been baked or patched.</summary>
    public int BakeCount { get; private set; }

    /// <summary>How many of the bakes rebuilt the whole surface rather than a patch.</summary>
    public int FullBakeCount { get; private set; }

    /// <summary>Agents whose path a change of obstacles crossed replan at most this many a frame; the
    /// rest wait their turn, standing if their next stretch is blocked.</summary>
    public int MaxReplansPerFrame { get; set; } = 4;

    /// <summary>A change of obstacles covering more than this share of the cells rebuilds everything.</summary>
    public float PatchLimit { get; set; } = 0.3f;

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

    /// <summary>Finds the walkable point nearest to source within maxDistance (straight-line, height
    /// included). False, with an empty hit, when there is none that close. The surface has one kind
    /// of ground, so every area mask matches.</summary>
    public bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance, int areaMask = NavMesh.AllAreas)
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
            if (settingsChanged || BakeCount == 0) Rebuild();
            else if (!SameSources() && !TryPatch()) Rebuild();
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
        PlanCount++;
        corners.Clear();
        if (!current.Nearest(target, DestinationSearchRadius, float.MaxValue, float.MaxValue, out goal, out int goalCell)) return false;
        int region = current.Region[startCell];
        if (current.Region[goalCell] != region)
        {
            // Unreachable from here: walk to where this part of the ground comes closest. An agent that
            // follows a target asks this every frame while the target stands out of reach, so the answer is kept.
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

    /// <summary>Paths planned so far, for diagnostics and benchmarks.</summary>
    public int PlanCount { get; private set; }

    /// <summary>Cells expanded by the last path search, for benchmarks.</summary>
    public int LastSearchExpanded => pathfinder.LastExpanded;

    /// <summary>Whether a partial rebuild since the given revision touched the path ahead (corners from
    /// next on, starting at position), widened by margin; true when it cannot tell.</summary>
    internal bool PathCrossesChanges(int sinceRevision, List<Vector3> corners, int next, Vector3 position, float margin)
    {
        if (sinceRevision < fullBakeRevision) return true;
        int oldest = BakeCount - Math.Min(changeCount, ChangeHistory) + 1;
        if (sinceRevision + 1 < oldest) return true;
        for (int revision = sinceRevision + 1; revision <= BakeCount; revision++)
        {
            var change = changes[revision % ChangeHistory];
            if (change.Revision != revision) return true;
            Vector3 from = position;
            for (int i = next; i < corners.Count; i++)
            {
                Vector3 to = corners[i];
                if (MathF.Max(from.X, to.X) + margin >= change.MinX && MathF.Min(from.X, to.X) - margin <= change.MaxX
                    && MathF.Max(from.Z, to.Z) + margin >= change.MinZ && MathF.Min(from.Z, to.Z) - margin <= change.MaxZ) return true;
                from = to;
            }
        }
        return false;
    }

    /// <summary>Takes one of this frame's replans, if any is left.</summary>
    internal bool TryTakeReplan()
    {
        if (replansThisFrame >= MaxReplansPerFrame) return false;
        replansThisFrame++;
        return true;
    }

    internal void Register(NavAgent agent) => agents.Add(agent);

    internal void Unregister(NavAgent agent) => agents.Remove(agent);

    internal void Register(NavAvoidance body) => avoided.Add(body);

    internal void Unregister(NavAvoidance body) => avoided.Remove(body);

    /// <summary>How far ahead, beyond touching, a walking agent starts to step aside for another.</summary>
    public float AvoidanceLookahead { get; set; } = 1.2f;

    /// <summary>
    /// Separation for an agent about to move to point heading along direction: it is pushed out of
    /// anyone it overlaps, and steps to its right of anyone just ahead (two walking head-on both step
    /// right and pass). Whoever stands at its destination is left alone: that is who it walks to.
    /// </summary>
    internal Vector3 Separation(NavAgent self, Vector3 point, Vector3 direction, Vector3 destination, float step)
    {
        Vector3 push = Vector3.Zero;
        var right = new Vector3(direction.Z, 0f, -direction.X);
        // Positions as they were at the start of the frame's navigation step (read once, not per pair).
        int found = neighbours.Near(point, self.radius + neighbours.LargestRadius + AvoidanceLookahead, ref candidates);
        SeparationPairs += found;
        for (int c = 0; c < found; c++)
        {
            int i = candidates[c];
            if (neighbours.Owner(i) == self) continue;
            push += Away(point, right, destination, step, self.radius, neighbours.Position(i), neighbours.Radius(i), neighbours.Share(i));
        }
        return push;
    }

    /// <summary>Pairs of an agent and someone near it that separation has weighed so far: the work it
    /// does, for benchmarks and tests.</summary>
    public long SeparationPairs { get; private set; }

    readonly NavNeighbourGrid neighbours = new();
    int[] candidates = Array.Empty<int>();

    void SnapshotNeighbours()
    {
        neighbours.Clear(agents.Count + avoided.Count);
        for (int i = 0; i < agents.Count; i++)
        {
            NavAgent agent = agents[i];
            // Two walkers share the stepping aside; one standing leaves it all to the walker.
            neighbours.Add(agent, agent.Transform.Position, agent.radius, agent.hasPath ? 0.5f : 1f);
        }
        for (int i = 0; i < avoided.Count; i++)
        {
            NavAvoidance body = avoided[i];
            neighbours.Add(body, body.Transform.Position, body.radius, 1f);
        }
        neighbours.Build(AvoidanceLookahead);
    }

    Vector3 Away(Vector3 point, Vector3 right, Vector3 destination, float step, float radius, Vector3 other, float otherRadius, float share)
    {
        float dx = point.X - other.X, dz = point.Z - other.Z;
        float touch = radius + otherRadius;
        float reach = touch + AvoidanceLookahead;
        float squared = dx * dx + dz * dz;
        if (squared >= reach * reach) return Vector3.Zero;
        float gx = destination.X - other.X, gz = destination.Z - other.Z;
        if (gx * gx + gz * gz <= (touch + 0.3f) * (touch + 0.3f)) return Vector3.Zero;
        float distance = MathF.Sqrt(squared);
        if (distance < touch)
        {
            // Overlapping: out along the line between them (sideways when exactly on top).
            Vector3 away = distance > 1e-4f ? new Vector3(dx / distance, 0f, dz / distance) : right;
            return away * ((touch - distance) * share);
        }
        // Ahead of us (within about 70 degrees of the heading): step aside, harder the closer it is.
        float ahead = (dx * right.Z - dz * right.X) / distance;
        if (ahead < 0.35f) return Vector3.Zero;
        float closeness = 1f - (distance - touch) / AvoidanceLookahead;
        return right * (step * 0.8f * closeness * ahead);
    }

    /// <summary>Frame step 8: agents move.</summary>
    internal void Update(float deltaTime)
    {
        replansThisFrame = 0;
        if (agents.Count == 0 || deltaTime <= 0f) return;
        SnapshotNeighbours();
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
        bakedObstacles.Clear();
        foreach ((Component source, int version) in scannedSources)
        {
            if (source is NavSurface surface)
            {
                if (surface.TryGetArea(out NavSurfaceArea area)) (surface.walkable ? surfaceAreas : holeAreas).Add(area);
            }
            else if (source is Collider collider && TryObstacle(collider, out NavObstacleShape shape))
            {
                obstacleShapes.Add(shape);
                bakedObstacles[collider] = (version, shape);
            }
        }
        // Every reader asks for the current grid afresh, so the old one's arrays can be lent to the new.
        grid = NavGridBaker.Bake(surfaceAreas, holeAreas, obstacleShapes, cellSize, agentRadius, agentHeight, stepHeight, grid);
        (bakedSources, scannedSources) = (scannedSources, bakedSources);
        // The next scan and the first patch fill lists as long as these: grown now, with the level's
        // load, not in the frame an obstacle first comes or goes.
        scannedSources.EnsureCapacity(bakedSources.Count);
        scannedObstacles.EnsureCapacity(bakedObstacles.Count);
        patchEntries.EnsureCapacity(bakedObstacles.Count);
        dirtyCells.EnsureCapacity(8);
        int patchRoom = Math.Min(grid.CellCount, 4096);
        if (patchBefore.Length < patchRoom) patchBefore = new byte[patchRoom];
        BakeCount++;
        FullBakeCount++;
        fullBakeRevision = BakeCount;
        changeCount = 0;
    }

    /// <summary>When the ground is as it was and only obstacles came, went or moved, redoes the cells
    /// around them in place. False when the change is not of that kind or too large for a patch.</summary>
    bool TryPatch()
    {
        if (grid.CellCount == 0 || !SameSurfaces()) return false;
        dirtyCells.Clear();
        scannedObstacles.Clear();
        obstacleShapes.Clear();
        patchEntries.Clear();
        foreach ((Component source, int version) in scannedSources)
        {
            if (source is not Collider collider) continue;
            scannedObstacles.Add(collider);
            bool had = bakedObstacles.TryGetValue(collider, out var baked);
            if (had && baked.Version == version)
            {
                patchEntries.Add((collider, version, baked.Shape));
                continue;
            }
            if (had) MarkDirty(baked.Shape);
            if (TryObstacle(collider, out NavObstacleShape shape))
            {
                patchEntries.Add((collider, version, shape));
                MarkDirty(shape);
            }
        }
        foreach (var (collider, baked) in bakedObstacles)
        {
            if (!scannedObstacles.Contains(collider)) MarkDirty(baked.Shape);
        }
        long area = 0;
        int minX = int.MaxValue, minZ = int.MaxValue, maxX = int.MinValue, maxZ = int.MinValue;
        foreach (var (x0, z0, x1, z1) in dirtyCells)
        {
            area += (long)(x1 - x0 + 1) * (z1 - z0 + 1);
            minX = Math.Min(minX, x0); minZ = Math.Min(minZ, z0); maxX = Math.Max(maxX, x1); maxZ = Math.Max(maxZ, z1);
        }
        if (area > PatchLimit * grid.CellCount) return false;

        foreach (var entry in patchEntries) obstacleShapes.Add(entry.Shape);
        bool renumber = false;
        foreach (var (x0, z0, x1, z1) in dirtyCells)
        {
            int patchWidth = x1 - x0 + 1, count = patchWidth * (z1 - z0 + 1);
            if (patchBefore.Length < count) patchBefore = new byte[Math.Max(count, patchBefore.Length * 2)];
            for (int iz = z0; iz <= z1; iz++) Array.Copy(grid.Flags, iz * grid.Width + x0, patchBefore, (iz - z0) * patchWidth, patchWidth);
            NavGridBaker.Recarve(grid, obstacleShapes, agentRadius, agentHeight, stepHeight, x0, z0, x1, z1);
            if (!renumber && !NavGridBaker.MendRegions(grid, patchBefore, x0, z0, x1, z1)) renumber = true;
        }
        if (renumber) NavGridBaker.LabelRegions(grid);

        bakedObstacles.Clear();
        foreach (var (collider, version, shape) in patchEntries) bakedObstacles[collider] = (version, shape);
        (bakedSources, scannedSources) = (scannedSources, bakedSources);
        // A change that reached no cell (an obstacle off the ground) leaves the surface as it was.
        if (dirtyCells.Count == 0) return true;
        BakeCount++;
        changes[BakeCount % ChangeHistory] = (BakeCount, grid.OriginX + minX * grid.CellSize, grid.OriginZ + minZ * grid.CellSize,
            grid.OriginX + (maxX + 1) * grid.CellSize, grid.OriginZ + (maxZ + 1) * grid.CellSize);
        changeCount++;
        return true;
    }

    /// <summary>Adds the cells an obstacle's footprint reaches, widened by the agent radius.</summary>
    void MarkDirty(in NavObstacleShape shape)
    {
        float reachX = shape.ReachX + agentRadius + cellSize, reachZ = shape.ReachZ + agentRadius + cellSize;
        int x0 = (int)MathF.Floor((shape.CenterX - reachX - grid.OriginX) / grid.CellSize);
        int x1 = (int)MathF.Floor((shape.CenterX + reachX - grid.OriginX) / grid.CellSize);
        int z0 = (int)MathF.Floor((shape.CenterZ - reachZ - grid.OriginZ) / grid.CellSize);
        int z1 = (int)MathF.Floor((shape.CenterZ + reachZ - grid.OriginZ) / grid.CellSize);
        x0 = Math.Max(x0, 0); z0 = Math.Max(z0, 0); x1 = Math.Min(x1, grid.Width - 1); z1 = Math.Min(z1, grid.Depth - 1);
        if (x0 > x1 || z0 > z1) return;
        dirtyCells.Add((x0, z0, x1, z1));
    }

    /// <summary>Whether the walkable ground (surfaces and holes, with their placements) is as baked.</summary>
    bool SameSurfaces()
    {
        int a = 0, b = 0;
        while (true)
        {
            while (a < bakedSources.Count && bakedSources[a].Source is not NavSurface) a++;
            while (b < scannedSources.Count && scannedSources[b].Source is not NavSurface) b++;
            if (a == bakedSources.Count || b == scannedSources.Count) return a == bakedSources.Count && b == scannedSources.Count;
            if (!ReferenceEquals(bakedSources[a].Source, scannedSources[b].Source) || bakedSources[a].Version != scannedSources[b].Version) return false;
            a++;
            b++;
        }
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
