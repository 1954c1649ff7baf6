/*
 * Implements 2D float maths on a mutable two-field struct. The operators and static methods take
 * copies and return new values, while the indexer setter, Normalize and the instance Scale change
 * the variable they are called on. Range tests compare squared lengths first and take a square
 * root only once a real length is needed. The == operator tolerates tiny differences, but Equals
 * and GetHashCode use exact components, so two vectors that are == can still be different
 * dictionary keys.
 */
using System.Globalization;

namespace Engine;

/// <summary>A 2D vector of floats. <c>==</c> is approximate (squared distance under 1e-10); <see cref="Equals(Vector2)"/> is exact.</summary>
public struct Vector2 : IEquatable<Vector2>
{
    const float NormalizeThreshold = 1e-5f;
    /// <summary>
    /// Square of a 1e-5 distance, so == needs no square root: (0, 0) and (0.000005, 0) differ by
    /// 2.5e-11 squared and count as equal.
    /// </summary>
    const float EqualSqrDistance = 1e-10f;

    public float x;
    public float y;

    public Vector2(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            _ => throw new IndexOutOfRangeException($"Vector2 index {index} is outside 0..1."),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                default: throw new IndexOutOfRangeException($"Vector2 index {index} is outside 0..1.");
            }
        }
    }

    public static Vector2 zero => new(0f, 0f);
    public static Vector2 one => new(1f, 1f);
    public static Vector2 up => new(0f, 1f);
    public static Vector2 down => new(0f, -1f);
    public static Vector2 left => new(-1f, 0f);
    public static Vector2 right => new(1f, 0f);

    public readonly float magnitude => MathF.Sqrt(x * x + y * y);
    /// <summary>
    /// Cheaper than magnitude; compare it with a squared limit, not with the limit itself.
    /// </summary>
    public readonly float sqrMagnitude => x * x + y * y;

    /// <summary>This vector scaled to length 1; zero when its length is under 1e-5.</summary>
    public readonly Vector2 normalized
    {
        get
        {
            float m = magnitude;
            // The comparison is also false for a NaN length, so a vector with a NaN component
            // normalizes to zero.
            return m > NormalizeThreshold ? new Vector2(x / m, y / m) : zero;
        }
    }

    /// <summary>
    /// Replaces the whole struct in place, so calling it on a copy, such as a property's return
    /// value, leaves the source unchanged.
    /// </summary>
    public void Normalize() => this = normalized;

    public static float Dot(Vector2 a, Vector2 b) => a.x * b.x + a.y * b.y;
    public static float Distance(Vector2 a, Vector2 b) => (a - b).magnitude;

    /// <summary>The unsigned angle in degrees between two directions; 0 when either is (nearly) zero.</summary>
    public static float Angle(Vector2 from, Vector2 to)
    {
        float denominator = MathF.Sqrt(from.sqrMagnitude * to.sqrMagnitude);
        if (denominator < 1e-15f) return 0f;
        // Rounding can push the cosine of nearly parallel vectors just past 1, where Acos returns
        // NaN, hence the clamp. For (1, 0) and (0, 2) the denominator is 2, the cosine 0 and the
        // angle 90.
        float dot = Mathf.Clamp(Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    /// <summary>Interpolates with <paramref name="t"/> clamped to [0, 1].</summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));
    /// <summary>
    /// A t outside 0..1 extrapolates: from 2 to 6 with t = 1.5 gives 8.
    /// </summary>
    public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) => new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t);

    /// <summary>Moves toward the target by at most <paramref name="maxDistanceDelta"/>, never past it.</summary>
    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
    {
        float dx = target.x - current.x, dy = target.y - current.y;
        float sqr = dx * dx + dy * dy;
        // The zero test prevents a division by zero below. The sign test matters because squaring
        // hides it: a negative step must move away from the target, not snap onto it. From (0, 0)
        // to (3, 4) with step 2, 25 exceeds 4, so the result is (1.2, 1.6).
        if (sqr == 0f || (maxDistanceDelta >= 0f && sqr <= maxDistanceDelta * maxDistanceDelta)) return target;
        float d = MathF.Sqrt(sqr);
        return new Vector2(current.x + dx / d * maxDistanceDelta, current.y + dy / d * maxDistanceDelta);
    }

    public static Vector2 ClampMagnitude(Vector2 vector, float maxLength)
    {
        float sqr = vector.sqrMagnitude;
        if (sqr <= maxLength * maxLength) return vector;
        float m = MathF.Sqrt(sqr);
        return new Vector2(vector.x / m * maxLength, vector.y / m * maxLength);
    }

    public static Vector2 Scale(Vector2 a, Vector2 b) => new(a.x * b.x, a.y * b.y);
    public void Scale(Vector2 scale) { x *= scale.x; y *= scale.y; }
    public static Vector2 Min(Vector2 a, Vector2 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y));
    public static Vector2 Max(Vector2 a, Vector2 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));

    /// <summary>Mirrors a direction off the surface with the given (unit) normal.</summary>
    public static Vector2 Reflect(Vector2 inDirection, Vector2 inNormal)
    {
        // Removes the component along the normal twice: (1, -1) against normal (0, 1) has dot -1,
        // factor 2 and result (1, 1). A normal that isn't unit length distorts the result.
        float factor = -2f * Dot(inNormal, inDirection);
        return new Vector2(factor * inNormal.x + inDirection.x, factor * inNormal.y + inDirection.y);
    }

    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.x + b.x, a.y + b.y);
    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.x - b.x, a.y - b.y);
    /// <summary>
    /// Multiplies component by component, like Scale; use Dot for the scalar product.
    /// </summary>
    public static Vector2 operator *(Vector2 a, Vector2 b) => new(a.x * b.x, a.y * b.y);
    public static Vector2 operator /(Vector2 a, Vector2 b) => new(a.x / b.x, a.y / b.y);
    public static Vector2 operator -(Vector2 a) => new(-a.x, -a.y);
    public static Vector2 operator *(Vector2 a, float d) => new(a.x * d, a.y * d);
    public static Vector2 operator *(float d, Vector2 a) => new(a.x * d, a.y * d);
    public static Vector2 operator /(Vector2 a, float d) => new(a.x / d, a.y / d);

    public static bool operator ==(Vector2 a, Vector2 b)
    {
        float dx = a.x - b.x, dy = a.y - b.y;
        return dx * dx + dy * dy < EqualSqrDistance;
    }

    public static bool operator !=(Vector2 a, Vector2 b) => !(a == b);

    public static implicit operator Vector3(Vector2 v) => new(v.x, v.y, 0f);
    /// <summary>
    /// Drops z silently, so a Vector3 passed through Vector2 and back returns with z = 0.
    /// </summary>
    public static implicit operator Vector2(Vector3 v) => new(v.x, v.y);

    /// <summary>
    /// float.Equals treats NaN as equal to NaN, whereas == is false for a vector holding NaN, even
    /// against itself.
    /// </summary>
    public readonly bool Equals(Vector2 other) => x.Equals(other.x) && y.Equals(other.y);
    public override readonly bool Equals(object? obj) => obj is Vector2 other && Equals(other);

    // Deterministic across runs (unlike HashCode.Combine), so hashed containers iterate the same way every time.
    public override readonly int GetHashCode() => x.GetHashCode() ^ (y.GetHashCode() << 2);

    public override readonly string ToString()
        => string.Create(CultureInfo.InvariantCulture, $"({x:F2}, {y:F2})");
}
