using Protocol;
using Services.Accounts;
using Services.Accounts.Tables;

namespace Services.Hub;

/// <summary>
/// Judges the materials of a rune composition and prices it. A target at the top of class c takes one partner of
/// class c: either a real rune of class c (enhanced to the top first, at its remaining enhance cost) or one built from
/// two partners of class c - 1 (the built rune starts at level 0 and is enhanced to the top of c), and so on down;
/// a Common rune cannot be built. So the materials must be exactly the leaves of that tree: per class, from the
/// target's down, as many real runes as partners are still needed or fewer, every missing one built from two of the
/// class below, and nothing left over.
/// </summary>
internal static class RuneCompositionPlan
{
    /// <summary>The gold the composition costs, or null when the materials make no plan (too many, too few, wrong classes).</summary>
    public static long? Gold(GameTables tables, int targetClass, IReadOnlyList<ItemData> materials, int maxMaterials)
    {
        var byClass = materials.GroupBy(m => m.transcend).ToDictionary(group => group.Key, group => group.ToList());
        long gold = 0;
        long needed = 1;
        var used = 0;
        for (var runeClass = targetClass; runeClass >= RuneRules.Common && needed > 0; runeClass--)
        {
            var real = byClass.TryGetValue(runeClass, out var found) ? found : [];
            if (real.Count > needed)
            {
                return null;
            }

            var top = RuneRules.MaxLevel(runeClass);
            foreach (var rune in real)
            {
                if (RuneRules.EnhanceGold(tables, rune.itemLevel, top) is not { } remaining)
                {
                    return null;
                }

                gold += remaining;
            }

            used += real.Count;
            var built = needed - real.Count;
            if (built > 0)
            {
                if (runeClass == RuneRules.Common || RuneRules.EnhanceGold(tables, 0, top) is not { } full)
                {
                    return null;
                }

                gold += built * full;
            }

            needed = built * 2;
            if (needed > maxMaterials)
            {
                return null;
            }
        }

        return needed == 0 && used == materials.Count ? gold : null;
    }
}
