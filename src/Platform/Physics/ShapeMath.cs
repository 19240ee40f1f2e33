/*
 * Computes world-axis bounds and closest points, treating a shape as an oriented box or else as a
 * segment with a radius around it. The bounds methods write into the shape passed by reference,
 * while ClosestPoint picks the box or the segment helper by the shape's kind.
 */
namespace GooseVillage.Platform;

/// <summary>Geometry of the world shapes: closest points, overlaps and ray hits.</summary>
internal static class ShapeMath
{
    /// <summary>|value|, and 0 for a value that is not a number.</summary>
    public static float SafeAbs(float value) => float.IsFinite(value) ? MathF.Abs(value) : 0f;

    public static void SetBoxBounds(ref WorldShape shape)
    {
        Vector3 e = shape.HalfExtents;
        // Each world axis adds up how far the three half extents reach along it, which needs box
        // axes of unit length. Half extents of 1 turned 45° about Y give 0.707 + 0.707 = 1.414 on
        // X and Z.
        var extents = new Vector3(
            MathF.Abs(shape.AxisX.X) * e.X + MathF.Abs(shape.AxisY.X) * e.Y + MathF.Abs(shape.AxisZ.X) * e.Z,
            MathF.Abs(shape.AxisX.Y) * e.X + MathF.Abs(shape.AxisY.Y) * e.Y + MathF.Abs(shape.AxisZ.Y) * e.Z,
            MathF.Abs(shape.AxisX.Z) * e.X + MathF.Abs(shape.AxisY.Z) * e.Y + MathF.Abs(shape.AxisZ.Z) * e.Z);
        shape.Bounds = new Bounds { Center = shape.Center, Extents = extents };
    }

    public static void SetCapsuleBounds(ref WorldShape shape)
    {
        var r = new Vector3(shape.Radius, shape.Radius, shape.Radius);
        shape.Bounds = Bounds.FromMinMax(Vector3.Min(shape.SegmentA, shape.SegmentB) - r, Vector3.Max(shape.SegmentA, shape.SegmentB) + r);
    }

    public static Vector3 ClosestPoint(in WorldShape shape, Vector3 point)
    {
        if (shape.Kind == ShapeKind.Box) return ClosestPointOnBox(in shape, point);
        Vector3 onSegment = ClosestPointOnSegment(shape.SegmentA, shape.SegmentB, point);
        Vector3 offset = point - onSegment;
        float distance = offset.Magnitude;
        // A point within the radius is its own answer, which also keeps a zero distance out of the
        // division below.
        if (distance <= shape.Radius) return point;
        return onSegment + offset * (shape.Radius / distance);
    }

    public static Vector3 ClosestPointOnBox(in WorldShape box, Vector3 point)
    {
        Vector3 d = point - box.Center;
        float x = Math.Clamp(Vector3.Dot(d, box.AxisX), -box.HalfExtents.X, box.HalfExtents.X);
        float y = Math.Clamp(Vector3.Dot(d, box.AxisY), -box.HalfExtents.Y, box.HalfExtents.Y);
        float z = Math.Clamp(Vector3.Dot(d, box.AxisZ), -box.HalfExtents.Z, box.HalfExtents.Z);
        return box.Center + box.AxisX * x + box.AxisY * y + box.AxisZ * z;
    }

    public static Vector3 ClosestPointOnSegment(Vector3 a, Vector3 b, Vector3 point)
    {
        Vector3 ab = b - a;
        float lengthSquared = ab.SqrMagnitude;
        // Ends less than about a millionth of a unit apart count as one point, so the division
        // below never meets zero.
        if (lengthSquared < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }
}
