namespace GooseVillage.Game;

/// <summary>
/// Gives a person who is moved by a script that sets no pose (a <see cref="WaypointFollower"/>) his
/// walk while he moves, and turns him to face his way. It only watches where the object goes, so the
/// mover's own animation parameters stay as they are.
/// </summary>
public sealed class WalkPose : Component
{
    /// <summary>The animator's bool that shows the walk.</summary>
    public string parameter = "Walk";
    /// <summary>Ground speed, world units per second, above which he walks.</summary>
    public float minSpeed = 0.2f;
    /// <summary>Degrees per second he turns toward his way; 0 keeps his facing.</summary>
    public float turnSpeed = 360f;
    Animator? animator;
    Vector3 last;
    bool walking;

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void OnEnable()
    {
        last = Transform.Position;
        walking = false;
        animator?.SetBool(parameter, false);
    }

    // After every Update, so this frame's step is already made.
    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        Vector3 now = Transform.Position;
        Vector3 step = new(now.X - last.X, 0f, now.Z - last.Z);
        last = now;
        if (dt <= 0f) return;
        bool moving = step.Magnitude > minSpeed * dt;
        if (moving && turnSpeed > 0f)
            Transform.Rotation = Quaternion.RotateTowards(Transform.Rotation, Quaternion.LookRotation(step.Normalized), turnSpeed * dt);
        if (moving == walking) return;
        walking = moving;
        animator?.SetBool(parameter, moving);
    }
}
