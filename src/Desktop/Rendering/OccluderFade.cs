using GooseVillage.Platform;

namespace GooseVillage.Desktop.Rendering;

/// <summary>
/// Which shapes stand between the camera and what it must keep in view (the goose, for the follow
/// camera). Those shapes are drawn faded, so the player never loses sight of the goose behind a
/// lamp post, a tree or a house it walks round.
/// </summary>
public static class OccluderFade
{
    /// <summary>How much of a shape shows when it is in the way.</summary>
    public const float FadedAlpha = 0.3f;

    // Stop short of the focus, so what the goose stands beside stays solid.
    const float StopShort = 0.4f;
    // What the lens all but touches fills half the view (a wall the camera slides along, a sign it
    // passes under), so it fades too.
    const float NearEye = 0.75f;

    /// <summary>The point the camera keeps in view, when it keeps one of a live, active object.</summary>
    public static bool TryFocus(Camera camera, out Vector3 focus, out Transform? subject)
    {
        Transform? kept = camera.keepInView;
        if (kept == null || kept.SceneObject.IsDestroyed || !kept.SceneObject.ActiveInHierarchy)
        {
            focus = default;
            subject = null;
            return false;
        }
        subject = kept;
        focus = kept.Position + camera.keepInViewOffset;
        return true;
    }

    /// <summary>Whether a box (centre, rotation, half extents) cuts the line from the eye to the
    /// focus, short of the focus itself, or stands within reach of the lens.</summary>
    public static bool Blocks(Vector3 eye, Vector3 focus, Vector3 centre, Quaternion rotation, Vector3 halfExtents)
    {
        Vector3 toFocus = focus - eye;
        float length = toFocus.Magnitude;
        if (length <= StopShort) return false;
        Vector3 end = eye + toFocus * ((length - StopShort) / length);
        Quaternion inverse = Quaternion.Inverse(rotation);
        Vector3 a = inverse * (eye - centre), b = inverse * (end - centre);
        float dx = Outside(a.X, halfExtents.X), dy = Outside(a.Y, halfExtents.Y), dz = Outside(a.Z, halfExtents.Z);
        if (dx * dx + dy * dy + dz * dz < NearEye * NearEye) return true;
        // Slabs: the part of the segment (t in 0..1) inside each pair of faces.
        float enter = 0f, leave = 1f;
        return Slab(a.X, b.X, halfExtents.X, ref enter, ref leave)
            && Slab(a.Y, b.Y, halfExtents.Y, ref enter, ref leave)
            && Slab(a.Z, b.Z, halfExtents.Z, ref enter, ref leave);
    }

    /// <summary>A blocker, or a shape of the same thing touching one (the roof, door and window of
    /// a house whose wall is in the way), so a house fades as a whole.</summary>
    public static bool PartOfABlocker(MeshRenderer renderer, Vector3 position, Vector3 scale, List<MeshRenderer> blockers)
    {
        Transform? parent = renderer.Transform.Parent;
        for (int i = 0; i < blockers.Count; i++)
        {
            MeshRenderer blocker = blockers[i];
            if (ReferenceEquals(blocker, renderer)) return true;
            Transform b = blocker.Transform;
            if (parent == null || !ReferenceEquals(b.Parent, parent)) continue;
            float reach = BoundingRadius(renderer.mesh, scale) + BoundingRadius(blocker.mesh, b.LossyScale);
            if ((b.Position - position).SqrMagnitude <= reach * reach) return true;
        }
        return false;
    }

    static float BoundingRadius(PrimitiveMesh mesh, Vector3 scale)
    {
        Vector3 half = MeshRenderer.HalfExtents(mesh);
        return new Vector3(half.X * scale.X, half.Y * scale.Y, half.Z * scale.Z).Magnitude;
    }

    /// <summary>How far a point lies outside a box along one axis (0 inside).</summary>
    static float Outside(float at, float half) => MathF.Max(0f, MathF.Abs(at) - half);

    static bool Slab(float from, float to, float half, ref float enter, ref float leave)
    {
        float d = to - from;
        if (MathF.Abs(d) < 1e-6f) return from >= -half && from <= half;
        float t0 = (-half - from) / d, t1 = (half - from) / d;
        if (t0 > t1) (t0, t1) = (t1, t0);
        enter = MathF.Max(enter, t0);
        leave = MathF.Min(leave, t1);
        return enter <= leave;
    }
}
