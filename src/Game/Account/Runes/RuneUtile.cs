using Game.Data;
using Game.Framework;

namespace Game.Account.Runes;

/// <summary>Rune class limits and colours, stat values over the enhance level, enhance gold, icons and the effect factory.</summary>
public static class RuneUtile
{
    const string ClassAtlasBundle = "Image/Atlas";
    const string ClassAtlasName = "RuneIcon";
    const string ClassSpriteFormat = "RuneClassBox_{0}";

    /// <summary>
    /// A new, unworn effect object of the rune id's class, made by the fight's rune effects
    /// (<see cref="AccountSeams.RuneEffects"/>); none for <see cref="Enums.RuneNameID.None"/>, an id that is no rune, or
    /// while no effects are installed.
    /// </summary>
    public static Item? GetRuneConverter(Enums.RuneNameID id)
    {
        var effects = AccountSeams.RuneEffects;
        if (effects == null)
        {
            Debug.LogWarning($"No rune effects installed; rune {id} gets no effect object");
            return null;
        }
        var item = effects.Create(id);
        item?.SetItemSlot(-1);
        return item;
    }

    /// <summary>The pet a pet-summons rune brings; NULL for any other rune.</summary>
    public static Enums.CharName GetPetNameConvert(Enums.RuneNameID id) => id switch
    {
        Enums.RuneNameID.PetSummons_Arthur => Enums.CharName.Pet_Arthur,
        Enums.RuneNameID.PetSummons_Hans => Enums.CharName.Pet_Hans,
        Enums.RuneNameID.PetSummons_Jack => Enums.CharName.Pet_Jack,
        _ => Enums.CharName.NULL,
    };

    /// <summary>A random upgradable rune, every one as likely; None when the table marks none upgradable.</summary>
    public static Enums.RuneNameID GetRuneRandomName()
    {
        // Drawing among the eligible ids gives the same odds as redrawing until one fits, and cannot spin for ever.
        var eligible = Enum.GetValues<Enums.RuneNameID>().Where(id => id != Enums.RuneNameID.None && GetUpgradeCheck(id)).ToList();
        if (eligible.Count == 0)
        {
            Debug.LogWarning("No upgradable rune in the rune table; no rune name drawn");
            return Enums.RuneNameID.None;
        }
        return eligible[Random.Range(0, eligible.Count)];
    }

    public static Color GetClassColor(Enums.RuneClass runeClass) => RuneClassColors.Of(runeClass);

    /// <summary>The class frame sprite; none when the atlas or the sprite is missing.</summary>
    public static Sprite? GetClassSprite(Enums.RuneClass runeClass)
    {
        var atlas = ResourceManager.Inst.LoadSpriteAtlas(ClassAtlasBundle, ClassAtlasName);
        if (atlas == null) return null;
        return atlas.GetSprite(string.Format(ClassSpriteFormat, runeClass));
    }

    /// <summary>The top enhance level of a class; 0 for a value that is no class.</summary>
    public static int GetRuneClassMaxLevel(Enums.RuneClass runeClass) => runeClass switch
    {
        Enums.RuneClass.Common => 10,
        Enums.RuneClass.Normal => 20,
        Enums.RuneClass.Rare => 30,
        Enums.RuneClass.Heroic => 40,
        Enums.RuneClass.Legendary => 50,
        Enums.RuneClass.Ancient => 60,
        Enums.RuneClass.Epic => 70,
        Enums.RuneClass.Special => 70,
        _ => 0,
    };

    /// <summary>Composition stops below this class.</summary>
    public static Enums.RuneClass GetUpgradeMaxClass() => Enums.RuneClass.Epic;

    /// <summary>The class the rune screens show apart.</summary>
    public static Enums.RuneClass GetSpecialClass() => Enums.RuneClass.Special;

    /// <summary>Whether the rune can be enhanced and composed; false for an id the rune table lacks.</summary>
    public static bool GetUpgradeCheck(Enums.RuneNameID id) =>
        DataManager.JsonData.GetRuneInfoDataScript(row => row.runeNameID == id)?.upgradeCheck ?? false;

    /// <summary>Stat 1 or 2 of the rune at its level, rounded; -1 when the stat table has no row for it.</summary>
    public static int GettStatInfo(ItemInfoData record, int statValueNumber)
    {
        var value = StatAt(record, statValueNumber, record.ReinforceLevel, GetUpgradeCheck(record.RuneNameID) ? record.RuneClass : Enums.RuneClass.Common);
        return value.HasValue ? Round(value.Value) : -1;
    }

    /// <summary>Stat 1 or 2 of the rune at its level, unrounded; -1 when the stat table has no row for it.</summary>
    public static float GettStatInfo_Float(ItemInfoData record, int statValueNumber) =>
        StatAt(record, statValueNumber, record.ReinforceLevel, GetUpgradeCheck(record.RuneNameID) ? record.RuneClass : Enums.RuneClass.Common) ?? -1f;

    /// <summary>Stat 1 or 2 one level up, rounded; -1 at the class top, for a rune that cannot be enhanced, or without a row.</summary>
    public static int GetNextStatInfo(ItemInfoData record, int statValueNumber)
    {
        var value = NextStat(record, statValueNumber);
        return value.HasValue ? Round(value.Value) : -1;
    }

    /// <summary>Stat 1 or 2 one level up, unrounded; -1 where <see cref="GetNextStatInfo"/> gives -1.</summary>
    public static float GetNextStatInfo_Float(ItemInfoData record, int statValueNumber) => NextStat(record, statValueNumber) ?? -1f;

    static float? NextStat(ItemInfoData record, int statValueNumber)
    {
        if (record.ReinforceLevel >= GetRuneClassMaxLevel(record.RuneClass) || !GetUpgradeCheck(record.RuneNameID)) return null;
        return StatAt(record, statValueNumber, record.ReinforceLevel + 1, record.RuneClass);
    }

    // The row is the lookup class's, but the level is always measured against the rune's own class: a rune that
    // cannot be enhanced reads the Common row and still divides by its own class's top level.
    static float? StatAt(ItemInfoData record, int statValueNumber, int level, Enums.RuneClass lookupClass)
    {
        var id = record.RuneNameID;
        var row = DataManager.JsonData.GetRuneStatInfoDataScript(stat => stat.runeNameID == id && stat.runeClass == lookupClass);
        if (row == null)
        {
            Debug.LogWarning($"No rune stat row for {id} at class {lookupClass}");
            return null;
        }
        var (min, max) = statValueNumber switch
        {
            1 => (row.minValue_1, row.maxValue_1),
            2 => (row.minValue_2, row.maxValue_2),
            _ => (0, 0),
        };
        int maxLevel = GetRuneClassMaxLevel(record.RuneClass);
        float t = maxLevel > 0 ? level / (float)maxLevel : 0f;
        return Mathf.Lerp(min, max, t);
    }

    static int Round(float value) => (int)(value + 0.5f);

    /// <summary>
    /// The gold of the next enhance. With <paramref name="isAllUpgrade"/>, the cost of as many levels from the current
    /// one as the gold held pays for, up to the class top; when not even one is affordable (or the rune is at the
    /// top), the one-level cost. 0 past the enhance table.
    /// </summary>
    public static int GetUpgradeGold(ItemInfoData record, bool isAllUpgrade)
    {
        var rows = DataManager.JsonData.GetRuneUpgradeInfoDataScriptList;
        int level = record.ReinforceLevel;
        int maxLevel = GetRuneClassMaxLevel(record.RuneClass);
        if (isAllUpgrade && level < maxLevel)
        {
            long held = InventoryManager.Inst.Gold;
            long sum = 0;
            for (int at = Math.Max(level, 0); at < maxLevel && at < rows.Count; at++)
            {
                if (sum + rows[at].upgradeGold > held) break;
                sum += rows[at].upgradeGold;
            }
            if (sum > 0) return (int)sum;
        }
        return RowGold(rows, level);
    }

    /// <summary>The gold from <paramref name="curLevel"/> to the class top, whatever is held; the one-level cost when that is 0.</summary>
    public static int GetUpgradeNeedGold(Enums.RuneClass runeClass, int curLevel)
    {
        var rows = DataManager.JsonData.GetRuneUpgradeInfoDataScriptList;
        long sum = 0;
        for (int at = Math.Max(curLevel, 0); at < GetRuneClassMaxLevel(runeClass) && at < rows.Count; at++)
            sum += rows[at].upgradeGold;
        return sum == 0 ? RowGold(rows, curLevel) : (int)sum;
    }

    static int RowGold(List<RuneUpgradeInfoDataScript> rows, int level)
    {
        if (level >= 0 && level < rows.Count) return rows[level].upgradeGold;
        Debug.LogWarning($"No rune enhance row for level {level}; the cost reads 0");
        return 0;
    }
}
