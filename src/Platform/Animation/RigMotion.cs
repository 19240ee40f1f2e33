namespace GooseVillage.Platform.Animation;

/// <summary>
/// One line of an animator's rig, as scene data: which part moves, what drives it, and how.
/// The part's path is relative to the animator's object ("" is the object itself).
/// </summary>
public sealed class RigMotion
{
    /// <summary>Child path from the animator's object, such as "neck/head"; "" moves the object itself.</summary>
    public string part = "";

    /// <summary>The parameter that drives it; "" means always on (a one-shot then plays once when the animator starts).</summary>
    public string parameter = "";

    public MotionKind kind = MotionKind.Swing;

    /// <summary>Axis in the part's local space for rotations and scale, in its parent's space for moves.</summary>
    public Vector3 axis = Vector3.Right;

    /// <summary>Degrees for rotations, units for moves, the added fraction for a stretch.</summary>
    public float amount = 10f;

    /// <summary>Cycles a second for Swing, Sway and Bob; turns a second for Spin.</summary>
    public float frequency = 1f;

    /// <summary>Start of the cycle, in degrees, so two legs can swing opposite.</summary>
    public float phase;

    /// <summary>Seconds a one-shot (Turn, Kick, Hop) takes.</summary>
    public float duration = 0.5f;

    /// <summary>The parameter value at which the motion is at full strength; below it, it is
    /// weaker in proportion (a waddle that follows "Speed").</summary>
    public float fullAt = 1f;

    /// <summary>When set, the motion is on only while an int parameter equals this value.</summary>
    public int? whenEquals;

    /// <summary>On while the parameter is off, instead of while it is on.</summary>
    public bool invert;

    /// <summary>Seconds to fade in or out when the drive changes; 0 switches at once.</summary>
    public float blendTime = 0.15f;
}
