using Protocol;
using Services.Accounts.Tables;

namespace Services.Accounts;

/// <summary>
/// The fixed rune class limits the client judges by, and enhance gold over the enhance table. A rune's class is its
/// item's <c>transcend</c>, its enhance level its <c>itemLevel</c>.
/// </summary>
internal static class RuneRules
{
    public const int Common = 0;

    /// <summary>The top class composition reaches: runes of this class or above compose no further.</summary>
    public const int Epic = 6;

    /// <summary>The class of runes that are never enhanced nor sold.</summary>
    public const int Special = 7;

    public const long GoldItemType = 1_001_000;

    /// <summary>The top enhance level of a class; 0 for a value that is no class.</summary>
    public static int MaxLevel(int runeClass) => runeClass switch
    {
        >= 0 and <= 5 => 10 * (runeClass + 1),
        6 or 7 => 70,
        _ => 0,
    };

    /// <summary>True for a rune the player may enhance and compose: its sub-kind is 1-6 and its table row allows it.</summary>
    public static bool CanGrow(GameTables tables, ItemData item)
        => ExtendedHelper.CheckEnhanceRune(item)
           && tables.Runes.TryGetValue(item.ItemType, out var row) && row.upgradeCheck;

    /// <summary>Gold to enhance from level <paramref name="from"/> up to <paramref name="to"/>; null when a step has no row.</summary>
    public static long? EnhanceGold(GameTables tables, int from, int to)
    {
        long sum = 0;
        for (var level = from; level < to; level++)
        {
            if (!tables.RuneUpgradeGold.TryGetValue(level, out var gold))
            {
                return null;
            }

            sum += gold;
        }

        return sum;
    }
}
