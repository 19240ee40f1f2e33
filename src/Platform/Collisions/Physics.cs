namespace GooseVillage.Platform.Collisions;

/// <summary>
/// Queries against the colliders of this thread's engine. Every query sees the transforms as they
/// are at the moment it is made. Trigger colliders are reported unless a query is told to ignore
/// them; disabled colliders and those on inactive objects are never reported.
/// </summary>
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Layer 2 is left out of rays and casts by default.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Every layer except <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    /// <summary>Acceleration of bodies that use gravity, in units per second squared.</summary>
    public static Vector3 Gravity
    {
        get => Engine.Current.Physics.Gravity;
        set => Engine.Current.Physics.Gravity = value;
    }

    /// <summary>Colliders that overlap or touch the sphere, into results (cleared first); returns
    /// their number. Order: by distance from <paramref name="center"/> to the nearest point of the
    /// collider (0 when the centre is inside it), nearest first; equal distances by creation order
    /// of the colliders (scene-file order for colliders built from a scene).</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        Engine.Current.Physics.OverlapSphere(center, radius, results, layerMask, triggers);

    /// <summary>As <see cref="OverlapSphere(Vector3, float, List{Collider}, int, QueryTriggers)"/>, into a new array. Allocates; prefer the list form in per-frame code.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        var results = new List<Collider>();
        OverlapSphere(center, radius, results, layerMask, triggers);
        return results.ToArray();
    }

    /// <summary>Whether any collider overlaps or touches the sphere.</summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        Engine.Current.Physics.CheckSphere(center, radius, layerMask, triggers);

    /// <summary>The nearest collider the ray enters within maxDistance. Colliders that contain the
    /// origin are not hit. Equal distances go to the collider created first.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        Engine.Current.Physics.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        Engine.Current.Physics.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Every collider the ray enters within maxDistance, into results (cleared first);
    /// returns their number. Order: by distance along the ray, then by creation order.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        Engine.Current.Physics.RaycastAll(origin, direction, results, maxDistance, layerMask, triggers);

    /// <summary>Sweeps a sphere of the radius from origin along direction and reports the first
    /// collider it meets within maxDistance; colliders it already overlaps at the start are not
    /// hit. hit.distance is how far the sphere's centre travelled; hit.point lies on the collider.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        Engine.Current.Physics.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);
}
