namespace GooseVillage.Game;

/// <summary>
/// Shows its object's canvas only while the goose's on-screen controls are up, so a level's hint
/// goes away with them in cutscenes, on panels and at the ending.
/// </summary>
public sealed class ShownWithControls : Component
{
    Canvas? canvas;

    protected override void Awake() => canvas = GetComponent<Canvas>();

    protected override void LateUpdate()
    {
        if (canvas == null) return;
        bool shown = ControlsShown();
        if (canvas.enabled != shown) canvas.enabled = shown;
    }

    /// <summary>Whether the level's controls show; true where no level flow runs.</summary>
    public static bool ControlsShown() => gameplay.Instance?.touchcanvas is not { } controls || controls.ActiveInHierarchy;
}
