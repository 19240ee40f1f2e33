namespace GooseVillage.Platform.Animation;

/// <summary>What a rig motion does to its part, relative to the part's rest pose.</summary>
public enum MotionKind
{
    /// <summary>Rotates back and forth about the axis: amount degrees, frequency cycles a second (roll of a waddle, legs, looking around).</summary>
    Swing,
    /// <summary>Turns round and round about the axis: frequency turns a second (a dance spin).</summary>
    Spin,
    /// <summary>Holds a rotation of amount degrees about the axis while driven (head down, open beak).</summary>
    Tilt,
    /// <summary>Once, when started: rotates amount degrees over duration, then holds there (a toppling sign).</summary>
    Turn,
    /// <summary>Once, when started: rotates out by amount degrees and back within duration (a punch).</summary>
    Kick,
    /// <summary>Moves back and forth along the axis by amount units (side-to-side sway).</summary>
    Sway,
    /// <summary>Bounces along the axis, twice a cycle, by up to amount units (the bob of each step).</summary>
    Bob,
    /// <summary>Holds an offset of amount units along the axis while driven (floating lower in water).</summary>
    Shift,
    /// <summary>Once, when started: moves out by amount units along the axis and back within duration (a hop).</summary>
    Hop,
    /// <summary>Holds a scale of 1 + amount along the axis while driven (a stretched neck).</summary>
    Stretch,
    /// <summary>Swells and shrinks along the axis by amount, frequency cycles a second (a pulsing button, breathing).</summary>
    Pulse,
}
