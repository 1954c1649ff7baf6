/*
 * Tests the random helpers: weighted choice, item drops, shuffling, random enum values and points
 * around a centre. Tests that draw first seed the engine's shared generator, so a run repeats the
 * same sequence. They then check either a wide statistical band or a rule that must hold on every
 * draw, which keeps them independent of the exact numbers drawn.
 */
using Game;

namespace Game.Framework.Tests.Utilities;

public class UtileRandomTests
{
    sealed record Drop(long Rate, int[] Types);

    /// <summary>
    /// Supplies the selectors for rate and types; called without arguments it passes an empty
    /// array, not null.
    /// </summary>
    static int DrawType(params Drop[] drops) => Utile.GetRandomItemType(drops, d => d.Rate, d => d.Types);

    [Fact]
    public void Weighted_index_follows_the_weights()
    {
        Random.InitState(1234);
        const int draws = 110000;
        // The expected count is 110000 × 10 / 110 = 10000, so the band allows a tenth either way.
        int first = 0;
        for (int i = 0; i < draws; i++)
            if (Utile.RandomPercent(new[] { 10f, 100f }) == 0) first++;
        // 10 / 110 of the draws, within a generous band.
        Assert.InRange(first, 9000, 11000);
    }

    [Theory]
    [InlineData(new[] { 5f }, 0)]
    [InlineData(new[] { 0f, 0f, 0f }, 2)] // nothing can be chosen: the last index
    [InlineData(new[] { 0f, 7f }, 1)]     // a zero weight is never chosen
    public void Weighted_index_edges(float[] probs, int expected)
    {
        // 200 draws with one fixed answer show that the edge does not depend on the number drawn.
        Random.InitState(7);
        for (int i = 0; i < 200; i++) Assert.Equal(expected, Utile.RandomPercent(probs));
    }

    [Fact]
    public void Item_type_of_no_entries_is_none()
    {
        Assert.Equal(0, DrawType());
        Assert.Equal(0, Utile.GetRandomItemType<Drop>(null, d => d.Rate, d => d.Types));
    }

    [Fact]
    public void An_entry_hit_with_no_types_passes_the_draw_on_unreduced()
    {
        Random.InitState(99);
        // Whatever the draw, the second entry catches it: a hit on the first keeps r below 1.0.
        for (int i = 0; i < 200; i++)
            Assert.Equal(7, DrawType(new Drop(1000000, Array.Empty<int>()), new Drop(1000000, new[] { 7 })));
        // With no later entry to catch the draw, the result falls back to 0, the same as for no
        // entries.
        Assert.Equal(0, DrawType(new Drop(1000000, Array.Empty<int>())));
    }

    [Fact]
    public void Item_type_is_picked_from_the_chosen_entry_list()
    {
        Random.InitState(3);
        var seen = new HashSet<int>();
        // The set must hold neither 99, whose rate is zero, nor 0, the answer for no choice: the
        // only entry with a positive rate catches all 500 draws.
        for (int i = 0; i < 500; i++) seen.Add(DrawType(new Drop(0, new[] { 99 }), new Drop(500000, new[] { 1, 2, 3 })));
        Assert.Equal(new[] { 1, 2, 3 }, seen.Order());
    }

    [Fact]
    public void Shuffle_keeps_every_element()
    {
        Random.InitState(5);
        var arr = Enumerable.Range(0, 50).ToArray();
        Utile.ArrSuffle(arr);
        // Sorting before comparing shows that nothing is lost or doubled; the new order itself is
        // not checked.
        Assert.Equal(Enumerable.Range(0, 50), arr.Order());
    }

    enum Sample { Zero, One, Two, Three }

    [Fact]
    public void Random_enum_starts_at_the_given_position()
    {
        Random.InitState(11);
        // Starting at 3 leaves only the last of the four values, which also shows that the upper
        // end is included. Starting at 1 merely excludes the first.
        for (int i = 0; i < 100; i++) Assert.Equal(Sample.Three, Utile.RandomEnum<Sample>(3));
        for (int i = 0; i < 100; i++) Assert.NotEqual(Sample.Zero, Utile.RandomEnum<Sample>(1));
    }

    [Fact]
    public void Random_sphere_point_stays_at_the_height_and_within_the_radius()
    {
        Random.InitState(8);
        var centre = new Vector3(1f, 2f, 3f);
        for (int i = 0; i < 200; i++)
        {
            // The height is copied from the centre, so the point lies on a flat disc; the small
            // margin on the radius allows for float rounding.
            var p = Utile.GetRandomSphereInPoint(centre, 4f);
            Assert.Equal(2f, p.y);
            Assert.True((p - centre).magnitude <= 4f + 1e-4f);
        }
    }
}
