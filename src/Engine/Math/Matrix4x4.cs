/*
 * Builds, combines, inverts and applies 4×4 transforms. TRS makes an affine matrix from position,
 * rotation and scale, the * operator chains matrices, and inverse undoes one. MultiplyPoint works
 * for any matrix, while MultiplyPoint3x4 and MultiplyVector ignore the bottom row and so suit
 * affine matrices such as those TRS returns. No method changes the matrix it is called on, but the
 * fields are public and mutable.
 */
using System.Globalization;

namespace Engine;

/// <summary>A 4×4 float matrix acting on column vectors; field mRC is row R, column C.</summary>
public struct Matrix4x4 : IEquatable<Matrix4x4>
{
    /// <summary>
    /// Declared column by column, which is also the order in memory, so code that reads the struct
    /// as raw floats depends on this order. In an affine matrix the last column holds the
    /// translation and the bottom row is (0, 0, 0, 1).
    /// </summary>
    public float m00, m10, m20, m30;
    public float m01, m11, m21, m31;
    public float m02, m12, m22, m32;
    public float m03, m13, m23, m33;

    public static Matrix4x4 zero => default;

    public static Matrix4x4 identity => new() { m00 = 1f, m11 = 1f, m22 = 1f, m33 = 1f };

    /// <summary>Translation × rotation × scale: scales first, then rotates, then moves.</summary>
    public static Matrix4x4 TRS(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // The doubled products are the terms of the standard quaternion-to-matrix formula, which
        // holds only for a unit quaternion; the rotation is not normalised here. For 90 degrees
        // about y, y and w are both about 0.7071, so yy and wy are 1 and the third column becomes
        // (1, 0, 0): forward turns to right.
        float x2 = rotation.x * 2f, y2 = rotation.y * 2f, z2 = rotation.z * 2f;
        float xx = rotation.x * x2, yy = rotation.y * y2, zz = rotation.z * z2;
        float xy = rotation.x * y2, xz = rotation.x * z2, yz = rotation.y * z2;
        float wx = rotation.w * x2, wy = rotation.w * y2, wz = rotation.w * z2;
        // Each column is multiplied by one scale component, which is what makes the scale act
        // before the rotation. The bottom-row fields not named here stay 0, so the result is
        // affine.
        return new Matrix4x4
        {
            m00 = (1f - (yy + zz)) * scale.x, m10 = (xy + wz) * scale.x, m20 = (xz - wy) * scale.x,
            m01 = (xy - wz) * scale.y, m11 = (1f - (xx + zz)) * scale.y, m21 = (yz + wx) * scale.y,
            m02 = (xz + wy) * scale.z, m12 = (yz - wx) * scale.z, m22 = (1f - (xx + yy)) * scale.z,
            m03 = position.x, m13 = position.y, m23 = position.z,
            m33 = 1f,
        };
    }

    /// <summary>Transforms a point with the full matrix, dividing by w (projections included).</summary>
    public readonly Vector3 MultiplyPoint(Vector3 point)
    {
        float x = m00 * point.x + m01 * point.y + m02 * point.z + m03;
        float y = m10 * point.x + m11 * point.y + m12 * point.z + m13;
        float z = m20 * point.x + m21 * point.y + m22 * point.z + m23;
        // For an affine matrix the divisor is 1 and nothing changes; with a projection a divisor
        // of 2 halves the result. A divisor of 0 does not throw: float division gives infinity,
        // and the coordinates come out infinite or NaN.
        float w = 1f / (m30 * point.x + m31 * point.y + m32 * point.z + m33);
        return new Vector3(x * w, y * w, z * w);
    }

    /// <summary>Transforms a point by an affine matrix (no projective row), faster than MultiplyPoint.</summary>
    public readonly Vector3 MultiplyPoint3x4(Vector3 point) => new(
        m00 * point.x + m01 * point.y + m02 * point.z + m03,
        m10 * point.x + m11 * point.y + m12 * point.z + m13,
        m20 * point.x + m21 * point.y + m22 * point.z + m23);

    /// <summary>Transforms a direction: rotation and scale, no translation.</summary>
    public readonly Vector3 MultiplyVector(Vector3 vector) => new(
        m00 * vector.x + m01 * vector.y + m02 * vector.z,
        m10 * vector.x + m11 * vector.y + m12 * vector.z,
        m20 * vector.x + m21 * vector.y + m22 * vector.z);

    /// <summary>The inverse matrix; <see cref="zero"/> when the matrix is singular.</summary>
    public readonly Matrix4x4 inverse
    {
        get
        {
            // The 2×2 determinants of column pairs: b00 to b05 come from the top two rows, b06 to
            // b11 from the bottom two. The determinant and all sixteen result fields reuse them,
            // so a changed sign or index here spoils many entries at once.
            float b00 = m00 * m11 - m01 * m10, b01 = m00 * m12 - m02 * m10, b02 = m00 * m13 - m03 * m10;
            float b03 = m01 * m12 - m02 * m11, b04 = m01 * m13 - m03 * m11, b05 = m02 * m13 - m03 * m12;
            float b06 = m20 * m31 - m21 * m30, b07 = m20 * m32 - m22 * m30, b08 = m20 * m33 - m23 * m30;
            float b09 = m21 * m32 - m22 * m31, b10 = m21 * m33 - m23 * m31, b11 = m22 * m33 - m23 * m32;
            // Pairs each top determinant with the bottom one of the other two columns. For a scale
            // of 2 on x, y and z, b00 is 4 and b11 is 2, the other products vanish, and det is 8.
            float det = b00 * b11 - b01 * b10 + b02 * b09 + b03 * b08 - b04 * b07 + b05 * b06;
            // Only an exact 0 counts as singular, as when TRS gets a scale of 0 on one axis. A
            // nearly singular matrix passes and yields very large entries.
            if (det == 0f) return zero;
            float k = 1f / det;
            // Each field is a cofactor of the transposed position times 1/det: m01 is built from
            // the cofactor of m10. With the scale of 2 above, m00 is 2 * 2 / 8 = 0.5.
            return new Matrix4x4
            {
                m00 = (m11 * b11 - m12 * b10 + m13 * b09) * k,
                m01 = (-m01 * b11 + m02 * b10 - m03 * b09) * k,
                m02 = (m31 * b05 - m32 * b04 + m33 * b03) * k,
                m03 = (-m21 * b05 + m22 * b04 - m23 * b03) * k,
                m10 = (-m10 * b11 + m12 * b08 - m13 * b07) * k,
                m11 = (m00 * b11 - m02 * b08 + m03 * b07) * k,
                m12 = (-m30 * b05 + m32 * b02 - m33 * b01) * k,
                m13 = (m20 * b05 - m22 * b02 + m23 * b01) * k,
                m20 = (m10 * b10 - m11 * b08 + m13 * b06) * k,
                m21 = (-m00 * b10 + m01 * b08 - m03 * b06) * k,
                m22 = (m30 * b04 - m31 * b02 + m33 * b00) * k,
                m23 = (-m20 * b04 + m21 * b02 - m23 * b00) * k,
                m30 = (-m10 * b09 + m11 * b07 - m12 * b06) * k,
                m31 = (m00 * b09 - m01 * b07 + m02 * b06) * k,
                m32 = (-m30 * b03 + m31 * b01 - m32 * b00) * k,
                m33 = (m20 * b03 - m21 * b01 + m22 * b00) * k,
            };
        }
    }

    /// <summary>
    /// Each field is a row of a times a column of b, so the product applies b first, then a, and
    /// order matters. With a moving x by 5 and b scaling by 2, x = 1 goes to 7; with the two
    /// swapped it goes to 12.
    /// </summary>
    public static Matrix4x4 operator *(Matrix4x4 a, Matrix4x4 b) => new()
    {
        m00 = a.m00 * b.m00 + a.m01 * b.m10 + a.m02 * b.m20 + a.m03 * b.m30,
        m01 = a.m00 * b.m01 + a.m01 * b.m11 + a.m02 * b.m21 + a.m03 * b.m31,
        m02 = a.m00 * b.m02 + a.m01 * b.m12 + a.m02 * b.m22 + a.m03 * b.m32,
        m03 = a.m00 * b.m03 + a.m01 * b.m13 + a.m02 * b.m23 + a.m03 * b.m33,
        m10 = a.m10 * b.m00 + a.m11 * b.m10 + a.m12 * b.m20 + a.m13 * b.m30,
        m11 = a.m10 * b.m01 + a.m11 * b.m11 + a.m12 * b.m21 + a.m13 * b.m31,
        m12 = a.m10 * b.m02 + a.m11 * b.m12 + a.m12 * b.m22 + a.m13 * b.m32,
        m13 = a.m10 * b.m03 + a.m11 * b.m13 + a.m12 * b.m23 + a.m13 * b.m33,
        m20 = a.m20 * b.m00 + a.m21 * b.m10 + a.m22 * b.m20 + a.m23 * b.m30,
        m21 = a.m20 * b.m01 + a.m21 * b.m11 + a.m22 * b.m21 + a.m23 * b.m31,
        m22 = a.m20 * b.m02 + a.m21 * b.m12 + a.m22 * b.m22 + a.m23 * b.m32,
        m23 = a.m20 * b.m03 + a.m21 * b.m13 + a.m22 * b.m23 + a.m23 * b.m33,
        m30 = a.m30 * b.m00 + a.m31 * b.m10 + a.m32 * b.m20 + a.m33 * b.m30,
        m31 = a.m30 * b.m01 + a.m31 * b.m11 + a.m32 * b.m21 + a.m33 * b.m31,
        m32 = a.m30 * b.m02 + a.m31 * b.m12 + a.m32 * b.m22 + a.m33 * b.m32,
        m33 = a.m30 * b.m03 + a.m31 * b.m13 + a.m32 * b.m23 + a.m33 * b.m33,
    };

    /// <summary>
    /// Exact, unlike == on Color: a matrix times its inverse may differ from identity by rounding
    /// and then compares unequal.
    /// </summary>
    public static bool operator ==(Matrix4x4 a, Matrix4x4 b) => a.Equals(b);
    public static bool operator !=(Matrix4x4 a, Matrix4x4 b) => !a.Equals(b);

    /// <summary>
    /// float.Equals treats NaN as equal to NaN, so a matrix holding NaN still equals its own copy.
    /// </summary>
    public readonly bool Equals(Matrix4x4 other)
        => m00.Equals(other.m00) && m10.Equals(other.m10) && m20.Equals(other.m20) && m30.Equals(other.m30)
        && m01.Equals(other.m01) && m11.Equals(other.m11) && m21.Equals(other.m21) && m31.Equals(other.m31)
        && m02.Equals(other.m02) && m12.Equals(other.m12) && m22.Equals(other.m22) && m32.Equals(other.m32)
        && m03.Equals(other.m03) && m13.Equals(other.m13) && m23.Equals(other.m23) && m33.Equals(other.m33);

    public override readonly bool Equals(object? obj) => obj is Matrix4x4 other && Equals(other);

    /// <summary>
    /// Uses only the diagonal and the translation. Equal matrices still hash alike, but those
    /// differing only elsewhere collide, such as turns of 30 and -30 degrees about one axis at the
    /// same position and scale.
    /// </summary>
    public override readonly int GetHashCode()
        => m00.GetHashCode() ^ (m11.GetHashCode() << 2) ^ (m22.GetHashCode() >> 2) ^ (m33.GetHashCode() >> 1)
        ^ (m03.GetHashCode() << 3) ^ (m13.GetHashCode() >> 3) ^ (m23.GetHashCode() << 4);

    /// <summary>
    /// Writes one row per line, separated by tabs and with a newline after the last row too.
    /// </summary>
    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{m00:F5}\t{m01:F5}\t{m02:F5}\t{m03:F5}\n{m10:F5}\t{m11:F5}\t{m12:F5}\t{m13:F5}\n{m20:F5}\t{m21:F5}\t{m22:F5}\t{m23:F5}\n{m30:F5}\t{m31:F5}\t{m32:F5}\t{m33:F5}\n");
}
