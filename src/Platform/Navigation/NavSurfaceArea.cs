namespace GooseVillage.Platform.Navigation;

/// <summary>One walkable top face in world space: a parallelogram over the ground plane, possibly
/// sloped, given by its centre and its two edge vectors.</summary>
internal readonly struct NavSurfaceArea
{
    readonly Vector3 top;
    readonly Vector3 u, v;
    readonly float inverseDeterminant;

    NavSurfaceArea(Vector3 top, Vector3 u, Vector3 v, float determinant)
    {
        this.top = top;
        this.u = u;
        this.v = v;
        inverseDeterminant = 1f / determinant;
    }

    /// <summary>The top face of a box (centre and size in the transform's space); false when that face
    /// stands on its edge and so has no area to walk on.</summary>
    public static bool TryCreate(Transform transform, Vector3 center, Vector3 size, out NavSurfaceArea area)
    {
        Vector3 scale = transform.LossyScale;
        Quaternion rotation = transform.Rotation;
        Vector3 top = transform.TransformPoint(center + new Vector3(0f, size.Y * 0.5f, 0f));
        Vector3 u = rotation * new Vector3(scale.X * size.X, 0f, 0f);
        Vector3 v = rotation * new Vector3(0f, 0f, scale.Z * size.Z);
        float determinant = u.X * v.Z - u.Z * v.X;
        // Steeper than about 60 degrees, or degenerate: nothing to stand on.
        float flat = MathF.Abs(determinant) / MathF.Max(1e-12f, MathF.Sqrt(u.SqrMagnitude * v.SqrMagnitude));
        if (MathF.Abs(determinant) < 1e-6f || flat < 0.5f)
        {
            area = default;
            return false;
        }
        area = new NavSurfaceArea(top, u, v, determinant);
        return true;
    }

    public float MinX => top.X - 0.5f * (MathF.Abs(u.X) + MathF.Abs(v.X));
    public float MaxX => top.X + 0.5f * (MathF.Abs(u.X) + MathF.Abs(v.X));
    public float MinZ => top.Z - 0.5f * (MathF.Abs(u.Z) + MathF.Abs(v.Z));
    public float MaxZ => top.Z + 0.5f * (MathF.Abs(u.Z) + MathF.Abs(v.Z));

    /// <summary>Whether the point lies over the face, and the face's height there (extended beyond the
    /// face when it does not).</summary>
    public bool Contains(float x, float z, out float height)
    {
        float dx = x - top.X, dz = z - top.Z;
        float a = (dx * v.Z - dz * v.X) * inverseDeterminant;
        float b = (u.X * dz - u.Z * dx) * inverseDeterminant;
        height = top.Y + a * u.Y + b * v.Y;
        return a >= -0.5f && a <= 0.5f && b >= -0.5f && b <= 0.5f;
    }

    public float HeightAt(float x, float z)
    {
        Contains(x, z, out float height);
        return height;
    }
}
