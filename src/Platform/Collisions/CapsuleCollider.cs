/*
 * Turns radius, height and direction into a world-space segment with a radius around it, the form
 * the capsule tests use. Setters on a live collider only mark the shape stale, and PhysicsWorld
 * recomputes it at its next sync.
 */
namespace GooseVillage.Platform.Collisions;

/// <summary>A capsule around center along one local axis (direction 0, 1, 2 = x, y, z). Height is
/// the whole length, end caps included; it is never less than the diameter.</summary>
public sealed class CapsuleCollider : Collider
{
    float radiusValue = 0.5f;
    float heightValue = 2f;
    int directionValue = 1;

    public float radius
    {
        get => radiusValue;
        set { radiusValue = value; ShapeChanged(); }
    }

    public float height
    {
        get => heightValue;
        set { heightValue = value; ShapeChanged(); }
    }

    /// <summary>0 = x, 1 = y, 2 = z; anything else counts as y.</summary>
    public int direction
    {
        get => directionValue;
        set { directionValue = value; ShapeChanged(); }
    }

    internal override void ComputeShape(out WorldShape shape)
    {
        if (radiusValue < 0f) WarnBadSize($"a negative radius {radiusValue}");
        else if (heightValue < 0f) WarnBadSize($"a negative height {heightValue}");
        Vector3 scale = Transform.LossyScale;
        Vector3 localAxis;
        float axisScale, sideScale;
        // The larger scale across the axis sets the radius, so the cross-section stays round:
        // scale (2, 1, 3) with direction 1 widens by 3 and lengthens by 1.
        switch (directionValue)
        {
            case 0: localAxis = Vector3.Right; axisScale = MathF.Abs(scale.X); sideScale = MaxAbs(scale.Y, scale.Z); break;
            case 2: localAxis = Vector3.Forward; axisScale = MathF.Abs(scale.Z); sideScale = MaxAbs(scale.X, scale.Y); break;
            default: localAxis = Vector3.Up; axisScale = MathF.Abs(scale.Y); sideScale = MaxAbs(scale.X, scale.Z); break;
        }
        float worldRadius = ShapeMath.SafeAbs(radiusValue * sideScale);
        // Never below the radius, or the segment would flip. At scale 1, radius 0.5 and height 2
        // put the ends 0.5 from the centre; height 0.6 puts both on it, leaving a sphere.
        float halfHeight = MathF.Max(ShapeMath.SafeAbs(heightValue * axisScale) * 0.5f, worldRadius);
        Vector3 axis = Transform.Rotation * localAxis * (halfHeight - worldRadius);
        shape = default;
        shape.Kind = ShapeKind.Capsule;
        shape.Center = Transform.TransformPoint(center);
        shape.SegmentA = shape.Center - axis;
        shape.SegmentB = shape.Center + axis;
        shape.Radius = worldRadius;
        ShapeMath.SetCapsuleBounds(ref shape);
    }
}
