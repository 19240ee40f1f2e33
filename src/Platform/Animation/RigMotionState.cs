namespace GooseVillage.Platform.Animation;

/// <summary>A rig motion bound to its part and parameter, with its running state.</summary>
internal sealed class RigMotionState
{
    public RigMotion Motion = null!;
    public RigPartState Part = null!;
    /// <summary>Slot of the driving parameter, or -1 when always on.</summary>
    public int Slot = -1;
    public float Weight;
    public float LastTarget;
    /// <summary>Seconds into a running one-shot; negative when none runs.</summary>
    public float OneShotTime = -1f;
    /// <summary>A Turn that has finished holds its end pose.</summary>
    public bool Holding;
    public float SpinAngle;

    public bool IsOneShot => Motion.kind is MotionKind.Turn or MotionKind.Kick or MotionKind.Hop;
}
