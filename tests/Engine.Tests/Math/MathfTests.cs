// "Maths", not "Math": a namespace Engine.Tests.Math would hide System.Math from every other test namespace under Engine.Tests.
namespace Engine.Tests.Maths;

public class MathfTests
{
    /// <summary>
    /// The last two rows are close neighbours of 2.5: only an exact half goes to the even side, and
    /// anything beside it rounds to the nearest.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.4999998f, 2)]
    [InlineData(2.5000002f, 3)]
    public void RoundToInt_rounds_halves_to_even(float value, int expected)
    {
        Assert.Equal(expected, Mathf.RoundToInt(value));
        Assert.Equal(expected, (int)Mathf.Round(value));
    }

    /// <summary>
    /// The allowed gap grows with the values: 0.5 passes at a million, while 0.000002 fails at 1.
    /// Near zero only a tiny fixed floor is left, which lets 1e-45 through but not 1e-43.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 1.0000005f, true)]
    [InlineData(1f, 1.000002f, false)]
    [InlineData(1000000f, 1000000.5f, true)]
    [InlineData(1000000f, 1000002f, false)]
    [InlineData(0f, 1e-45f, true)]
    [InlineData(0f, 1e-43f, false)]
    [InlineData(0f, 1e-7f, false)]
    [InlineData(-1f, 1f, false)]
    public void Approximately_is_relative_with_a_denormal_floor(float a, float b, bool expected)
    {
        Assert.Equal(expected, Mathf.Approximately(a, b));
        // The order of the arguments must not matter.
        Assert.Equal(expected, Mathf.Approximately(b, a));
    }

    /// <summary>
    /// Whole turns drop out, so -720 to 45 is 45. A half turn comes out as 180 from either side,
    /// never -180.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(-720f, 45f, 45f)]
    public void DeltaAngle_takes_the_short_way(float current, float target, float expected)
        => Assert.Equal(expected, Mathf.DeltaAngle(current, target), 4);

    [Fact]
    public void Lerp_clamps_and_LerpUnclamped_does_not()
    {
        Assert.Equal(10f, Mathf.Lerp(0f, 10f, 2f));
        Assert.Equal(0f, Mathf.Lerp(0f, 10f, -1f));
        Assert.Equal(20f, Mathf.LerpUnclamped(0f, 10f, 2f));
        Assert.Equal(1f, Mathf.InverseLerp(0f, 10f, 15f));
        // Equal ends would divide zero by zero; the result is 0 instead of NaN.
        Assert.Equal(0f, Mathf.InverseLerp(5f, 5f, 5f));
    }

    /// <summary>
    /// Unlike `System.Math.Sign`, which gives 0 for zero.
    /// </summary>
    [Fact]
    public void Sign_of_zero_is_one() => Assert.Equal(1f, Mathf.Sign(0f));

    /// <summary>
    /// C#'s `%` would leave -1 as it is; here it wraps to 2, and a value equal to the length wraps
    /// to 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 3f, 2f)]
    [InlineData(7f, 3f, 1f)]
    [InlineData(3f, 3f, 0f)]
    public void Repeat_wraps_negative_values_too(float t, float length, float expected)
        => Assert.Equal(expected, Mathf.Repeat(t, length), 5);

    [Fact]
    public void SmoothDamp_reaches_the_target_and_a_zero_step_changes_nothing()
    {
        float velocity = 0f, position = 0f;
        // 300 steps of 0.02 make 6 seconds, twenty times the smoothing time of 0.3. The velocity
        // is carried between calls and reused for the zero step below.
        for (int i = 0; i < 300; i++) position = Mathf.SmoothDamp(position, 10f, ref velocity, 0.3f, Mathf.Infinity, 0.02f);
        Assert.Equal(10f, position, 3);

        // At time scale 0 the step is 0; the spring must neither move nor turn its velocity into NaN.
        float still = Mathf.SmoothDamp(10f, 10f, ref velocity, 0.3f, Mathf.Infinity, 0f);
        Assert.Equal(10f, still);
        Assert.False(float.IsNaN(velocity));
    }

    /// <summary>
    /// Ties go up: 3 lies midway between 2 and 4, and 6 midway between 4 and 8. The largest int
    /// stops at 1 &lt;&lt; 30, because the next power does not fit.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(5, 4)]
    [InlineData(6, 8)]
    [InlineData(1000, 1024)]
    [InlineData(int.MaxValue, 1 << 30)]
    public void ClosestPowerOfTwo(int value, int expected) => Assert.Equal(expected, Mathf.ClosestPowerOfTwo(value));

    /// <summary>
    /// `int.MinValue` has a single bit set, so the usual test `value &amp; (value - 1)` gives 0 for
    /// it, as it does for 0; both need ruling out by their sign or value.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(64, true)]
    [InlineData(96, false)]
    [InlineData(int.MinValue, false)]
    public void IsPowerOfTwo(int value, bool expected) => Assert.Equal(expected, Mathf.IsPowerOfTwo(value));
}
