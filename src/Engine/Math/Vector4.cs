/*
 * Implements 4D float maths on a mutable struct in which w is treated exactly like x, y and z.
 * Lengths, distances and projections are built on Dot, and most compound methods are composed from
 * the vector operators, so a change to those reaches Normalize, MoveTowards, ClampMagnitude,
 * Project and == as well. Static methods and operators return new values; the indexer setter,
 * Normalize and the instance Scale modify the variable they are called on. Approximate == and
 * exact Equals can disagree, and hashing follows Equals.
 */
using System.Globalization;

namespace Engine;

/// <summary>A 4D vector of floats. <c>==</c> is approximate (squared distance under 1e-10); <see cref="Equals(Vector4)"/> is exact.</summary>
public struct Vector4 : IEquatable<Vector4>
{
    const float NormalizeThreshold = 1e-5f;
    const float EqualSqrDistance = 1e-10f;

    public float x;
    public float y;
    public float z;
    public float w;

    public Vector4(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    /// <summary>
    /// Leaves w at 0, so the length equals that of the 3D vector (x, y, z).
    /// </summary>
    public Vector4(float x, float y, float z)
        : this(x, y, z, 0f)
    {
    }

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            3 => w,
            _ => throw new IndexOutOfRangeException($"Vector4 index {index} is outside 0..3."),
        };
        // Writes one component in place; an index outside 0..3 throws before anything changes.
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                case 3: w = value; break;
                default: throw new IndexOutOfRangeException($"Vector4 index {index} is outside 0..3.");
            }
        }
    }

    public static Vector4 zero => new(0f, 0f, 0f, 0f);
    public static Vector4 one => new(1f, 1f, 1f, 1f);

    /// <summary>
    /// Includes w, so (0, 0, 3, 4) has length 5, not 3.
    /// </summary>
    public readonly float magnitude => MathF.Sqrt(Dot(this, this));
    public readonly float sqrMagnitude => Dot(this, this);

    /// <summary>This vector scaled to length 1; zero when its length is under 1e-5.</summary>
    public readonly Vector4 normalized
    {
        get
        {
            float m = magnitude;
            // Dividing by m scales w too: (2, 2, 2, 2) has length 4 and becomes (0.5, 0.5, 0.5,
            // 0.5). A NaN length fails the test and gives zero.
            return m > NormalizeThreshold ? this / m : zero;
        }
    }

    public void Normalize() => this = normalized;

    public static float Dot(Vector4 a, Vector4 b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;
    public static float Distance(Vector4 a, Vector4 b) => (a - b).magnitude;

    /// <summary>Interpolates with <paramref name="t"/> clamped to [0, 1].</summary>
    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>
    /// Does not limit t: 0 gives a, and values below 0 or above 1 continue along the line beyond
    /// the endpoints.
    /// </summary>
    public static Vector4 LerpUnclamped(Vector4 a, Vector4 b, float t)
        => new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t);

    /// <summary>Moves toward the target by at most <paramref name="maxDistanceDelta"/>, never past it.</summary>
    public static Vector4 MoveTowards(Vector4 current, Vector4 target, float maxDistanceDelta)
    {
        Vector4 delta = target - current;
        float sqr = delta.sqrMagnitude;
        // Returning the target itself makes arrival exact, free of rounding, and keeps a zero
        // distance out of the division below. A negative step skips the range test and moves away
        // from the target.
        if (sqr == 0f || (maxDistanceDelta >= 0f && sqr <= maxDistanceDelta * maxDistanceDelta)) return target;
        // The factor is step over distance: from zero to (2, 2, 2, 2) with step 1 it is 1 / 4,
        // giving (0.5, 0.5, 0.5, 0.5).
        return current + delta * (maxDistanceDelta / MathF.Sqrt(sqr));
    }

    public static Vector4 ClampMagnitude(Vector4 vector, float maxLength)
    {
        float sqr = vector.sqrMagnitude;
        // Comparing squares avoids the root for vectors already within the limit. Otherwise (0, 0,
        // 3, 4) limited to 1 is scaled by 1 / 5 to (0, 0, 0.6, 0.8).
        if (sqr <= maxLength * maxLength) return vector;
        return vector * (maxLength / MathF.Sqrt(sqr));
    }

    public static Vector4 Scale(Vector4 a, Vector4 b) => new(a.x * b.x, a.y * b.y, a.z * b.z, a.w * b.w);
    public void Scale(Vector4 scale) { x *= scale.x; y *= scale.y; z *= scale.z; w *= scale.w; }
    /// <summary>
    /// Chooses per component, so the result may equal neither input: (1, 5, 0, 0) and (3, 2, 0, 0)
    /// give (1, 2, 0, 0).
    /// </summary>
    public static Vector4 Min(Vector4 a, Vector4 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z), MathF.Min(a.w, b.w));
    public static Vector4 Max(Vector4 a, Vector4 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z), MathF.Max(a.w, b.w));

    /// <summary>The part of <paramref name="a"/> along <paramref name="b"/>; zero for a zero b.</summary>
    public static Vector4 Project(Vector4 a, Vector4 b)
    {
        float sqr = Dot(b, b);
        if (sqr < Mathf.Epsilon) return zero;
        // Dividing by b's squared length means b need not be unit length: a = (3, 4, 0, 0) and b =
        // (2, 0, 0, 0) give 6 / 4 = 1.5, hence (3, 0, 0, 0).
        return b * (Dot(a, b) / sqr);
    }

    public static Vector4 operator +(Vector4 a, Vector4 b) => new(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w);
    public static Vector4 operator -(Vector4 a, Vector4 b) => new(a.x - b.x, a.y - b.y, a.z - b.z, a.w - b.w);
    public static Vector4 operator -(Vector4 a) => new(-a.x, -a.y, -a.z, -a.w);
    public static Vector4 operator *(Vector4 a, float d) => new(a.x * d, a.y * d, a.z * d, a.w * d);
    public static Vector4 operator *(float d, Vector4 a) => new(a.x * d, a.y * d, a.z * d, a.w * d);
    /// <summary>
    /// Float division by zero doesn't throw; components become infinity or NaN.
    /// </summary>
    public static Vector4 operator /(Vector4 a, float d) => new(a.x / d, a.y / d, a.z / d, a.w / d);

    /// <summary>
    /// Not transitive: a can equal b and b equal c while a and c are too far apart.
    /// </summary>
    public static bool operator ==(Vector4 a, Vector4 b) => (a - b).sqrMagnitude < EqualSqrDistance;
    public static bool operator !=(Vector4 a, Vector4 b) => !(a == b);

    public readonly bool Equals(Vector4 other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);
    public override readonly bool Equals(object? obj) => obj is Vector4 other && Equals(other);

    // Deterministic across runs (unlike HashCode.Combine), so hashed containers iterate the same way every time.
    public override readonly int GetHashCode()
        => x.GetHashCode() ^ (y.GetHashCode() << 2) ^ (z.GetHashCode() >> 2) ^ (w.GetHashCode() >> 1);

    /// <summary>
    /// Invariant culture keeps the decimal point in every locale; rounding to two decimals means
    /// unequal vectors can print alike.
    /// </summary>
    public override readonly string ToString()
        => string.Create(CultureInfo.InvariantCulture, $"({x:F2}, {y:F2}, {z:F2}, {w:F2})");
}
