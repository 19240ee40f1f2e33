namespace GooseVillage.Platform.Rendering;

/// <summary>The built-in shapes, each one unit in size and centred on its object (a plane is 1 × 1 on
/// the ground, facing up; the others fit a 1 × 1 × 1 box, a capsule 1 × 2 × 1).</summary>
public enum PrimitiveMesh
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Cone,
}
