/*
 * Pins down the arithmetic and parsing helpers of the game's utility class: attack, hit point and
 * anger formulas, fixed-point conversion, packed ids, colour codes, and checks on text and enums.
 * The helpers are called directly, with no engine host or set-up. The rows sit mostly on edges
 * such as halves, zeros and missing input, where a small change to a formula would show.
 */
using Game;

namespace Game.Framework.Tests.Utilities;

public class UtileFormulaTests
{
    /// <summary>
    /// The sum of the percents scales the attack once: 200 with 10 + 20 + 30 gives 200 × 1.6 = 320.
    /// Scaling one after another would give 343. A total of -100 brings the attack to 0.
    /// </summary>
    [Theory]
    [InlineData(100, 10f, 0f, 5f, 115)]
    [InlineData(10, 5f, 0f, 0f, 11)]      // 10.5 rounds half up
    [InlineData(1, 40f, 0f, 0f, 1)]       // 1.4 rounds down
    [InlineData(100, -100f, 0f, 0f, 0)]
    [InlineData(200, 10f, 20f, 30f, 320)] // the three percents add before scaling
    public void Final_attack_adds_the_percents_and_rounds_half_up(int attack, float up, float anger, float bonus, int expected) =>
        Assert.Equal(expected, Utile.GetFinalAttackPoint(attack, up, anger, bonus));

    /// <summary>
    /// The bonus is a percentage of the maximum: 1000 at 12.5 gives 1125. Adding 0.5 before the cut
    /// leaves whole results alone, as 7.5 becomes 7 again.
    /// </summary>
    [Theory]
    [InlineData(1000, 12.5f, 1125)]
    [InlineData(3, 50f, 5)]   // 4.5 + 0.5 converted toward zero
    [InlineData(7, 0f, 7)]
    [InlineData(0, 50f, 0)]
    [InlineData(5, 10f, 6)]   // 5.5
    public void Final_max_hp_rounds_half_up(int maxHp, float bonus, int expected) =>
        Assert.Equal(expected, Utile.GetFinalMaxHpPoint(maxHp, bonus));

    /// <summary>
    /// The lost share in percent is divided by the step and multiplied by the damage. Zero maximum
    /// or zero step makes that division NaN or infinite, and the result must then be 0 so that it
    /// can't spread into the attack formula.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, 10f, 2f, 0f)]  // full hit points
    [InlineData(1000, 500, 10f, 2f, 10f)]  // half lost: 50 % / 10 × 2
    [InlineData(0, 0, 10f, 2f, 0f)]        // no maximum: not a number
    [InlineData(1000, 500, 0f, 2f, 0f)]    // a zero step would give an infinite attack
    [InlineData(0, -5, 10f, 2f, 0f)]       // a positive loss over no maximum is infinite too
    public void Anger_percent_grows_with_lost_hp_and_is_zero_when_not_finite(int max, int hp, float step, float damage, float expected) =>
        Assert.Equal(expected, Utile.GetAngerPercent(max, hp, step, damage), 4);

    [Theory]
    [InlineData(2500000L, 2.5f)]
    [InlineData(1000000L, 1f)]
    [InlineData(0L, 0f)]
    [InlineData(-500000L, -0.5f)]
    public void Millionths_become_floats(long value, float expected) =>
        Assert.Equal(expected, Utile.BasePerLongToFloat(value), 6);

    /// <summary>
    /// This is the reverse of the conversion above, but fractions of a millionth are dropped, so a
    /// round trip can lose them.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 300000L)]
    [InlineData(2.5f, 2500000L)]
    [InlineData(-0.5f, -500000L)]
    [InlineData(0.0000004f, 0L)] // below one millionth truncates to nothing
    public void Floats_become_millionths_truncated(float value, long expected) =>
        Assert.Equal(expected, Utile.BasePerFloatToLong(value));

    /// <summary>
    /// The numbers take three decimal digits each: 1 × 1000000 + 2 × 1000 + 3 = 1002003.
    /// </summary>
    [Fact]
    public void Enum_type_id_packs_three_numbers() => Assert.Equal(1002003, Utile.GetEnumTypeID(1, 2, 3));

    /// <summary>
    /// Missing text means white, while text that can't be parsed gives transparent, so a bad code
    /// can be told from an absent one.
    /// </summary>
    public static TheoryData<string?, Color> ColorCases => new()
    {
        { "FF0000", Color.red },
        { "#FF0000", Color.red },
        { "", Color.white },
        { null, Color.white },
        { "GG0000", Color.clear },
        { "red", Color.clear }, // a bare name is read as hex digits once the '#' is added
    };

    [Theory]
    [MemberData(nameof(ColorCases))]
    public void Colour_codes_take_an_optional_number_sign(string? code, Color expected)
    {
        var c = Utile.ColorCode(code);
        Assert.Equal((expected.r, expected.g, expected.b, expected.a), (c.r, c.g, c.b, c.a));
    }

    /// <summary>
    /// Only null, the empty text and exactly "0" count as empty; there is no trimming and no number
    /// parsing, so a space or "00" is a value.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData("0", true)]
    [InlineData("00", false)]
    [InlineData(" ", false)]
    public void Zero_text_counts_as_empty(string? value, bool expected) => Assert.Equal(expected, Utile.IsStringEmpty(value));

    /// <summary>
    /// The gap between 1 and 5 lets the test tell a defined value from one merely within the range.
    /// </summary>
    enum Sample { A = 1, B = 5 }

    [Fact]
    public void Enum_checks_use_defined_values_and_exact_names()
    {
        Assert.True(Utile.IsEnumValue(typeof(Sample), 5));
        Assert.False(Utile.IsEnumValue(typeof(Sample), 2));
        Assert.Equal(Sample.B, Utile.EnumParse<Sample>("B"));
        // Names are case-sensitive, and an unknown one throws instead of giving a default.
        Assert.Throws<ArgumentException>(() => Utile.EnumParse<Sample>("b"));
    }
}
