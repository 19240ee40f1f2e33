namespace GooseVillage.Game;

/// <summary>Keeps a camera trailing the goose: behind and above it, easing in a fixed fraction
/// per frame and always looking at it. The offset is turned once by the goose's starting heading
/// and then stays fixed in the world, so the camera does not swing round when the goose turns.
/// The player may look around (right mouse drag, right stick): the camera swings round and up or
/// down about the goose, and eases back behind it once let go.</summary>
public class GooseCameraController : Component
{
    /// <summary>The goose to follow.</summary>
    public Transform? target;
    /// <summary>Camera position relative to the target before it is turned by the start heading.</summary>
    public Vector3 offset = new(0f, 3f, -5f);
    /// <summary>Fraction of the remaining distance closed per frame, clamped to 0..1.</summary>
    public float smoothSpeed = 0.125f;
    public float rotationSpeed = 100f;
    public Vector2 pitchLimits = new(-30f, 60f);

#pragma warning disable CS0414 // kept as a setting for scenes that tune it later
    float pitch = 10f;
#pragma warning restore CS0414
    float yaw;

    // Look-around: degrees per unit of "Mouse X/Y" (a right-button drag), degrees per second at full
    // right-stick travel, the pause before easing back, and the share undone per second then.
    const float LookPerMouseUnit = 3f, LookStickSpeed = 120f, LookReturnDelay = 0.6f, LookReturnRate = 3f;
    const float LookPitchLow = -25f, LookPitchHigh = 30f;
    float lookYaw, lookPitch, sinceLook;

    // The lens keeps this far from any wall, so it never ends inside one; what it keeps in view is
    // the goose's middle.
    const float WallClearance = 0.35f, FocusHeight = 0.45f;
    // Thinner than this (lamp posts, trunks, fence rails) a solid is faded, not dodged: pulling in
    // for every post or rail the camera passes would make it jump.
    const float ThinSolid = 0.6f;
    // Longer than this (metres) a wall is an edge of the level, not a building.
    const float LongSolid = 12f;
    readonly List<RaycastHit> wallHits = new(16);
    Camera? lens;

    protected override void Start()
    {
        if (target == null)
        {
            Log.Error("Target not set for GooseCameraController. Please assign the Goose Transform.");
            return;
        }
        yaw = target.EulerAngles.Y;
        lens = GetComponent<Camera>();
        if (lens != null)
        {
            lens.keepInView = target;
            lens.keepInViewOffset = new Vector3(0f, FocusHeight, 0f);
        }
    }

    protected override void OnDestroy()
    {
        if (lens != null && lens.keepInView == target) lens.keepInView = null;
    }

    protected override void LateUpdate()
    {
        if (target != null) SmoothFollow();
    }

    void SmoothFollow()
    {
        Look();
        Vector3 desired = target!.Position + Quaternion.Euler(lookPitch, yaw + lookYaw, 0f) * offset;
        float t = Mathf.Clamp01(smoothSpeed);
        // Per frame, not per second: the easing is tuned in frames.
        Vector3 eased = Transform.Position + (desired - Transform.Position) * t;
        Transform.Position = InFrontOfWalls(eased);
        Transform.LookAt(target.Position, Vector3.Up);
    }

    /// <summary>The camera position, pulled in toward the goose when it would end inside a wall (or
    /// all but touching one) or beyond the long wall round the level. A house wholly between them
    /// leaves the camera where it is: the renderer fades it, so the view does not lurch each time
    /// the goose walks behind one. Bodies (villagers, items) and thin solids never move it.</summary>
    Vector3 InFrontOfWalls(Vector3 eye)
    {
        Vector3 focus = target!.Position + new Vector3(0f, FocusHeight, 0f);
        Vector3 away = eye - focus;
        float reach = away.Magnitude;
        if (reach < 0.01f) return eye;
        float allowed = ClearReach(focus, away, reach, eye);
        if (allowed >= reach) return eye;
        Vector3 along = focus + away * (allowed / reach);
        // Come in over the ground only, keeping the height: straight down the line the lens would
        // end at the goose's feet looking at its toes, while from up here it still sees the way on.
        Vector3 flat = new Vector3(away.X, 0f, away.Z) * (allowed / reach);
        Vector3 kept = focus + flat + Vector3.Up * away.Y;
        Vector3 toKept = kept - focus;
        float keptReach = toKept.Magnitude;
        return ClearReach(focus, toKept, keptReach, kept) >= keptReach ? kept : along;
    }

    /// <summary>How far from the focus along the direction the lens may hang, up to reach.</summary>
    float ClearReach(Vector3 focus, Vector3 direction, float reach, Vector3 eye)
    {
        int count = Engine.Physics.RaycastAll(focus, direction, wallHits, reach + WallClearance, Physics.DefaultRaycastLayers, QueryTriggers.Ignore);
        float allowed = reach;
        for (int i = 0; i < count; i++)
        {
            RaycastHit hit = wallHits[i];
            Collider solid = hit.collider;
            if (solid.attachedRigidbody != null || IsThin(solid)) continue;
            // A long wall (the hedge round a level) is never looked through: past it is the world's
            // edge. Anything smaller, a house, only comes in when the lens would be in it.
            if (!IsLong(solid) && (solid.ClosestPoint(eye) - eye).SqrMagnitude >= WallClearance * WallClearance) continue;
            allowed = MathF.Min(reach, MathF.Max(0f, hit.distance - WallClearance));
            break;
        }
        wallHits.Clear();
        return allowed;
    }

    static bool IsLong(Collider solid)
    {
        Vector3 size = solid.bounds.Extents * 2f;
        return MathF.Max(size.X, size.Z) > LongSolid;
    }

    static bool IsThin(Collider solid)
    {
        // A box by its own sides, so a fence turned across the view is as thin as one along it.
        if (solid is BoxCollider box)
        {
            Vector3 scale = box.Transform.LossyScale;
            float across = MathF.Min(MathF.Abs(box.size.X * scale.X), MathF.Abs(box.size.Z * scale.Z));
            return across < ThinSolid;
        }
        Vector3 size = solid.bounds.Extents * 2f;
        return MathF.Min(size.X, size.Z) < ThinSolid;
    }

    void Look()
    {
        float dt = Time.DeltaTime;
        float x = Input.GetAxis("Mouse X") * LookPerMouseUnit + Input.GetAxis("Joystick Look X") * LookStickSpeed * dt;
        // Up is positive on both: looking up lowers the camera behind the goose.
        float y = Input.GetAxis("Mouse Y") * LookPerMouseUnit + Input.GetAxis("Joystick Look Y") * LookStickSpeed * dt;
        if (x != 0f || y != 0f)
        {
            sinceLook = 0f;
            lookYaw = Mathf.Clamp(lookYaw + x, -180f, 180f);
            lookPitch = Mathf.Clamp(lookPitch - y, LookPitchLow, LookPitchHigh);
            return;
        }
        if (lookYaw == 0f && lookPitch == 0f) return;
        sinceLook += dt;
        if (sinceLook < LookReturnDelay) return;
        float keep = 1f - Mathf.Clamp01(LookReturnRate * dt);
        lookYaw *= keep;
        lookPitch *= keep;
        if (MathF.Abs(lookYaw) < 0.01f && MathF.Abs(lookPitch) < 0.01f) lookYaw = lookPitch = 0f;
    }
}
