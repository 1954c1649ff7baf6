/*
 * Holds a colour as four floats and does its arithmetic channel by channel. Neither the
 * constructor nor the operators clamp, so sums and products can leave 0..1; Lerp limits only its
 * t. Color32 converts to and from this type and does the clamping when bytes are needed.
 */
using System.Globalization;

namespace Engine;

/// <summary>A linear RGBA colour of floats, nominally 0..1. <c>==</c> is approximate like the vectors'; <see cref="Equals(Color)"/> is exact.</summary>
public struct Color : IEquatable<Color>
{
    /// <summary>
    /// Compared with a squared distance over all four channels, so it stands for a distance of
    /// 1e-5: one channel off by 0.000005 still counts as equal, one off by 0.00002 does not.
    /// </summary>
    const float EqualSqrDistance = 1e-10f;

    public float r;
    public float g;
    public float b;
    public float a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color white => new(1f, 1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f, 1f);
    public static Color red => new(1f, 0f, 0f, 1f);
    public static Color green => new(0f, 1f, 0f, 1f);
    public static Color blue => new(0f, 0f, 1f, 1f);
    // A warm yellow, deliberately not the pure (1, 1, 0).
    public static Color yellow => new(1f, 0.92156863f, 0.015686275f, 1f);
    public static Color cyan => new(0f, 1f, 1f, 1f);
    public static Color magenta => new(1f, 0f, 1f, 1f);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1f);
    public static Color grey => new(0.5f, 0.5f, 0.5f, 1f);
    public static Color clear => new(0f, 0f, 0f, 0f);

    /// <summary>Interpolates every channel with <paramref name="t"/> clamped to [0, 1].</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }

    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    /// <summary>
    /// Alpha is subtracted too, so white minus white is clear, not black.
    /// </summary>
    public static Color operator -(Color x, Color y) => new(x.r - y.r, x.g - y.g, x.b - y.b, x.a - y.a);
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Alpha is scaled with the rest: white * 0.5f is (0.5, 0.5, 0.5, 0.5), half transparent as
    /// well as darker.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a * k);
    public static Color operator *(float k, Color c) => new(c.r * k, c.g * k, c.b * k, c.a * k);

    public static bool operator ==(Color x, Color y)
    {
        float dr = x.r - y.r, dg = x.g - y.g, db = x.b - y.b, da = x.a - y.a;
        return dr * dr + dg * dg + db * db + da * da < EqualSqrDistance;
    }

    public static bool operator !=(Color x, Color y) => !(x == y);

    public readonly bool Equals(Color other) => r.Equals(other.r) && g.Equals(other.g) && b.Equals(other.b) && a.Equals(other.a);
    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    /// <summary>
    /// Agrees with Equals, not with ==: two colours that == accepts as equal may hash differently,
    /// so hashed containers find a colour only by its exact value.
    /// </summary>
    public override readonly int GetHashCode()
        => r.GetHashCode() ^ (g.GetHashCode() << 2) ^ (b.GetHashCode() >> 2) ^ (a.GetHashCode() >> 1);

    public override readonly string ToString()
        => string.Create(CultureInfo.InvariantCulture, $"RGBA({r:F3}, {g:F3}, {b:F3}, {a:F3})");
}
