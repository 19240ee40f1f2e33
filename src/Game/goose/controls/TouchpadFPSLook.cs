namespace GooseVillage.Game;

/// <summary>
/// A third-person camera steered by the touchpad and the look axes: it adds them to a heading and a
/// pitch, eases its rotation toward them, sits at a fixed offset from the view target turned by
/// that rotation, can shake, and turns the view target to face where the camera looks.
/// </summary>
public class TouchpadFPSLook : Component
{
    /// <summary>What the camera orbits; the camera also turns it.</summary>
    public Transform? viewTarget;
    /// <summary>Camera position relative to the target, in the eased rotation's frame.</summary>
    public Vector3 offset = new(0f, 1.5f, -3f);
    /// <summary>Position easing rate, per second.</summary>
    public float distanceSpeed = 150f;
    public float collisionOffset = 0.3f;
    public float height = 1.5f;
    /// <summary>Degrees per second per unit of input.</summary>
    public float horizontalRotationSpeed = 250f;
    public float verticalRotationSpeed = 150f;
    /// <summary>Sets the rotation easing per frame: 0.75 closes about 15 % of the gap a frame.</summary>
    public float rotationDampening = 0.75f;
    public float minVerticalAngle = -60f;
    public float maxVerticalAngle = 60f;
    public bool useRMBToAim;

    float h;
    float v;
    Vector3 newPosition;
    Quaternion newRotation = new(0f, 0f, 0f, 0f);
    Quaternion smoothRotation = new(0f, 0f, 0f, 0f);
    Transform? cameraTransform;

    /// <summary>Shake strength; the scene raises it, the shake lets it decay.</summary>
    public float fCamShakeImpulse;
    public Camera? Camera;

    /// <summary>The orbit camera created last.</summary>
    [ThreadStatic] public static TouchpadFPSLook? Instance;

    public float Heading => h;
    public float Pitch => v;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        Initialize();
    }

    void Initialize()
    {
        Vector3 angles = Transform.EulerAngles;
        h = angles.Y;
        // Euler angles come as 0..360; a camera tilted slightly up (say 350) would otherwise be
        // clamped to the lowest look instead of keeping its tilt.
        v = angles.X > 180f ? angles.X - 360f : angles.X;
        cameraTransform = Transform;
        Camera = GetComponent<Camera>();
    }

    protected override void LateUpdate()
    {
        if (viewTarget == null) return;
        Transform self = cameraTransform ?? Transform;
        float dt = Time.DeltaTime;
        Touchpad? pad = Touchpad.Instance;
        float padX = pad?.HorizontalValue ?? 0f, padY = pad?.VerticalValue ?? 0f;

        h += (padX + Input.GetAxis("Mouse X")) * horizontalRotationSpeed * dt * Engine.Settings.GetFloat("MouseSensivity", 1f);
        v -= (padY + Input.GetAxis("Mouse Y")) * verticalRotationSpeed * dt * Engine.Settings.GetFloat("MouseSensivity", 1f);
        h = ClampAngle(h, -360f, 360f);
        v = ClampAngle(v, minVerticalAngle, maxVerticalAngle);

        newRotation = Quaternion.Euler(v, h, 0f);
        // Per frame, not per second: the easing is tuned in frames.
        smoothRotation = Quaternion.Slerp(smoothRotation, newRotation, TimeSignature(100f / rotationDampening));
        newPosition = viewTarget.Position + smoothRotation * offset;
        self.Position = self.Position + (newPosition - self.Position) * Mathf.Clamp01(dt * distanceSpeed);
        self.Rotation = smoothRotation;

        if (fCamShakeImpulse > 0f) shakeCamera();

        Vector3 flat = self.Forward;
        flat.Y = 0f;
        if (flat.SqrMagnitude < 1e-10f) return;
        viewTarget.Rotation = Quaternion.Slerp(viewTarget.Rotation, Quaternion.LookRotation(flat, Vector3.Up), Mathf.Clamp01(dt * 10f));
    }

    /// <summary>Jitters the main camera; the jitter decays by a factor (1 − 4 × frame time) a frame.</summary>
    public void shakeCamera()
    {
        Camera? main = Engine.RenderWorld.CurrentCamera;
        if (main != null)
        {
            Vector3 at = main.Transform.Position;
            at.X += Random.Range(-fCamShakeImpulse, fCamShakeImpulse) * 0.25f;
            at.Y += Random.Range(-fCamShakeImpulse, fCamShakeImpulse) * 0.25f;
            at.Z += Random.Range(-fCamShakeImpulse, fCamShakeImpulse) * 0.25f;
            main.Transform.Position = at;
        }
        fCamShakeImpulse -= Time.DeltaTime * fCamShakeImpulse * 4f;
        if (fCamShakeImpulse < 0.01f) fCamShakeImpulse = 0f;
    }

    static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Mathf.Clamp(angle, min, max);
    }

    /// <summary>A logistic curve: the fraction of the gap closed per frame for a given speed.</summary>
    static float TimeSignature(float speed) => 1f / (1f + 80f * MathF.Exp(-0.02f * speed));
}
