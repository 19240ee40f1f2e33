namespace GooseVillage.Platform.Collisions;

/// <summary>
/// The engine's physics: the live colliders and bodies, the fixed step that moves bodies and
/// reports contacts, and the queries behind <see cref="Physics"/>.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Solids closer than this count as touching, so resting contacts last.</summary>
    public const float ContactOffset = 0.01f;

    /// <summary>Bodies stop falling here: the world has a floor.</summary>
    public const float FloorHeight = -100f;

    const float Friction = 0.5f;
    const int PushIterations = 4;
    const int MaxSubsteps = 16;

    // A body slower than this, for this many steps in a row (half a second), falls asleep.
    const float SleepSpeed = 0.05f;
    const int StepsBeforeSleep = 25;

    readonly Engine engine;
    readonly List<Collider> colliders = new();
    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> dirty = new();
    // Query scratch, sized for a crowded spot from the start so a query there does not grow it mid-play.
    readonly List<Collider> candidates = new(64);
    readonly List<Collider> stepCandidates = new(64);
    readonly List<Collider> wakeCandidates = new(64);
    readonly SpatialHash hash = new();
    readonly ContactTracker contacts;
    readonly Action<Transform> placementChanged;
    QueryEntry[] entries = new QueryEntry[64];
    int bodyEpoch;
    bool anyAsleep;

    internal PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        contacts = new ContactTracker(engine);
        placementChanged = OnPlacementChanged;
        engine.Lifecycle.ComponentEnabled += OnComponentEnabled;
        engine.Lifecycle.ComponentDisabled += OnComponentDisabled;
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>The live colliders (enabled, on active objects), in the order they went live.</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>The live bodies, in the order they went live.</summary>
    public IReadOnlyList<Rigidbody> Bodies => bodies;

    /// <summary>Number of contacts (trigger or solid) going on now.</summary>
    public int ContactCount => contacts.Count;

    // ---- live lists ----

    void OnComponentEnabled(Component component)
    {
        if (component is Collider collider)
        {
            if (collider.Slot >= 0) return;
            collider.Slot = colliders.Count;
            colliders.Add(collider);
            collider.Transform.PlacementChanged = placementChanged;
            collider.ComputeShape(out collider.Shape);
            collider.ShapeDirty = false;
            collider.Proxy = hash.Add(collider, collider.Shape.Bounds);
            collider.BodyEpoch = -1;
            if (anyAsleep) WakeAround(collider);
        }
        else if (component is Rigidbody body)
        {
            if (body.Slot >= 0) return;
            body.Slot = bodies.Count;
            bodies.Add(body);
            body.SweepPending = false;
            bodyEpoch++;
        }
    }

    void OnComponentDisabled(Component component)
    {
        if (component is Collider collider)
        {
            if (collider.Slot < 0) return;
            if (anyAsleep && !collider.ShapeDirty) WakeAround(collider);
            contacts.EndAll(collider);
            hash.Remove(collider.Proxy);
            collider.Proxy = -1;
            collider.ShapeDirty = true;
            colliders.RemoveAt(collider.Slot);
            for (int i = collider.Slot; i < colliders.Count; i++) colliders[i].Slot = i;
            collider.Slot = -1;
        }
        else if (component is Rigidbody body)
        {
            if (body.Slot < 0) return;
            bodies.RemoveAt(body.Slot);
            for (int i = body.Slot; i < bodies.Count; i++) bodies[i].Slot = i;
            body.Slot = -1;
            body.Colliders.Clear();
            bodyEpoch++;
        }
    }

    void OnPlacementChanged(Transform transform)
    {
        IReadOnlyList<Component> components = transform.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider collider) MarkShapeDirty(collider);
        }
    }

    internal void MarkShapeDirty(Collider collider)
    {
        if (collider.Proxy < 0 || collider.ShapeDirty) return;
        collider.ShapeDirty = true;
        dirty.Add(collider);
    }

    /// <summary>Brings the broad phase up to the transforms as they are now.</summary>
    void SyncMoved()
    {
        for (int i = 0; i < dirty.Count; i++)
        {
            Collider collider = dirty[i];
            if (collider.Proxy >= 0 && collider.ShapeDirty) Refresh(collider);
        }
        dirty.Clear();
    }

    void Refresh(Collider collider)
    {
        // What it leaves and what it comes to may both hold a sleeper.
        if (anyAsleep) WakeAround(collider);
        collider.ComputeShape(out collider.Shape);
        if (anyAsleep) WakeAround(collider);
        collider.ShapeDirty = false;
        hash.Move(collider.Proxy, collider.Shape.Bounds);
        // A move may have been a change of parent: look for the body again.
        collider.BodyEpoch = -1;
    }

    internal WorldShape SyncedShape(Collider collider)
    {
        if (collider.ShapeDirty && collider.Proxy >= 0) Refresh(collider);
        return collider.Shape;
    }

    /// <summary>The live body a live collider moves with, if any.</summary>
    Rigidbody? BodyOf(Collider collider)
    {
        if (collider.BodyEpoch == bodyEpoch) return collider.Body;
        Rigidbody? found = null;
        for (Transform? t = collider.Transform; t != null; t = t.Parent)
        {
            Rigidbody? body = t.SceneObject.GetComponent<Rigidbody>();
            if (body == null) continue;
            if (body.Slot >= 0) found = body;
            break;
        }
        collider.Body = found;
        collider.BodyEpoch = bodyEpoch;
        return found;
    }

    // ---- queries ----

    static bool Accepts(Collider collider, int layerMask, QueryTriggers triggers) =>
        collider.Proxy >= 0
        && (triggers == QueryTriggers.Collide || !collider.isTrigger)
        && (layerMask & (1 << (collider.SceneObject.Layer & 31))) != 0;

    // Every query sees the transforms as they are at the moment it is made. Trigger colliders are
    // reported unless a query is told to ignore them; disabled colliders and those on inactive
    // objects are never reported.

    /// <summary>Colliders that overlap or touch the sphere, into results (cleared first); returns
    /// their number. Order: by distance from <paramref name="center"/> to the nearest point of the
    /// collider (0 when the centre is inside it), nearest first; equal distances by creation order
    /// of the colliders (scene-file order for colliders built from a scene).</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Physics.AllLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        results.Clear();
        if (!IsUsable(center) || !(radius >= 0f)) return 0;
        int count = GatherSphere(center, radius, layerMask, triggers);
        for (int i = 0; i < count; i++) results.Add(entries[i].Collider);
        Array.Clear(entries, 0, count);
        return count;
    }

    /// <summary>Whether any collider overlaps or touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = Physics.AllLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        if (!IsUsable(center) || !(radius >= 0f)) return false;
        int count = GatherSphere(center, radius, layerMask, triggers);
        Array.Clear(entries, 0, count);
        return count > 0;
    }

    int GatherSphere(Vector3 center, float radius, int layerMask, QueryTriggers triggers)
    {
        SyncMoved();
        candidates.Clear();
        hash.Gather(new Bounds { Center = center, Extents = new Vector3(radius, radius, radius) }, candidates);
        int count = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            Collider collider = candidates[i];
            if (!Accepts(collider, layerMask, triggers)) continue;
            float distance = ShapeMath.Distance(in collider.Shape, center);
            if (!(distance <= radius)) continue;
            if (count == entries.Length) Array.Resize(ref entries, count * 2);
            entries[count++] = new QueryEntry { Distance = distance, Serial = collider.Serial, Collider = collider };
        }
        candidates.Clear();
        QueryEntryOrder.Sort(entries, count);
        return count;
    }

    /// <summary>The nearest collider the ray enters within maxDistance. Colliders that contain the
    /// origin are not hit. Equal distances go to the collider created first.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        CastNearest(origin, 0f, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Sweeps a sphere of the radius from origin along direction and reports the first
    /// collider it meets within maxDistance; colliders it already overlaps at the start are not
    /// hit. hit.distance is how far the sphere's centre travelled; hit.point lies on the collider.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        CastNearest(origin, radius >= 0f ? radius : 0f, direction, out hit, maxDistance, layerMask, triggers);

    bool CastNearest(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        hit = default;
        int count = GatherCast(origin, radius, direction, maxDistance, layerMask, triggers, nearestOnly: true);
        if (count == 0) return false;
        hit = ToHit(in entries[0]);
        Array.Clear(entries, 0, count);
        return true;
    }

    /// <summary>Every collider the ray enters within maxDistance, into results (cleared first);
    /// returns their number. Order: by distance along the ray, then by creation order.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        results.Clear();
        int count = GatherCast(origin, 0f, direction, maxDistance, layerMask, triggers, nearestOnly: false);
        for (int i = 0; i < count; i++) results.Add(ToHit(in entries[i]));
        Array.Clear(entries, 0, count);
        return count;
    }

    static RaycastHit ToHit(in QueryEntry entry) => new()
    {
        point = entry.Point,
        normal = entry.Normal,
        distance = entry.Distance,
        collider = entry.Collider,
    };

    int GatherCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers, bool nearestOnly)
    {
        if (!IsUsable(origin) || !IsUsable(direction) || float.IsNaN(maxDistance) || maxDistance < 0f || !float.IsFinite(radius)) return 0;
        float length = direction.Magnitude;
        if (length < Mathf.NormalizeEpsilon) return 0;
        direction /= length;
        SyncMoved();
        candidates.Clear();
        hash.GatherAlong(origin, direction, maxDistance, radius, candidates);
        int count = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            Collider collider = candidates[i];
            if (!Accepts(collider, layerMask, triggers)) continue;
            if (!ShapeMath.Cast(in collider.Shape, origin, direction, radius, maxDistance, out float distance) || !float.IsFinite(distance)) continue;
            if (nearestOnly && count == 1)
            {
                ref QueryEntry best = ref entries[0];
                if (distance > best.Distance || (distance == best.Distance && collider.Serial > best.Serial)) continue;
                count = 0;
            }
            if (count == entries.Length) Array.Resize(ref entries, count * 2);
            entries[count++] = new QueryEntry { Distance = distance, Serial = collider.Serial, Collider = collider };
        }
        candidates.Clear();
        QueryEntryOrder.Sort(entries, count);
        for (int i = 0; i < count; i++) FillHit(ref entries[i], origin, direction, radius);
        return count;
    }

    static void FillHit(ref QueryEntry entry, Vector3 origin, Vector3 direction, float radius)
    {
        ref readonly WorldShape shape = ref entry.Collider.Shape;
        Vector3 center = origin + direction * entry.Distance;
        Vector3 surface = ShapeMath.ClosestPoint(in shape, center);
        Vector3 outward = center - surface;
        if (radius > 0f && outward.SqrMagnitude > 1e-12f)
        {
            entry.Point = surface;
            entry.Normal = outward.Normalized;
            return;
        }
        entry.Point = center;
        entry.Normal = SurfaceNormal(in shape, center, direction);
    }

    /// <summary>Outward normal at a point on the surface.</summary>
    static Vector3 SurfaceNormal(in WorldShape shape, Vector3 point, Vector3 fallback)
    {
        if (shape.Kind == ShapeKind.Capsule)
        {
            Vector3 outward = point - ShapeMath.ClosestPointOnSegment(shape.SegmentA, shape.SegmentB, point);
            return outward.SqrMagnitude > 1e-12f ? outward.Normalized : -fallback;
        }
        // The face whose plane the point is nearest to, relative to the box's size.
        Vector3 d = point - shape.Center;
        float x = Vector3.Dot(d, shape.AxisX), y = Vector3.Dot(d, shape.AxisY), z = Vector3.Dot(d, shape.AxisZ);
        Vector3 e = shape.HalfExtents;
        float gx = e.X - MathF.Abs(x), gy = e.Y - MathF.Abs(y), gz = e.Z - MathF.Abs(z);
        if (gx <= gy && gx <= gz) return x >= 0f ? shape.AxisX : -shape.AxisX;
        if (gy <= gz) return y >= 0f ? shape.AxisY : -shape.AxisY;
        return z >= 0f ? shape.AxisZ : -shape.AxisZ;
    }

    static bool IsUsable(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // ---- the fixed step ----

    /// <summary>One fixed step: bodies moved by MovePosition are pushed out of solids, dynamic
    /// bodies fall, move and are pushed out, then contacts are found and their callbacks told.</summary>
    internal void Step(float deltaTime)
    {
        SyncMoved();
        GatherBodyColliders();

        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody body = bodies[i];
            if (body.isDrivenByAgent)
            {
                body.SweepPending = false;
                body.WakeUp();
                continue;
            }
            if (body.isKinematic)
            {
                body.WakeUp();
                if (body.SweepPending && body.Colliders.Count > 0) MoveKinematic(body);
            }
            else if (!body.Asleep || Disturbed(body))
            {
                if (body.Asleep) body.WakeUp();
                // Where it was before this step's own motion: a MovePosition since the last step counts as motion.
                Vector3 before = body.SweepPending ? body.SweepStart : body.Transform.Position;
                Simulate(body, deltaTime);
                Settle(body, before, deltaTime);
            }
            body.SweepPending = false;
        }

        anyAsleep = false;
        for (int i = 0; i < bodies.Count; i++) anyAsleep |= bodies[i].Asleep;

        FindContacts();
        contacts.Deliver();
    }

    /// <summary>Whether a sleeping body was given speed, a push or a move since it fell asleep.</summary>
    static bool Disturbed(Rigidbody body) =>
        body.velocity.SqrMagnitude > 0f || body.PendingForce.SqrMagnitude > 0f || body.SweepPending
        || (body.Transform.Position - body.RestPosition).SqrMagnitude > 1e-10f;

    static void Settle(Rigidbody body, Vector3 before, float deltaTime)
    {
        Vector3 position = body.Transform.Position;
        bool still = body.velocity.SqrMagnitude < SleepSpeed * SleepSpeed
            && (position - before).SqrMagnitude < SleepSpeed * deltaTime * SleepSpeed * deltaTime;
        body.StillSteps = still ? body.StillSteps + 1 : 0;
        if (body.StillSteps >= StepsBeforeSleep) body.Sleep();
    }

    /// <summary>Wakes the sleeping bodies near a collider that came, moved or went, which may hold
    /// them up, push into them or begin a contact with them.</summary>
    void WakeAround(Collider changed)
    {
        Bounds near = changed.Shape.Bounds;
        near.Extents += new Vector3(ContactOffset * 2f, ContactOffset * 2f, ContactOffset * 2f);
        Rigidbody? own = BodyOf(changed);
        wakeCandidates.Clear();
        hash.Gather(near, wakeCandidates);
        for (int i = 0; i < wakeCandidates.Count; i++)
        {
            Collider other = wakeCandidates[i];
            if (other == changed || other.Proxy < 0) continue;
            Rigidbody? body = BodyOf(other);
            if (body != null && body != own && body.Asleep) body.WakeUp();
        }
        wakeCandidates.Clear();
    }

    void GatherBodyColliders()
    {
        for (int i = 0; i < bodies.Count; i++) bodies[i].Colliders.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider collider = colliders[i];
            BodyOf(collider)?.Colliders.Add(collider);
        }
    }

    /// <summary>Where a body moved by MovePosition since the last step set out from, or its
    /// position when it was placed some other way since.</summary>
    static Vector3 SweepFrom(Rigidbody body, Vector3 position) =>
        body.SweepPending && (position - body.SweepEnd).SqrMagnitude < 1e-10f ? body.SweepStart : position;

    internal void Slide(Rigidbody body, Vector3 target)
    {
        SyncMoved();
        // Its colliders as of now: one added since the last step is already a wall's concern.
        body.Colliders.Clear();
        AddColliders(body.Transform, body);
        if (body.Colliders.Count == 0)
        {
            body.Transform.Position = target;
            return;
        }
        Vector3 unused = Vector3.Zero;
        Travel(body, body.Transform.Position, target, ref unused, kinematic: true);
        // Resolved already: the next step has no sweep of this move left to do.
        body.SweepPending = false;
        if (body.Asleep) body.WakeUp();
    }

    /// <summary>The live colliders that move with body: on its object and below it, short of a child
    /// with a body of its own (a carried item).</summary>
    static void AddColliders(Transform t, Rigidbody body)
    {
        IReadOnlyList<Component> components = t.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component component = components[i];
            if (component is Rigidbody other && other != body) return;
        }
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider collider && collider.Proxy >= 0) body.Colliders.Add(collider);
        for (int i = 0; i < t.ChildCount; i++) AddColliders(t.GetChild(i), body);
    }

    void MoveKinematic(Rigidbody body)
    {
        Vector3 position = body.Transform.Position;
        Vector3 from = SweepFrom(body, position);
        Vector3 unused = Vector3.Zero;
        Travel(body, from, position, ref unused, kinematic: true);
    }

    void Simulate(Rigidbody body, float deltaTime)
    {
        Vector3 velocity = body.velocity;
        if (!IsUsable(velocity)) velocity = Vector3.Zero;
        if (body.useGravity) velocity += Gravity * deltaTime;
        if (body.PendingForce.SqrMagnitude > 0f)
        {
            velocity += body.PendingForce * (deltaTime / body.mass);
            body.PendingForce = Vector3.Zero;
        }
        if (body.drag > 0f) velocity *= 1f / (1f + body.drag * deltaTime);
        velocity = Frozen(body, velocity);

        Vector3 position = body.Transform.Position;
        Vector3 from = SweepFrom(body, position);
        Vector3 to = position + velocity * deltaTime;
        Travel(body, from, to, ref velocity, kinematic: false);

        Vector3 end = body.Transform.Position;
        if (end.Y < FloorHeight)
        {
            body.Transform.Position = new Vector3(end.X, FloorHeight, end.Z);
            velocity = Vector3.Zero;
            ResyncBody(body);
            if (!body.WarnedFloor)
            {
                body.WarnedFloor = true;
                engine.Log.Write(LogLevel.Warning, $"'{body.SceneObject.HierarchyPath}' fell below y = {FloorHeight} and was stopped there.");
            }
        }
        body.velocity = velocity;
    }

    static Vector3 Frozen(Rigidbody body, Vector3 v)
    {
        RigidbodyConstraints c = body.constraints;
        if ((c & RigidbodyConstraints.FreezePosition) == 0) return v;
        return new Vector3(
            (c & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : v.X,
            (c & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : v.Y,
            (c & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : v.Z);
    }

    /// <summary>Moves the body from one point to another in strides short enough that it cannot
    /// pass through a wall, pushing it out of solids after each stride.</summary>
    void Travel(Rigidbody body, Vector3 from, Vector3 to, ref Vector3 velocity, bool kinematic)
    {
        Vector3 delta = to - from;
        float stride = Stride(body);
        int steps = Math.Clamp((int)MathF.Ceiling(delta.Magnitude / stride), 1, MaxSubsteps);
        Vector3 piece = delta / steps;
        Vector3 current = body.Transform.Position;
        if ((current - from).SqrMagnitude > 0f) SetPosition(body, from);
        for (int s = 0; s < steps; s++)
        {
            if (piece.SqrMagnitude > 0f) SetPosition(body, body.Transform.Position + piece);
            PushOut(body, ref velocity, kinematic);
        }
    }

    /// <summary>Half the body's thinnest solid: moved no further than that between checks, it is
    /// always pushed back out on the side it came in.</summary>
    static float Stride(Rigidbody body)
    {
        float thinnest = float.PositiveInfinity;
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            Collider collider = body.Colliders[i];
            if (collider.isTrigger) continue;
            ref readonly WorldShape shape = ref collider.Shape;
            float half = shape.Kind == ShapeKind.Box
                ? MathF.Min(shape.HalfExtents.X, MathF.Min(shape.HalfExtents.Y, shape.HalfExtents.Z))
                : shape.Radius;
            if (half < thinnest) thinnest = half;
        }
        return float.IsFinite(thinnest) ? MathF.Max(thinnest * 0.5f, 0.02f) : float.PositiveInfinity;
    }

    void PushOut(Rigidbody body, ref Vector3 velocity, bool kinematic)
    {
        for (int iteration = 0; iteration < PushIterations; iteration++)
        {
            bool moved = false;
            SyncMoved();
            for (int i = 0; i < body.Colliders.Count; i++)
            {
                Collider own = body.Colliders[i];
                if (own.isTrigger || own.Proxy < 0) continue;
                stepCandidates.Clear();
                hash.Gather(own.Shape.Bounds, stepCandidates);
                for (int j = 0; j < stepCandidates.Count; j++)
                {
                    Collider other = stepCandidates[j];
                    if (other == own || other.isTrigger || other.Proxy < 0) continue;
                    Rigidbody? otherBody = BodyOf(other);
                    if (otherBody == body) continue;
                    bool otherMoves = otherBody != null && otherBody.IsSimulated;
                    // Dynamic bodies step aside for a kinematic mover on their own turn.
                    if (kinematic && otherMoves) continue;
                    WorldShape otherShape = SyncedShape(other);
                    if (!ShapeMath.Penetration(in own.Shape, in otherShape, 0f, out Vector3 normal, out float depth, out _)) continue;
                    if (depth <= 1e-5f) continue;
                    // Two dynamic bodies share the push by mass, both moved at once.
                    float share = otherMoves ? otherBody!.mass / (otherBody.mass + body.mass) : 1f;
                    Vector3 push = normal * (depth * share);
                    if (!kinematic) push = Frozen(body, push);
                    if (otherMoves)
                    {
                        Vector3 back = Frozen(otherBody!, normal * -(depth * (1f - share)));
                        if (back.SqrMagnitude >= 1e-14f)
                        {
                            SetPosition(otherBody!, otherBody!.Transform.Position + back);
                            Vector3 otherVelocity = otherBody.velocity;
                            Absorb(ref otherVelocity, -normal);
                            otherBody.velocity = otherVelocity;
                            moved = true;
                        }
                    }
                    if (push.SqrMagnitude < 1e-14f) continue;
                    SetPosition(body, body.Transform.Position + push);
                    moved = true;
                    if (!kinematic) Absorb(ref velocity, normal);
                }
            }
            stepCandidates.Clear();
            if (!moved) return;
        }
    }

    /// <summary>Takes out the part of the velocity that drives into the surface, and lets friction
    /// slow the sliding part in proportion.</summary>
    static void Absorb(ref Vector3 velocity, Vector3 normal)
    {
        float into = Vector3.Dot(velocity, normal);
        if (into >= 0f) return;
        velocity -= normal * into;
        Vector3 along = velocity - normal * Vector3.Dot(velocity, normal);
        float speed = along.Magnitude;
        if (speed <= 0f) return;
        float slowed = MathF.Max(0f, speed - Friction * -into);
        velocity -= along * (1f - slowed / speed);
    }

    void SetPosition(Rigidbody body, Vector3 position)
    {
        body.Transform.Position = position;
        ResyncBody(body);
    }

    void ResyncBody(Rigidbody body)
    {
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            Collider collider = body.Colliders[i];
            if (collider.Proxy >= 0) Refresh(collider);
        }
    }

    void FindContacts()
    {
        SyncMoved();
        contacts.BeginStep();
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody body = bodies[i];
            // A sleeper's contacts stand as they were (the tracker keeps those of bodies at rest);
            // whoever moves near it looks at the pair instead.
            if (body.Asleep) continue;
            for (int k = 0; k < body.Colliders.Count; k++)
            {
                Collider own = body.Colliders[k];
                if (own.Proxy < 0) continue;
                Bounds reach = own.Shape.Bounds;
                reach.Extents += new Vector3(ContactOffset, ContactOffset, ContactOffset);
                stepCandidates.Clear();
                hash.Gather(reach, stepCandidates);
                for (int j = 0; j < stepCandidates.Count; j++)
                {
                    Collider other = stepCandidates[j];
                    if (other == own || other.Proxy < 0) continue;
                    Rigidbody? otherBody = BodyOf(other);
                    if (otherBody == body) continue;
                    // A pair of two bodies is looked at from the earlier body only.
                    if (otherBody != null && otherBody.Slot < body.Slot && !otherBody.Asleep) continue;
                    bool trigger = own.isTrigger || other.isTrigger;
                    if (!ShapeMath.Penetration(in own.Shape, in other.Shape, trigger ? 0f : ContactOffset, out Vector3 normal, out _, out Vector3 point)) continue;
                    contacts.Touch(own, other, body, otherBody, trigger, normal, point);
                }
            }
        }
        stepCandidates.Clear();
    }
}
