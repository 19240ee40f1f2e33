namespace GooseVillage.Platform;

/// <summary>The engine's physics: bodies, colliders, contacts and queries.</summary>
public sealed class PhysicsWorld
{
    readonly Engine engine;
    readonly List<Collider> colliders = new();
    readonly List<Rigidbody> bodies = new();

    internal PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        engine.Lifecycle.ComponentEnabled += OnComponentEnabled;
        engine.Lifecycle.ComponentDisabled += OnComponentDisabled;
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>The live colliders (enabled, on active objects), in the order they went live.</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>The live bodies, in the order they went live.</summary>
    public IReadOnlyList<Rigidbody> Bodies => bodies;

    /// <summary>A static collider has no rigidbody on its object or any object above it: it is
    /// part of the level, not something that moves by physics.</summary>
    public static bool IsStatic(Collider collider) => collider.attachedRigidbody == null;

    void OnComponentEnabled(Component component)
    {
        if (component is Collider collider && collider.Slot < 0)
        {
            collider.Slot = colliders.Count;
            colliders.Add(collider);
        }
        else if (component is Rigidbody body && body.Slot < 0)
        {
            body.Slot = bodies.Count;
            bodies.Add(body);
        }
    }

    void OnComponentDisabled(Component component)
    {
        if (component is Collider collider && collider.Slot >= 0)
        {
            colliders.RemoveAt(collider.Slot);
            collider.Slot = -1;
            for (int i = 0; i < colliders.Count; i++) colliders[i].Slot = i;
        }
        else if (component is Rigidbody body && body.Slot >= 0)
        {
            bodies.RemoveAt(body.Slot);
            body.Slot = -1;
            for (int i = 0; i < bodies.Count; i++) bodies[i].Slot = i;
        }
    }

    internal WorldShape SyncedShape(Collider collider)
    {
        collider.ComputeShape(out collider.Shape);
        return collider.Shape;
    }

    internal void MarkShapeDirty(Collider collider) => collider.ShapeDirty = true;

    internal int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, QueryTriggers triggers)
    {
        results.Clear();
        return 0;
    }

    internal bool CheckSphere(Vector3 center, float radius, int layerMask, QueryTriggers triggers) => false;

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        hit = default;
        return false;
    }

    internal int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        results.Clear();
        return 0;
    }

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        hit = default;
        return false;
    }

    /// <summary>One fixed step: move bodies, push them out of solids, then report contacts.</summary>
    internal void Step(float deltaTime) { }
}
