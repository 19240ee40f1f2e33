using GooseVillage.Platform;

namespace GooseVillage.Desktop.Rendering;

/// <summary>
/// What a camera can see, in engine space: a bounding sphere is drawn only if it touches the view
/// pyramid between the near and far planes and is not wholly past the end of the fog.
/// </summary>
public struct ViewFrustum
{
    Vector3 position, forward, right, up;
    float near, far, fogEnd, tanHalfWidth, tanHalfHeight, widthSlack, heightSlack;

    public static ViewFrustum Of(Camera camera, float aspect, float fogEnd)
    {
        Transform t = camera.Transform;
        Quaternion rotation = t.Rotation;
        float tanHalf = MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad);
        var frustum = new ViewFrustum
        {
            position = t.Position,
            forward = rotation * Vector3.Forward,
            right = rotation * Vector3.Right,
            up = rotation * Vector3.Up,
            near = camera.nearClipPlane,
            far = camera.farClipPlane,
            fogEnd = fogEnd > 0f ? fogEnd : float.PositiveInfinity,
            tanHalfHeight = tanHalf,
            tanHalfWidth = tanHalf * aspect,
        };
        // A sphere touches a side plane when its centre is within radius / cos(angle) of it.
        frustum.widthSlack = MathF.Sqrt(1f + frustum.tanHalfWidth * frustum.tanHalfWidth);
        frustum.heightSlack = MathF.Sqrt(1f + frustum.tanHalfHeight * frustum.tanHalfHeight);
        return frustum;
    }

    public readonly Vector3 Position => position;

    /// <summary>Distance along the view direction, for sorting see-through shapes.</summary>
    public readonly float DepthOf(Vector3 point) => Vector3.Dot(point - position, forward);

    public readonly bool Sees(Vector3 center, float radius)
    {
        Vector3 relative = center - position;
        float z = Vector3.Dot(relative, forward);
        if (z < near - radius || z > far + radius) return false;
        float x = Vector3.Dot(relative, right);
        if (MathF.Abs(x) - z * tanHalfWidth > radius * widthSlack) return false;
        float y = Vector3.Dot(relative, up);
        if (MathF.Abs(y) - z * tanHalfHeight > radius * heightSlack) return false;
        // Past the fog only if the whole sphere is farther away than the fog's end.
        return relative.SqrMagnitude <= (fogEnd + radius) * (fogEnd + radius);
    }
}
