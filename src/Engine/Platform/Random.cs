namespace Engine;

/// <summary>
/// The game's one deterministic random stream (xoshiro128**), seeded by the host with <see cref="InitState"/>.
/// Main thread only; not for anything cryptographic.
/// </summary>
public static class Random
{
    static uint s0, s1, s2, s3;

    static Random() => InitState(0);

    /// <summary>The stream's position, to save and later resume exactly the same sequence.</summary>
    public readonly struct State
    {
        internal readonly uint s0, s1, s2, s3;

        internal State(uint s0, uint s1, uint s2, uint s3)
        {
            this.s0 = s0;
            this.s1 = s1;
            this.s2 = s2;
            this.s3 = s3;
        }
    }

    public static State state
    {
        get => new(s0, s1, s2, s3);
        set
        {
            if ((value.s0 | value.s1 | value.s2 | value.s3) == 0)
                throw new ArgumentException("An all-zero random state is not a valid position.", nameof(value));
            (s0, s1, s2, s3) = (value.s0, value.s1, value.s2, value.s3);
        }
    }

    /// <summary>Restarts the stream; the same seed always gives the same sequence.</summary>
    public static void InitState(int seed)
    {
        // SplitMix64 spreads nearby seeds over the whole state, and never yields an all-zero one in practice.
        ulong x = (uint)seed;
        ulong a = SplitMix64(ref x), b = SplitMix64(ref x);
        s0 = (uint)a;
        s1 = (uint)(a >> 32);
        s2 = (uint)b;
        s3 = (uint)(b >> 32);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => (NextUInt() >> 8) / 16777215f;

    /// <summary>a + (b − a) × value: both ends included, and a may exceed b.</summary>
    public static float Range(float a, float b) => a + (b - a) * value;

    /// <summary>An integer in [a, b): b is never returned; b ≤ a gives a.</summary>
    public static int Range(int a, int b)
    {
        if (b <= a) return a;
        uint span = unchecked((uint)(b - a));
        // Multiply-shift with rejection of the short tail, so every outcome is equally likely.
        ulong product = (ulong)NextUInt() * span;
        uint low = (uint)product;
        if (low < span)
        {
            uint threshold = unchecked(0u - span) % span;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * span;
                low = (uint)product;
            }
        }
        return unchecked(a + (int)(uint)(product >> 32));
    }

    /// <summary>A point uniformly inside the circle of radius 1.</summary>
    public static Vector2 insideUnitCircle
    {
        get
        {
            float angle = value * 2f * MathF.PI;
            float radius = MathF.Sqrt(value);
            return new Vector2(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
        }
    }

    /// <summary>A point uniformly inside the sphere of radius 1.</summary>
    public static Vector3 insideUnitSphere => onUnitSphere * MathF.Cbrt(value);

    /// <summary>A point uniformly on the sphere of radius 1.</summary>
    public static Vector3 onUnitSphere
    {
        get
        {
            float z = 2f * value - 1f;
            float angle = value * 2f * MathF.PI;
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
        }
    }

    /// <summary>A uniformly distributed rotation.</summary>
    public static Quaternion rotation
    {
        get
        {
            float u1 = value, u2 = value * 2f * MathF.PI, u3 = value * 2f * MathF.PI;
            float a = MathF.Sqrt(1f - u1), b = MathF.Sqrt(u1);
            return new Quaternion(a * MathF.Sin(u2), a * MathF.Cos(u2), b * MathF.Sin(u3), b * MathF.Cos(u3));
        }
    }

    static uint NextUInt()
    {
        uint result = RotateLeft(s1 * 5u, 7) * 9u;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 11);
        return result;
    }

    static uint RotateLeft(uint v, int k) => (v << k) | (v >> (32 - k));

    static ulong SplitMix64(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
