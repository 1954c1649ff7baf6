/*
 * Stores a colour in four bytes and converts implicitly to and from Color, so either type can be
 * passed where the other is expected.
 */
using System.Globalization;

namespace Engine;

/// <summary>An RGBA colour of bytes. Converting from <see cref="Color"/> clamps each channel and rounds half to even.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte r;
    public byte g;
    public byte b;
    public byte a;

    public Color32(byte r, byte g, byte b, byte a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static implicit operator Color32(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    /// <summary>
    /// Clamping comes before the cast so that the value fits a byte: 2 becomes 255 instead of
    /// overflowing, and 0.5 gives 127.5, which rounds to 128.
    /// </summary>
    static byte ToByte(float channel) => (byte)Mathf.Round(Mathf.Clamp01(channel) * 255f);

    public readonly bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override readonly bool Equals(object? obj) => obj is Color32 other && Equals(other);
    /// <summary>
    /// Each channel has its own eight bits, so different colours never share a hash.
    /// </summary>
    public override readonly int GetHashCode() => r | (g << 8) | (b << 16) | (a << 24);

    public override readonly string ToString()
        => string.Create(CultureInfo.InvariantCulture, $"RGBA({r}, {g}, {b}, {a})");
}
