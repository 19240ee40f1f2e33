/*
 * Builds a sphere's world shape as a capsule whose segment has no length, and reports each radius
 * change through ShapeChanged.
 */
namespace GooseVillage.Platform.Collisions;

/// <summary>A sphere around center; the largest axis of the transform's scale scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    float radiusValue = 0.5f;

    public float radius
    {
        get => radiusValue;
        set { radiusValue = value; ShapeChanged(); }
    }

    internal override void ComputeShape(out WorldShape shape)
    {
        if (radiusValue < 0f) WarnBadSize($"a negative radius {radiusValue}");
        Vector3 scale = Transform.LossyScale;
        // Absolute values let a mirrored axis count by its size: scale (1, -3, 2) with radius 0.5
        // gives 1.5.
        float largest = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        shape = default;
        shape.Kind = ShapeKind.Capsule;
        shape.Center = Transform.TransformPoint(center);
        shape.SegmentA = shape.Center;
        shape.SegmentB = shape.Center;
        shape.Radius = ShapeMath.SafeAbs(radiusValue * largest);
        // Comes last, once the segment and radius are filled in.
        ShapeMath.SetCapsuleBounds(ref shape);
    }
}
