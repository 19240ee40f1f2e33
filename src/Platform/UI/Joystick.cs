namespace GooseVillage.Platform.UI;

/// <summary>
/// The on-screen stick: a press inside its rectangle grabs the knob, and while held the pointer's
/// offset from the centre, divided by the knob's travel and capped at length 1, is written to the
/// named axes every frame (x right, y up: -1..1). On release, or when the stick is hidden, both
/// axes are set back to 0 once.
/// </summary>
public sealed class Joystick : Component
{
    public string horizontalAxis = "Joystick Move X";
    public string verticalAxis = "Joystick Move Y";
    /// <summary>Knob travel for full deflection, reference units; 0 makes it half the smaller side.</summary>
    public float range;
    public Color baseColor = new(1f, 1f, 1f, 0.35f);
    public Color knobColor = new(1f, 1f, 1f, 0.85f);
    /// <summary>Knob diameter as a fraction of the base's.</summary>
    public float knobSize = 0.45f;

    /// <summary>Current deflection, x right, y up, length at most 1.</summary>
    public Vector2 value { get; internal set; }
    public bool isPressed { get; internal set; }
}
