namespace GooseVillage.Game;

/// <summary>
/// Marks an object the player should be able to find: while the object is off screen, an arrow at
/// the screen edge points at it. The arrow is an icon object the marker spawns, named
/// <see cref="IconName"/>, on a canvas of its own; removing the marker removes its arrow.
/// </summary>
/// <remarks>The marker shows and hides the arrow through its image, never its object, so a scene
/// helper that switches the icon object off keeps it off.</remarks>
public sealed class OffScreenMarker : Component
{
    public const string IconName = "HoofdPuntIcon(Clone)";
    public const string CanvasName = "OffScreenIndicators";

    /// <summary>Colour of the arrow's disc.</summary>
    public Color color = new(0.96f, 0.6f, 0.18f);
    /// <summary>Distance the arrow keeps from the screen edge, reference units.</summary>
    public float edgeInset = 60f;
    /// <summary>Diameter of the arrow's disc, reference units.</summary>
    public float size = 64f;
    /// <summary>On screen too, the arrow stands over the object pointing down at it, so an object
    /// hidden in crops or grass is still found; not while the goose carries it.</summary>
    public bool pinOnScreen;
    /// <summary>How high over the object's origin the pin points, metres.</summary>
    public float pinHeight = 0.6f;

    // What the HUD takes at each edge of the canvas, reference units: the timer, task counter and
    // bar at the top; the duck and bell buttons on the right; the stick and the honk below. The
    // arrow stays inside them.
    const float HudLeft = 12f, HudTop = 148f, HudRight = 142f, HudBottom = 262f;

    SceneObject? icon;
    UiRect? rect;
    Image? image;

    /// <summary>The arrow's object, once spawned.</summary>
    public SceneObject? Icon => icon;

    /// <summary>Whether the arrow shows this frame.</summary>
    public bool ArrowShown => image is { enabled: true } && icon is { ActiveInHierarchy: true };

    protected override void OnEnable()
    {
        if (icon == null || icon.IsDestroyed) Spawn();
    }

    protected override void OnDisable()
    {
        if (image != null) image.enabled = false;
    }

    protected override void OnDestroy()
    {
        if (icon != null && !icon.IsDestroyed) icon.Destroy();
        icon = null;
    }

    protected override void LateUpdate()
    {
        if (image == null || rect == null) return;
        Camera? camera = Engine.RenderWorld.CurrentCamera;
        // Cutscenes and panels hide the controls; the arrows go with them.
        if (camera == null || !ShownWithControls.ControlsShown())
        {
            image.enabled = false;
            return;
        }
        Vector3 view = camera.WorldToViewportPoint(Transform.Position);
        bool onScreen = view.Z > 0f && view.X >= 0f && view.X <= 1f && view.Y >= 0f && view.Y <= 1f;

        // The canvas in reference units: the shorter way round is 1280 × 720, the other follows the window.
        InputState input = Engine.Input;
        float scale = MathF.Min(input.ScreenWidth / 1280f, input.ScreenHeight / 720f);
        float width = input.ScreenWidth / scale, height = input.ScreenHeight / scale;

        // The arrow keeps inside a frame on the screen that is clear of the HUD: the counters along
        // the top, the stick and the action buttons below and on the right. Half sizes from the centre.
        float half = size * 0.5f;
        float left = MathF.Max(1f, width * 0.5f - MathF.Max(edgeInset, half + HudLeft));
        float right = MathF.Max(1f, width * 0.5f - MathF.Max(edgeInset, half + HudRight));
        float up = MathF.Max(1f, height * 0.5f - MathF.Max(edgeInset, half + HudTop));
        float down = MathF.Max(1f, height * 0.5f - MathF.Max(edgeInset, half + HudBottom));

        if (onScreen)
        {
            bool pinned = pinOnScreen && !IsCarried();
            image.enabled = pinned;
            if (!pinned) return;
            Vector3 over = camera.WorldToViewportPoint(Transform.Position + new Vector3(0f, pinHeight, 0f));
            float px = (over.X - 0.5f) * width, py = (0.5f - over.Y) * height - half;
            rect.anchoredPosition = new Vector2(Math.Clamp(px, -left, right), Math.Clamp(py, -up, down));
            image.icon = ArrowIcons.Pointing(90f);
            return;
        }
        image.enabled = true;

        // From the screen's centre toward the object, y down; behind the camera the view flips.
        float dx = (view.X - 0.5f) * width, dy = (0.5f - view.Y) * height;
        if (view.Z <= 0f)
        {
            dx = -dx;
            dy = -dy;
        }
        if (MathF.Abs(dx) < 1e-3f && MathF.Abs(dy) < 1e-3f) dy = 1f;
        float reachX = dx > 1e-3f ? right / dx : dx < -1e-3f ? left / -dx : float.MaxValue;
        float reachY = dy > 1e-3f ? down / dy : dy < -1e-3f ? up / -dy : float.MaxValue;
        float reach = MathF.Min(reachX, reachY);
        rect.anchoredPosition = new Vector2(dx * reach, dy * reach);
        image.icon = ArrowIcons.Pointing(MathF.Atan2(dy, dx) * Mathf.Rad2Deg);
    }

    bool IsCarried() => GooseController.instance is { IsDestroyed: false } goose && goose.pickedItem == SceneObject;

    /// <summary>Whether the arrow stands over the object on screen this frame.</summary>
    public bool PinShown => ArrowShown && rect != null && IsOnScreen();

    bool IsOnScreen()
    {
        if (Engine.RenderWorld.CurrentCamera is not { } camera) return false;
        Vector3 view = camera.WorldToViewportPoint(Transform.Position);
        return view.Z > 0f && view.X >= 0f && view.X <= 1f && view.Y >= 0f && view.Y <= 1f;
    }

    void Spawn()
    {
        SceneObject? canvas = SceneObject.Find(CanvasName);
        if (canvas == null)
        {
            canvas = new SceneObject(CanvasName);
            canvas.AddComponent<Canvas>().sortingOrder = 4;
        }
        icon = new SceneObject(IconName);
        icon.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        rect = icon.AddComponent<UiRect>();
        rect.sizeDelta = new Vector2(size, size);
        image = icon.AddComponent<Image>();
        image.shape = ImageShape.Circle;
        image.color = color;
        image.outlineWidth = 3f;
        image.outlineColor = new Color(0.25f, 0.16f, 0.06f);
        image.iconColor = Color.White;
        image.raycastTarget = false;
        image.enabled = false;
    }
}
