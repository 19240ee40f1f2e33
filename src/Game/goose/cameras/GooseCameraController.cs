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

    protected override void Start()
    {
        if (target == null)
        {
            Log.Error("Target not set for GooseCameraController. Please assign the Goose Transform.");
            return;
        }
        yaw = target.EulerAngles.Y;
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
        Transform.Position = Transform.Position + (desired - Transform.Position) * t;
        Transform.LookAt(target.Position, Vector3.Up);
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
