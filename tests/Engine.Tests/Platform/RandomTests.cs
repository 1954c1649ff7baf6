/*
 * Checks the static Random generator: integer bounds, replay from a seed, and the ranges of floats
 * and shapes. All calls draw from one shared stream, so tests that depend on particular values
 * call InitState first, and the order and number of draws after it matter.
 */
namespace Engine.Tests.Platform;

public class RandomTests
{
    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 3)]
    [InlineData(5, 6)]
    [InlineData(0, 101)]
    public void Int_range_excludes_the_maximum_and_reaches_every_other_value(int min, int max)
    {
        // A fixed seed makes the 20000 draws repeatable, so the coverage check below cannot fail
        // by chance on some runs.
        Random.InitState(1234);
        var seen = new HashSet<int>();
        for (int i = 0; i < 20000; i++)
        {
            int v = Random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // For -3 and 3 the six values -3 to 2 must all turn up.
        Assert.Equal(max - min, seen.Count);
    }

    /// <summary>
    /// Reversed bounds are not swapped: 5 and -5 give 5. In the last row max - min wraps round to 1
    /// in int arithmetic, so a width computed that way would look valid.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, -5)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void Int_range_with_max_not_above_min_gives_min(int min, int max)
        => Assert.Equal(min, Random.Range(min, max));

    [Fact]
    public void Int_range_over_the_whole_int_span_never_returns_the_maximum()
    {
        // The span is 4294967295, too wide for an int.
        for (int i = 0; i < 10000; i++) Assert.NotEqual(int.MaxValue, Random.Range(int.MinValue, int.MaxValue));
    }

    [Fact]
    public void The_same_seed_replays_the_same_stream_and_state_resumes_it()
    {
        Random.InitState(42);
        float[] first = [Random.value, Random.Range(0f, 10f), Random.Range(0, 1000)];
        // Taken after three draws, so restoring it must yield the fourth value even though another
        // seed was used in between.
        Random.State saved = Random.state;
        float next = Random.value;

        Random.InitState(42);
        float[] again = [Random.value, Random.Range(0f, 10f), Random.Range(0, 1000)];
        Assert.Equal(first, again);

        Random.InitState(43);
        Assert.NotEqual(first[0], Random.value);
        Random.state = saved;
        Assert.Equal(next, Random.value);
    }

    [Fact]
    public void Values_and_shapes_stay_in_their_ranges()
    {
        Random.InitState(7);
        for (int i = 0; i < 5000; i++)
        {
            Assert.InRange(Random.value, 0f, 1f);
            // Float bounds may be reversed, unlike the integer ones.
            Assert.InRange(Random.Range(2f, -2f), -2f, 2f);
            Assert.InRange(Random.onUnitSphere.magnitude, 0.9999f, 1.0001f);
            Assert.InRange(Random.insideUnitSphere.magnitude, 0f, 1.0001f);
            Assert.InRange(Random.insideUnitCircle.magnitude, 0f, 1.0001f);
            Quaternion q = Random.rotation;
            // A quaternion's dot product with itself is its squared length, so this checks that
            // the rotation is normalised.
            Assert.InRange(Quaternion.Dot(q, q), 0.9999f, 1.0001f);
        }
    }
}
