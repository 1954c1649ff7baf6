/*
 * Fixes the numeric contract of the vector types: how equality tolerates rounding, when
 * normalizing gives zero, how text is formatted, and how the geometric helpers treat limits and
 * zero vectors. Tolerance and normalizing are checked on the two-, three- and four-component types
 * alike, the rest mainly on Vector3. Each test creates its own values and shares nothing.
 */
namespace Engine.Tests.Maths;

public class VectorTests
{
    [Theory]
    [InlineData(0f, true)]
    [InlineData(5e-6f, true)]
    [InlineData(2e-5f, false)]
    public void Equality_operator_is_approximate_and_Equals_is_exact(float offset, bool approximatelyEqual)
    {
        var a = new Vector3(1f, 2f, 3f);
        // Two components are shifted, so the distance is about 1.41 × offset: 7e-6 still counts as
        // equal, 2.8e-5 does not. Equals accepts only the zero offset.
        var b = new Vector3(1f + offset, 2f, 3f - offset);
        Assert.Equal(approximatelyEqual, a == b);
        Assert.Equal(!approximatelyEqual, a != b);
        Assert.Equal(offset == 0f, a.Equals(b));
        Assert.Equal(approximatelyEqual, new Vector2(1f, 2f) == new Vector2(1f + offset, 2f - offset));
        Assert.Equal(approximatelyEqual, new Vector4(1f, 2f, 3f, 4f) == new Vector4(1f, 2f, 3f, 4f + offset));
    }

    [Theory]
    [InlineData(9e-6f, 0f)]
    [InlineData(2e-5f, 1f)]
    [InlineData(3f, 1f)]
    public void Normalized_is_zero_below_length_1e5(float length, float expectedLength)
    {
        // A length of 9e-6 is under the 1e-5 limit and gives the zero vector; 2e-5 is above it and
        // gives length 1.
        Assert.Equal(expectedLength, new Vector3(0f, 0f, length).normalized.magnitude, 5);
        Assert.Equal(expectedLength, new Vector2(length, 0f).normalized.magnitude, 5);
        Assert.Equal(expectedLength, new Vector4(0f, length, 0f, 0f).normalized.magnitude, 5);
    }

    [Fact]
    public void ToString_uses_two_invariant_decimals()
    {
        // 0.126 rounds to 0.13, and the separator is a point whatever the machine's culture.
        Assert.Equal("(1.00, -2.50, 0.13)", new Vector3(1f, -2.5f, 0.126f).ToString());
        Assert.Equal("(0.50, 3.00)", new Vector2(0.5f, 3f).ToString());
    }

    [Fact]
    public void Cross_is_left_handed_and_conversions_drop_or_zero_z()
    {
        Assert.Equal(Vector3.forward, Vector3.Cross(Vector3.right, Vector3.up));
        // Both conversions are implicit: going to two components drops z, and coming back fills it
        // with 0.
        Vector2 flat = new Vector3(1f, 2f, 3f);
        Vector3 raised = new Vector2(4f, 5f);
        Assert.Equal(new Vector2(1f, 2f), flat);
        Assert.Equal(new Vector3(4f, 5f, 0f), raised);
    }

    [Fact]
    public void Lerp_clamps_MoveTowards_stops_at_the_target_ClampMagnitude_limits()
    {
        Assert.Equal(new Vector3(10f, 0f, 0f), Vector3.Lerp(Vector3.zero, new Vector3(10f, 0f, 0f), 1.5f));
        // Unclamped, a factor of 1.5 runs past the end to 15, where Lerp stops at 10.
        Assert.Equal(new Vector3(15f, 0f, 0f), Vector3.LerpUnclamped(Vector3.zero, new Vector3(10f, 0f, 0f), 1.5f));
        Assert.Equal(new Vector3(0f, 2f, 0f), Vector3.MoveTowards(Vector3.zero, new Vector3(0f, 5f, 0f), 2f));
        Assert.Equal(new Vector3(0f, 5f, 0f), Vector3.MoveTowards(Vector3.zero, new Vector3(0f, 5f, 0f), 9f));
        // (3, 4, 0) has length 5 and is shortened to 2.
        Assert.Equal(2f, Vector3.ClampMagnitude(new Vector3(3f, 4f, 0f), 2f).magnitude, 5);
    }

    [Fact]
    public void Projections_and_reflection()
    {
        var v = new Vector3(3f, 4f, 5f);
        // The axis need not be a unit vector: dot 8 over squared length 4 gives 2, times (0, 2, 0)
        // is (0, 4, 0).
        Assert.Equal(new Vector3(0f, 4f, 0f), Vector3.Project(v, new Vector3(0f, 2f, 0f)));
        Assert.Equal(new Vector3(3f, 0f, 5f), Vector3.ProjectOnPlane(v, Vector3.up));
        // Projecting on a zero axis gives zero, not NaN from a division by zero; Angle below
        // treats a zero vector likewise.
        Assert.Equal(Vector3.zero, Vector3.Project(v, Vector3.zero));
        Assert.Equal(new Vector3(1f, 1f, 0f), Vector3.Reflect(new Vector3(1f, -1f, 0f), Vector3.up));
        Assert.Equal(90f, Vector3.Angle(Vector3.forward, Vector3.right), 4);
        Assert.Equal(0f, Vector3.Angle(Vector3.zero, Vector3.right));
    }

    [Fact]
    public void Indexer_rejects_out_of_range()
    {
        var v = new Vector3(1f, 2f, 3f);
        v[2] = 7f;
        Assert.Equal(7f, v.z);
        Assert.Throws<IndexOutOfRangeException>(() => v[3]);
    }
}
