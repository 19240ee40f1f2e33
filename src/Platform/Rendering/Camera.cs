namespace GooseVillage.Platform.Rendering;

/// <summary>
/// A perspective view of the scene from its object, looking along the object's forward (+z).
/// Of all live cameras the one with the highest depth draws the frame, so a cutscene camera takes
/// over while it is switched on and hands back when it is switched off.
/// </summary>
public sealed class Camera : RenderComponent
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color clearColor = new(0.62f, 0.80f, 0.95f);
    public float depth;

    /// <summary>What this camera must never lose sight of (a followed player); the renderer fades
    /// whatever stands between the camera and it. Null when nothing is followed.</summary>
    public Transform? keepInView;

    /// <summary>The point kept in view, relative to keepInView's position, in world units.</summary>
    public Vector3 keepInViewOffset;

    /// <summary>Width over height of the view: the window's (1280 × 720 headless).</summary>
    public float aspect => (float)Engine.Input.ScreenWidth / Engine.Input.ScreenHeight;

    /// <summary>Where a world point falls in the view: x and y from 0 (left, bottom) to 1 (right, top),
    /// z the distance in front of the camera along its forward (negative behind it).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 local = Quaternion.Inverse(Transform.Rotation) * (world - Transform.Position);
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float ahead = local.Z;
        float divisor = MathF.Abs(ahead) < 1e-6f ? 1e-6f : ahead;
        float x = local.X / (divisor * tanHalf * aspect);
        float y = local.Y / (divisor * tanHalf);
        return new Vector3(x * 0.5f + 0.5f, y * 0.5f + 0.5f, ahead);
    }

    /// <summary>As <see cref="WorldToViewportPoint"/> in window pixels: x from the left, y up from the
    /// bottom (the UI's rectangles run y down: their y is the window height minus this).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 viewport = WorldToViewportPoint(world);
        return new Vector3(viewport.X * Engine.Input.ScreenWidth, viewport.Y * Engine.Input.ScreenHeight, viewport.Z);
    }

    private protected override void AddTo(RenderWorld world) => world.Cameras.Add(this);
    private protected override void RemoveFrom(RenderWorld world) => world.Cameras.Remove(this);
}
