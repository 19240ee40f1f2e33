namespace GooseVillage.Game;

/// <summary>Keeps a camera trailing the goose: behind and above it, easing in a fixed fraction
/// per frame and always looking at it. The offset is turned once by the goose's starting heading
/// and then stays fixed in the world, so the camera does not swing round when the goose turns.</summary>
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
        Vector3 desired = target!.Position + Quaternion.Euler(0f, yaw, 0f) * offset;
        float t = Mathf.Clamp01(smoothSpeed);
        // Per frame, not per second: the easing is tuned in frames.
        Transform.Position = Transform.Position + (desired - Transform.Position) * t;
        Transform.LookAt(target.Position, Vector3.Up);
    }
}
