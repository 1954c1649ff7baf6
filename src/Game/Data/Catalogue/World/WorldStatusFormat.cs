using System.Globalization;
using Protocol;

namespace Game.Data.Catalogue.World;

/// <summary>How the nine stat-level tracks map onto bonus kinds, and how a bonus amount is written for the player.</summary>
public static class WorldStatusFormat
{
    // Track n of the status level-up request raises the bonus kind at position n - 1.
    static readonly Defines.BuffType[] TrackBuffs =
    [
        Defines.BuffType.Player_AttackIncreaseNumeric,
        Defines.BuffType.TheSevenes_AttackIncreaseNumeric,
        Defines.BuffType.Player_HpIncreaseNumeric,
        Defines.BuffType.TheSevenes_HpIncreaseNumeric,
        Defines.BuffType.Player_CriticalRateIncrease,
        Defines.BuffType.Player_CriticalDamageIncrease,
        Defines.BuffType.Player_PotionRecoveryAmount,
        Defines.BuffType.TheSevenes_PotionRecoveryAmount,
        Defines.BuffType.TheSevenes_ResurrectionCooldownDecrease,
    ];

    /// <summary>The nine tracks' bonus kinds in track order.</summary>
    public static IReadOnlyList<Defines.BuffType> TrackBuffTypes => TrackBuffs;

    /// <summary>The bonus kind a track raises; None for a value that is no track.</summary>
    public static Defines.BuffType StatusConvert(Defines.StatusType type)
    {
        int index = (int)type - 1;
        return index >= 0 && index < TrackBuffs.Length ? TrackBuffs[index] : Defines.BuffType.None;
    }

    /// <summary>The track that raises a bonus kind; 0 for a kind no track raises.</summary>
    public static Defines.StatusType StatusConvert(Defines.BuffType type) => (Defines.StatusType)(Array.IndexOf(TrackBuffs, type) + 1);

    /// <summary>
    /// A bonus amount as shown: format 0 is a whole number with a plus sign, 1 and -1 are hundredths shown as a
    /// percent with two decimals and a plus or minus sign; any other format shows nothing.
    /// </summary>
    public static string GetStatusDisplayFormat(int statusFormat, long value, CultureInfo culture)
    {
        switch (statusFormat)
        {
            case 0: return "+" + value.ToString(culture);
            case 1: return "+" + Percent(value, culture) + "%";
            case -1: return "-" + Percent(value, culture) + "%";
            default: return "";
        }
    }

    // Decimal keeps 1250 hundredths exactly 12.50 whatever the value.
    static string Percent(long value, CultureInfo culture) => (value * 0.01m).ToString("n2", culture);
}
