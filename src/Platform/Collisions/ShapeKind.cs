namespace GooseVillage.Platform.Collisions;

/// <summary>The two primitives the narrow phase knows: an oriented box, and a capsule (a sphere is
/// a capsule whose segment has no length).</summary>
internal enum ShapeKind
{
    Box,
    Capsule,
}
