namespace GooseVillage.Platform.Navigation;

/// <summary>The footprint of a static obstacle on the ground plane (an oriented rectangle or a
/// circle) and the heights it spans.</summary>
internal readonly struct NavObstacleShape
{
    readonly float centerX, centerZ;
    readonly float axisX, axisZ;        // unit direction of the rectangle's first half extent
    readonly float halfA, halfB;        // half extents; a circle has halfA = halfB = 0
    readonly float round;               // circle radius
    public readonly float Bottom, Top;

    NavObstacleShape(float centerX, float centerZ, float axisX, float axisZ, float halfA, float halfB, float round, float bottom, float top)
    {
        this.centerX = centerX;
        this.centerZ = centerZ;
        this.axisX = axisX;
        this.axisZ = axisZ;
        this.halfA = halfA;
        this.halfB = halfB;
        this.round = round;
        Bottom = bottom;
        Top = top;
    }

    public static NavObstacleShape Rectangle(float centerX, float centerZ, float axisX, float axisZ, float halfA, float halfB, float bottom, float top) =>
        new(centerX, centerZ, axisX, axisZ, halfA, halfB, 0f, bottom, top);

    public static NavObstacleShape Circle(float centerX, float centerZ, float radius, float bottom, float top) =>
        new(centerX, centerZ, 1f, 0f, 0f, 0f, radius, bottom, top);

    /// <summary>An axis-aligned box, as given by world bounds.</summary>
    public static NavObstacleShape Box(Vector3 min, Vector3 max) =>
        Rectangle((min.X + max.X) * 0.5f, (min.Z + max.Z) * 0.5f, 1f, 0f, (max.X - min.X) * 0.5f, (max.Z - min.Z) * 0.5f, min.Y, max.Y);

    /// <summary>The footprint of a collider's world shape. Upright boxes (any of their axes vertical)
    /// keep their turned rectangle and upright capsules and spheres their circle; anything tilted falls
    /// back to its world bounds.</summary>
    public static NavObstacleShape From(in WorldShape shape)
    {
        if (shape.Kind == ShapeKind.Box)
        {
            Vector3 ax = shape.AxisX * shape.HalfExtents.X, ay = shape.AxisY * shape.HalfExtents.Y, az = shape.AxisZ * shape.HalfExtents.Z;
            Vector3 c = shape.Center;
            float extentY = MathF.Abs(ax.Y) + MathF.Abs(ay.Y) + MathF.Abs(az.Y);
            if (TryUpright(ay, ax, az, c, extentY, out NavObstacleShape upright)
                || TryUpright(ax, ay, az, c, extentY, out upright)
                || TryUpright(az, ax, ay, c, extentY, out upright))
            {
                return upright;
            }
        }
        else
        {
            Vector3 a = shape.SegmentA, b = shape.SegmentB;
            float dx = b.X - a.X, dz = b.Z - a.Z;
            if (dx * dx + dz * dz < 1e-8f)
            {
                return Circle(a.X, a.Z, shape.Radius, MathF.Min(a.Y, b.Y) - shape.Radius, MathF.Max(a.Y, b.Y) + shape.Radius);
            }
        }
        return Box(shape.Bounds.Min, shape.Bounds.Max);
    }

    static bool TryUpright(Vector3 vertical, Vector3 a, Vector3 b, Vector3 c, float extentY, out NavObstacleShape shape)
    {
        shape = default;
        float length = vertical.Magnitude;
        if (length > 1e-6f && MathF.Abs(vertical.Y) < length * 0.9995f) return false;
        float halfA = MathF.Sqrt(a.X * a.X + a.Z * a.Z);
        float halfB = MathF.Sqrt(b.X * b.X + b.Z * b.Z);
        float axisX = 1f, axisZ = 0f;
        if (halfA > 1e-6f) { axisX = a.X / halfA; axisZ = a.Z / halfA; }
        else if (halfB > 1e-6f) { axisX = b.Z / halfB; axisZ = -b.X / halfB; }
        shape = Rectangle(c.X, c.Z, axisX, axisZ, halfA, halfB, c.Y - extentY, c.Y + extentY);
        return true;
    }

    /// <summary>Half size of the footprint's axis-aligned bounds.</summary>
    public float ReachX => round + MathF.Abs(axisX) * halfA + MathF.Abs(axisZ) * halfB;
    public float ReachZ => round + MathF.Abs(axisZ) * halfA + MathF.Abs(axisX) * halfB;
    public float CenterX => centerX;
    public float CenterZ => centerZ;

    /// <summary>Distance on the ground plane from a point to the footprint; 0 inside.</summary>
    public float DistanceTo(float x, float z)
    {
        float dx = x - centerX, dz = z - centerZ;
        float a = dx * axisX + dz * axisZ;
        float b = -dx * axisZ + dz * axisX;
        float da = MathF.Max(MathF.Abs(a) - halfA, 0f);
        float db = MathF.Max(MathF.Abs(b) - halfB, 0f);
        return MathF.Max(MathF.Sqrt(da * da + db * db) - round, 0f);
    }
}
