/*
 * Turns a local size and the transform into the oriented world box that queries and contacts test.
 * Setting size on a live collider only marks its shape stale; PhysicsWorld calls ComputeShape
 * again when it next syncs.
 */
namespace GooseVillage.Platform.Collisions;

/// <summary>A box of the given size around center, turned and scaled with its transform.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 sizeValue = Vector3.One;

    public Vector3 size
    {
        get => sizeValue;
        set { sizeValue = value; ShapeChanged(); }
    }

    internal override void ComputeShape(out WorldShape shape)
    {
        Vector3 raw = sizeValue;
        if (raw.X < 0f || raw.Y < 0f || raw.Z < 0f) WarnBadSize($"a negative size {raw}");
        Vector3 scale = Transform.LossyScale;
        Quaternion rotation = Transform.Rotation;
        shape = default;
        shape.Kind = ShapeKind.Box;
        shape.Center = Transform.TransformPoint(center);
        shape.AxisX = rotation * Vector3.Right;
        shape.AxisY = rotation * Vector3.Up;
        shape.AxisZ = rotation * Vector3.Forward;
        // Half of each scaled edge: size.X -2 under scale 3 gives 3, after one warning per
        // collider.
        shape.HalfExtents = new Vector3(
            ShapeMath.SafeAbs(raw.X * scale.X) * 0.5f,
            ShapeMath.SafeAbs(raw.Y * scale.Y) * 0.5f,
            ShapeMath.SafeAbs(raw.Z * scale.Z) * 0.5f);
        ShapeMath.SetBoxBounds(ref shape);
    }
}
