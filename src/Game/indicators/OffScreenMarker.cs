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
        image.enabled = !onScreen;
        if (onScreen) return;

        // The canvas in reference units: the shorter way round is 1280 × 720, the other follows the window.
        InputState input = Engine.Input;
        float scale = MathF.Min(input.ScreenWidth / 1280f, input.ScreenHeight / 720f);
        float width = input.ScreenWidth / scale, height = input.ScreenHeight / scale;

        // From the screen's centre toward the object, y down; behind the camera the view flips.
        float dx = (view.X - 0.5f) * width, dy = (0.5f - view.Y) * height;
        if (view.Z <= 0f)
        {
            dx = -dx;
            dy = -dy;
        }
        if (MathF.Abs(dx) < 1e-3f && MathF.Abs(dy) < 1e-3f) dy = 1f;
        float halfWidth = MathF.Max(1f, width * 0.5f - edgeInset), halfHeight = MathF.Max(1f, height * 0.5f - edgeInset);
        float reach = MathF.Min(MathF.Abs(dx) > 1e-3f ? halfWidth / MathF.Abs(dx) : float.MaxValue,
                                MathF.Abs(dy) > 1e-3f ? halfHeight / MathF.Abs(dy) : float.MaxValue);
        rect.anchoredPosition = new Vector2(dx * reach, dy * reach);
        image.icon = ArrowIcons.Pointing(MathF.Atan2(dy, dx) * Mathf.Rad2Deg);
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
