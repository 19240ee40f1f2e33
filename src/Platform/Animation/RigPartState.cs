namespace GooseVillage.Platform.Animation;

/// <summary>A rig part found under an animator, with the rest pose its motions are relative to.</summary>
internal sealed class RigPartState
{
    public Transform Transform = null!;
    public string Path = "";
    public Vector3 RestPosition;
    public Quaternion RestRotation;
    public Vector3 RestScale;
    public bool MovesRotation, MovesPosition, MovesScale;
    public bool AtRest = true;

    // This frame's offsets, gathered from the part's motions.
    public Quaternion Rotation;
    public Vector3 Offset;
    public Vector3 ScaleFactor;
    public bool Moved;
}
