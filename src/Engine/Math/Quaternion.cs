using System.Globalization;

namespace Engine;

/// <summary>
/// A rotation. <c>a * b</c> applies b first, then a. Euler angles are degrees applied about z, then x, then y,
/// so <c>Euler(0, 90, 0) * Vector3.forward</c> is <see cref="Vector3.right"/>.
/// <c>==</c> compares by dot product (1e-6); <see cref="Equals(Quaternion)"/> is exact.
/// </summary>
public struct Quaternion : IEquatable<Quaternion>
{
    const float DotTolerance = 1e-6f;

    public float x;
    public float y;
    public float z;
    public float w;

    public Quaternion(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    public static Quaternion identity => new(0f, 0f, 0f, 1f);

    /// <summary>Rotation of <paramref name="x"/> degrees about right, <paramref name="y"/> about up, <paramref name="z"/> about forward, applied z, x, y.</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        float hx = x * Mathf.Deg2Rad * 0.5f, hy = y * Mathf.Deg2Rad * 0.5f, hz = z * Mathf.Deg2Rad * 0.5f;
        var qx = new Quaternion(MathF.Sin(hx), 0f, 0f, MathF.Cos(hx));
        var qy = new Quaternion(0f, MathF.Sin(hy), 0f, MathF.Cos(hy));
        var qz = new Quaternion(0f, 0f, MathF.Sin(hz), MathF.Cos(hz));
        return qy * qx * qz;
    }

    public static Quaternion Euler(Vector3 euler) => Euler(euler.x, euler.y, euler.z);

    /// <summary>The Euler angles in degrees, each in [0, 360), such that Euler(eulerAngles) is this rotation.</summary>
    public Vector3 eulerAngles
    {
        readonly get
        {
            Quaternion q = normalized;
            float xx = q.x * q.x, yy = q.y * q.y, zz = q.z * q.z;
            float xy = q.x * q.y, xz = q.x * q.z, yz = q.y * q.z;
            float wx = q.w * q.x, wy = q.w * q.y, wz = q.w * q.z;
            // Entries of R = Ry * Rx * Rz: m12 = -sin(x), and (m02, m22) = cos(x) * (sin(y), cos(y)).
            float m12 = 2f * (yz - wx);
            float m02 = 2f * (xz + wy), m22 = 1f - 2f * (xx + yy);
            float cosX = MathF.Sqrt(m02 * m02 + m22 * m22);
            // atan2 stays well conditioned near ±90 degrees, where asin(-m12) loses most of its digits.
            float ex = MathF.Atan2(-m12, cosX);
            float ey, ez;
            if (cosX > 1e-3f)
            {
                ey = MathF.Atan2(m02, m22);
                ez = MathF.Atan2(2f * (xy + wz), 1f - 2f * (xx + zz));
            }
            else
            {
                // Looking straight up or down only y - z (or y + z) is defined: all of it goes to y.
                float m00 = 1f - 2f * (yy + zz), m01 = 2f * (xy - wz);
                ey = m12 < 0f ? MathF.Atan2(m01, m00) : MathF.Atan2(-m01, m00);
                ez = 0f;
            }
            return new Vector3(WrapDegrees(ex * Mathf.Rad2Deg), WrapDegrees(ey * Mathf.Rad2Deg), WrapDegrees(ez * Mathf.Rad2Deg));
        }
        set => this = Euler(value);
    }

    static float WrapDegrees(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f) d += 360f;
        // -1e-6 + 360 rounds to 360 in float; and -0 reads badly.
        return d >= 360f || d == 0f ? 0f : d;
    }

    /// <summary>Rotation of <paramref name="angle"/> degrees about <paramref name="axis"/>; identity for a zero axis.</summary>
    public static Quaternion AngleAxis(float angle, Vector3 axis)
    {
        Vector3 n = axis.normalized;
        if (n.sqrMagnitude == 0f) return identity;
        float half = angle * Mathf.Deg2Rad * 0.5f;
        float s = MathF.Sin(half);
        return new Quaternion(n.x * s, n.y * s, n.z * s, MathF.Cos(half));
    }

    /// <summary>
    /// Rotation whose forward is <paramref name="forward"/> and whose up leans toward <paramref name="upwards"/>.
    /// Identity for a zero forward; when forward is parallel to up, the shortest turn from forward.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 upwards)
    {
        Vector3 f = forward.normalized;
        if (f.sqrMagnitude == 0f) return identity;
        Vector3 r = Vector3.Cross(upwards, f).normalized;
        if (r.sqrMagnitude == 0f) return FromToRotation(Vector3.forward, f);
        Vector3 u = Vector3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.up);

    // Columns of the rotation matrix are the rotated right, up and forward axes.
    static Quaternion FromBasis(Vector3 r, Vector3 u, Vector3 f)
    {
        float m00 = r.x, m10 = r.y, m20 = r.z;
        float m01 = u.x, m11 = u.y, m21 = u.z;
        float m02 = f.x, m12 = f.y, m22 = f.z;
        float trace = m00 + m11 + m22;
        Quaternion q;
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
        return q.normalized;
    }

    /// <summary>The shortest rotation turning direction <paramref name="fromDirection"/> onto <paramref name="toDirection"/>.</summary>
    public static Quaternion FromToRotation(Vector3 fromDirection, Vector3 toDirection)
    {
        float norms = MathF.Sqrt(fromDirection.sqrMagnitude * toDirection.sqrMagnitude);
        if (norms < 1e-15f) return identity;
        float w = norms + Vector3.Dot(fromDirection, toDirection);
        Vector3 axis;
        if (w < 1e-6f * norms)
        {
            // Opposite directions: any axis perpendicular to from will do for a half turn.
            w = 0f;
            axis = MathF.Abs(fromDirection.x) > MathF.Abs(fromDirection.z)
                ? new Vector3(-fromDirection.y, fromDirection.x, 0f)
                : new Vector3(0f, -fromDirection.z, fromDirection.y);
        }
        else
        {
            axis = Vector3.Cross(fromDirection, toDirection);
        }
        return new Quaternion(axis.x, axis.y, axis.z, w).normalized;
    }

    /// <summary>The reverse rotation; identity for a zero quaternion.</summary>
    public static Quaternion Inverse(Quaternion rotation)
    {
        float sqr = Dot(rotation, rotation);
        if (sqr == 0f) return identity;
        float k = 1f / sqr;
        return new Quaternion(-rotation.x * k, -rotation.y * k, -rotation.z * k, rotation.w * k);
    }

    public static float Dot(Quaternion a, Quaternion b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    /// <summary>The angle in degrees between two rotations (0..180).</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Dot(a, b)), 1f);
        return dot > 1f - DotTolerance ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
    }

    /// <summary>Spherical interpolation the short way round, <paramref name="t"/> clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        float dot = Dot(a, b);
        if (dot < 0f)
        {
            dot = -dot;
            b = new Quaternion(-b.x, -b.y, -b.z, -b.w);
        }
        float wa, wb;
        if (dot > 0.9995f)
        {
            // Nearly the same rotation: sin(theta) vanishes, so a normalised lerp is both safe and exact enough.
            wa = 1f - t;
            wb = t;
        }
        else
        {
            float theta = MathF.Acos(dot);
            float sinTheta = MathF.Sin(theta);
            wa = MathF.Sin((1f - t) * theta) / sinTheta;
            wb = MathF.Sin(t * theta) / sinTheta;
        }
        return new Quaternion(wa * a.x + wb * b.x, wa * a.y + wb * b.y, wa * a.z + wb * b.z, wa * a.w + wb * b.w).normalized;
    }

    /// <summary>Normalised linear interpolation the short way round, <paramref name="t"/> clamped to [0, 1].</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        t = Mathf.Clamp01(t);
        float sb = Dot(a, b) < 0f ? -t : t;
        float sa = 1f - t;
        return new Quaternion(sa * a.x + sb * b.x, sa * a.y + sb * b.y, sa * a.z + sb * b.z, sa * a.w + sb * b.w).normalized;
    }

    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegreesDelta"/>, never past it.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        float angle = Angle(from, to);
        if (angle == 0f) return to;
        return SlerpUnclamped(from, to, MathF.Min(1f, maxDegreesDelta / angle));
    }

    /// <summary>This rotation scaled to unit length; identity when (nearly) zero.</summary>
    public readonly Quaternion normalized
    {
        get
        {
            float m = MathF.Sqrt(Dot(this, this));
            if (m < Mathf.Epsilon) return identity;
            return new Quaternion(x / m, y / m, z / m, w / m);
        }
    }

    public void Normalize() => this = normalized;

    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
        a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z);

    public static Vector3 operator *(Quaternion rotation, Vector3 point)
    {
        float x2 = rotation.x * 2f, y2 = rotation.y * 2f, z2 = rotation.z * 2f;
        float xx = rotation.x * x2, yy = rotation.y * y2, zz = rotation.z * z2;
        float xy = rotation.x * y2, xz = rotation.x * z2, yz = rotation.y * z2;
        float wx = rotation.w * x2, wy = rotation.w * y2, wz = rotation.w * z2;
        return new Vector3(
            (1f - (yy + zz)) * point.x + (xy - wz) * point.y + (xz + wy) * point.z,
            (xy + wz) * point.x + (1f - (xx + zz)) * point.y + (yz - wx) * point.z,
            (xz - wy) * point.x + (yz + wx) * point.y + (1f - (xx + yy)) * point.z);
    }

    /// <summary>Same rotation within tolerance (dot above 1 − 1e-6). Note that q and −q compare unequal.</summary>
    public static bool operator ==(Quaternion a, Quaternion b) => Dot(a, b) > 1f - DotTolerance;
    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    public readonly bool Equals(Quaternion other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);
    public override readonly bool Equals(object? obj) => obj is Quaternion other && Equals(other);

    // Deterministic across runs (unlike HashCode.Combine), so hashed containers iterate the same way every time.
    public override readonly int GetHashCode()
        => x.GetHashCode() ^ (y.GetHashCode() << 2) ^ (z.GetHashCode() >> 2) ^ (w.GetHashCode() >> 1);

    public override readonly string ToString()
        => string.Create(CultureInfo.InvariantCulture, $"({x:F5}, {y:F5}, {z:F5}, {w:F5})");
}
