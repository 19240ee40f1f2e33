using GooseVillage.Platform;
using Matrix4x4 = System.Numerics.Matrix4x4;

namespace GooseVillage.Desktop.Rendering;

/// <summary>
/// The one place where the engine's left-handed space (+x right, +y up, +z forward) becomes
/// OpenGL's right-handed space (+x right, +y up, the camera looking down -z): z is negated. A point
/// (x, y, z) becomes (x, y, -z); a rotation q = (x, y, z, w) becomes (-x, -y, z, w), which is the
/// same turn seen in the mirror, so windings and handedness of shapes are kept.
///
/// Matrices come out in raylib's layout: column vectors, the translation in M14, M24, M34
/// (System.Numerics' own builders put it in M41..M43 and would draw everything at the origin).
/// </summary>
public static class GlSpace
{
    public static System.Numerics.Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    public static System.Numerics.Vector3 Direction(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>Places a shape: scale, then rotate, then move, all given in engine space.</summary>
    public static Matrix4x4 Model(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Rotation(rotation, out float r00, out float r01, out float r02, out float r10, out float r11, out float r12, out float r20, out float r21, out float r22);
        return new Matrix4x4(
            r00 * scale.X, r01 * scale.Y, r02 * scale.Z, position.X,
            r10 * scale.X, r11 * scale.Y, r12 * scale.Z, position.Y,
            r20 * scale.X, r21 * scale.Y, r22 * scale.Z, -position.Z,
            0f, 0f, 0f, 1f);
    }

    /// <summary>The view of a camera at position with rotation (engine space), looking along its +z.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        Rotation(rotation, out float r00, out float r01, out float r02, out float r10, out float r11, out float r12, out float r20, out float r21, out float r22);
        float px = position.X, py = position.Y, pz = -position.Z;
        // The inverse of a rigid placement: the transposed rotation, then the position undone.
        // The camera's engine forward (+z) is GL's -z, so its local axes need no further flip.
        return new Matrix4x4(
            r00, r10, r20, -(r00 * px + r10 * py + r20 * pz),
            r01, r11, r21, -(r01 * px + r11 * py + r21 * pz),
            r02, r12, r22, -(r02 * px + r12 * py + r22 * pz),
            0f, 0f, 0f, 1f);
    }

    /// <summary>A perspective projection; fieldOfView is vertical, in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfView, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float range = near - far;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / range, 2f * far * near / range,
            0f, 0f, -1f, 0f);
    }

    /// <summary>The GL rotation matrix of an engine rotation (row r, column c).</summary>
    static void Rotation(Quaternion q, out float r00, out float r01, out float r02, out float r10, out float r11, out float r12,
        out float r20, out float r21, out float r22)
    {
        // Mirror the quaternion into GL space, then the usual unit-quaternion matrix.
        float x = -q.X, y = -q.Y, z = q.Z, w = q.W;
        float xx = x * x, yy = y * y, zz = z * z, xy = x * y, xz = x * z, yz = y * z, wx = w * x, wy = w * y, wz = w * z;
        r00 = 1f - 2f * (yy + zz); r01 = 2f * (xy - wz); r02 = 2f * (xz + wy);
        r10 = 2f * (xy + wz); r11 = 1f - 2f * (xx + zz); r12 = 2f * (yz - wx);
        r20 = 2f * (xz - wy); r21 = 2f * (yz + wx); r22 = 1f - 2f * (xx + yy);
    }
}
