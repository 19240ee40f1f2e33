/*
 * Represents rotations as four floats and converts them to and from Euler angles, axis and angle,
 * and direction vectors. Rotating a vector, inverting and comparing angles all rely on unit
 * length, which the constructor does not enforce; the builders give unit results, and Normalized
 * restores the length. A rotation and its negation in all four components mean the same turn, so
 * Angle, the blends and == allow for either sign. Products run right to left, the right operand
 * turning first.
 */
namespace GooseVillage.Platform.Mathematics;

/// <summary>
/// A rotation. Euler angles are in degrees and applied roll (z) first, then pitch (x), then yaw (y):
/// positive yaw turns +z toward +x, positive pitch tilts +z toward -y.
/// </summary>
public struct Quaternion : IEquatable<Quaternion>
{
    public float X, Y, Z, W;

    public Quaternion(float x, float y, float z, float w) { X = x; Y = y; Z = z; W = w; }

    /// <summary>
    /// Not the default value: default(Quaternion) has W = 0 and is no rotation, though Normalized
    /// turns it into this.
    /// </summary>
    public static readonly Quaternion Identity = new(0, 0, 0, 1);

    public static Quaternion Euler(float x, float y, float z)
    {
        // The components hold the sine and cosine of half the angle: Euler(0, 90, 0) gives Y and W
        // of about 0.7071, which turns +z to +x.
        float hx = x * Mathf.Deg2Rad * 0.5f, hy = y * Mathf.Deg2Rad * 0.5f, hz = z * Mathf.Deg2Rad * 0.5f;
        var qx = new Quaternion(MathF.Sin(hx), 0, 0, MathF.Cos(hx));
        var qy = new Quaternion(0, MathF.Sin(hy), 0, MathF.Cos(hy));
        var qz = new Quaternion(0, 0, MathF.Sin(hz), MathF.Cos(hz));
        // The rightmost factor acts first, so this order is what makes roll precede pitch and yaw;
        // EulerAngles depends on it.
        return qy * qx * qz;
    }

    public static Quaternion Euler(Vector3 angles) => Euler(angles.X, angles.Y, angles.Z);

    /// <summary>Euler angles that rebuild this rotation, each in 0..360.</summary>
    public readonly Vector3 EulerAngles
    {
        get
        {
            Vector3 forward = this * Vector3.Forward;
            Vector3 right = this * Vector3.Right;
            Vector3 up = this * Vector3.Up;
            // Rounding can carry the value just past 1, where Asin would return NaN.
            float sinPitch = Math.Clamp(-forward.Y, -1f, 1f);
            float pitch = MathF.Asin(sinPitch);
            float yaw, roll;
            // Holds up to about 89.7 degrees of pitch. Beyond that both arguments of each Atan2
            // below shrink toward zero, and yaw and roll would be mostly rounding noise.
            if (MathF.Abs(sinPitch) < 0.99999f)
            {
                yaw = MathF.Atan2(forward.X, forward.Z);
                roll = MathF.Atan2(right.Y, up.Y);
            }
            else
            {
                // Looking straight up or down: roll and yaw share an axis, so put it all in yaw.
                yaw = MathF.Atan2(-right.Z, right.X);
                roll = 0f;
            }
            return new Vector3(Wrap360(pitch * Mathf.Rad2Deg), Wrap360(yaw * Mathf.Rad2Deg), Wrap360(roll * Mathf.Rad2Deg));
        }
    }

    static float Wrap360(float degrees)
    {
        float wrapped = degrees % 360f;
        if (wrapped < 0f) wrapped += 360f;
        // Just under 360 counts as 0, so a tiny negative angle from rounding does not read as a
        // full turn. A pitch of -30 comes out as 330.
        return wrapped >= 359.9999f ? 0f : wrapped;
    }

    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        Vector3 unit = axis.Normalized;
        // An axis without direction gives no turn, whatever the angle.
        if (unit.SqrMagnitude == 0f) return Identity;
        float half = degrees * Mathf.Deg2Rad * 0.5f;
        float sin = MathF.Sin(half);
        return new Quaternion(unit.X * sin, unit.Y * sin, unit.Z * sin, MathF.Cos(half));
    }

    /// <summary>A rotation whose +z points along forward and whose +y is as close to up as it can be.
    /// A zero forward gives the identity.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 z = forward.Normalized;
        if (z.SqrMagnitude == 0f) return Identity;
        Vector3 x = Vector3.Cross(up, z).Normalized;
        if (x.SqrMagnitude == 0f)
        {
            // Forward is parallel to up: any perpendicular right will do, so keep it stable.
            x = Vector3.Cross(MathF.Abs(z.Z) < 0.9f ? Vector3.Forward : Vector3.Right, z).Normalized;
        }
        // Already unit length, since z and x are perpendicular unit vectors.
        Vector3 y = Vector3.Cross(z, x);
        return FromBasis(x, y, z);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.Up);

    static Quaternion FromBasis(Vector3 x, Vector3 y, Vector3 z)
    {
        float m00 = x.X, m01 = y.X, m02 = z.X;
        float m10 = x.Y, m11 = y.Y, m12 = z.Y;
        float m20 = x.Z, m21 = y.Z, m22 = z.Z;
        float trace = m00 + m11 + m22;
        Quaternion q;
        // Each branch solves for a component that is well away from zero, because s is four times
        // that component and divides the others. The identity basis has trace 3, so s = 4 and W =
        // 1; a half turn about y has trace -1 and takes the m11 branch, giving Y = 1.
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return q.Normalized;
    }

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        Vector3 a = from.Normalized, b = to.Normalized;
        float dot = Vector3.Dot(a, b);
        if (dot > 0.999999f) return Identity;
        // Opposite vectors have a vanishing cross product, so any perpendicular axis serves for
        // the half turn. Right fails as a helper when a lies along x, hence the second try with
        // Up.
        if (dot < -0.999999f)
        {
            Vector3 axis = Vector3.Cross(Vector3.Right, a);
            if (axis.SqrMagnitude < 1e-6f) axis = Vector3.Cross(Vector3.Up, a);
            return AngleAxis(180f, axis);
        }
        Vector3 c = Vector3.Cross(a, b);
        // The cross product's length is sin θ and W is 1 + cos θ; normalizing turns these into the
        // half-angle sine and cosine without trigonometry. At 90 degrees both are 1 and become
        // 0.7071.
        return new Quaternion(c.X, c.Y, c.Z, 1f + dot).Normalized;
    }

    public readonly Quaternion Normalized
    {
        get
        {
            float length = MathF.Sqrt(X * X + Y * Y + Z * Z + W * W);
            return length < 1e-12f ? Identity : new Quaternion(X / length, Y / length, Z / length, W / length);
        }
    }

    /// <summary>
    /// Negating the vector part inverts a unit quaternion only; normalize others first.
    /// </summary>
    public static Quaternion Inverse(Quaternion q) => new(-q.X, -q.Y, -q.Z, q.W);

    public static float Dot(Quaternion a, Quaternion b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z + a.W * b.W;

    /// <summary>The angle in degrees between two rotations, 0..180.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // Abs treats q and -q as one rotation, and Min keeps rounding from handing Acos a value
        // above 1.
        float dot = MathF.Min(MathF.Abs(Dot(a, b)), 1f);
        return dot > 0.9999999f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
    }

    /// <summary>Spherical blend with t clamped to 0..1, along the shorter arc.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        float dot = Dot(a, b);
        // Flipping b's sign leaves its rotation unchanged but makes the blend take the shorter way
        // round.
        if (dot < 0f) { b = new Quaternion(-b.X, -b.Y, -b.Z, -b.W); dot = -dot; }
        float wa, wb;
        // For nearly equal rotations sin is close to zero and the division would lose precision,
        // so linear weights are used; normalizing at the end restores unit length.
        if (dot > 0.9995f)
        {
            wa = 1f - t; wb = t;
        }
        else
        {
            float theta = MathF.Acos(dot);
            float sin = MathF.Sin(theta);
            wa = MathF.Sin((1f - t) * theta) / sin;
            wb = MathF.Sin(t * theta) / sin;
        }
        return new Quaternion(a.X * wa + b.X * wb, a.Y * wa + b.Y * wb, a.Z * wa + b.Z * wb, a.W * wa + b.W * wb).Normalized;
    }

    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Slerp(a, b, t);

    /// <summary>Turns from toward to by at most maxDegrees; never overshoots.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        // Also avoids dividing by zero below. Otherwise the step is a fraction of the arc: 30
        // degrees allowed of 90 gives t = 1/3.
        if (angle == 0f) return to;
        return SlerpUnclamped(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        a.W * b.X + a.X * b.W + a.Y * b.Z - a.Z * b.Y,
        a.W * b.Y + a.Y * b.W + a.Z * b.X - a.X * b.Z,
        a.W * b.Z + a.Z * b.W + a.X * b.Y - a.Y * b.X,
        a.W * b.W - a.X * b.X - a.Y * b.Y - a.Z * b.Z);

    public static Vector3 operator *(Quaternion q, Vector3 v)
    {
        // v' = v + 2w(u × v) + 2u × (u × v), with u the vector part.
        float ux = q.X, uy = q.Y, uz = q.Z;
        float tx = 2f * (uy * v.Z - uz * v.Y);
        float ty = 2f * (uz * v.X - ux * v.Z);
        float tz = 2f * (ux * v.Y - uy * v.X);
        return new Vector3(
            v.X + q.W * tx + (uy * tz - uz * ty),
            v.Y + q.W * ty + (uz * tx - ux * tz),
            v.Z + q.W * tz + (ux * ty - uy * tx));
    }

    /// <summary>
    /// Tolerant, and blind to sign: unit rotations within roughly 0.16 degrees are equal. Two
    /// all-zero values are not, as their dot product is 0.
    /// </summary>
    public static bool operator ==(Quaternion a, Quaternion b) => MathF.Abs(Dot(a, b)) > 0.999999f;
    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    /// <summary>
    /// Exact in each component, unlike ==, so it agrees with GetHashCode; q and -q are different
    /// keys in a dictionary.
    /// </summary>
    public readonly bool Equals(Quaternion other) => X == other.X && Y == other.Y && Z == other.Z && W == other.W;
    public override readonly bool Equals(object? obj) => obj is Quaternion other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z, W);
    public override readonly string ToString() => $"({X:0.####}, {Y:0.####}, {Z:0.####}, {W:0.####})";
}
