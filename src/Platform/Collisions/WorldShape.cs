namespace GooseVillage.Platform.Collisions;

/// <summary>A collider placed in the world: an oriented box, or a swept sphere along a segment.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    // Box: unit axes and half extents along them.
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 HalfExtents;
    // Capsule: segment ends and radius (both ends equal for a sphere).
    public Vector3 SegmentA, SegmentB;
    public float Radius;
    public Bounds Bounds;
}
