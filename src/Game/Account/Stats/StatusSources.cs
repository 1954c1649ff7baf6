using Protocol;
using Game.Data;
using Game.Framework;

namespace Game.Account.Stats;

/// <summary>
/// What the stat totals read from the account, the play state and the catalogue. The live reader is the default;
/// a test hands the manager one over data of its own, so each source can be shown without a whole account and
/// catalogue behind it.
/// </summary>
public class StatusSources
{
    /// <summary>One lab data set: its lab type, the buff it raises and the research value of its current level.</summary>
    public readonly record struct LabSet(int rarevazarType, Defines.BuffType effectType, int statusAmount);

    /// <summary>The signed-in account's id; -1 without one.</summary>
    public virtual long AccountID => AccountData.AccountID;

    public virtual int GetStatusLevel(Defines.StatusType type) => AccountData.GetStatusLevel(type);

    /// <summary>The world-status amounts of that buff, one per level (position n is level n); none for a buff without a status.</summary>
    public virtual IReadOnlyList<int>? WorldStatusAmount(Defines.BuffType buff) => DataManager.Inst.WorldStatusAmount.GetValueOrDefault(buff);

    /// <summary>Every distinct collection group of the collection table, in table order.</summary>
    public virtual IEnumerable<int> CollectionTableGroups() =>
        DataManager.JsonData.GetWorldmapCollectionScriptList.Select(row => row.collectionGroup).Distinct();

    /// <summary>The collection group of every field of every world, in the catalogue's order.</summary>
    public virtual IEnumerable<int> CollectionGroups() =>
        DataManager.Inst.CollectionDatas.SelectMany(world => world).Select(field => field.collectionGroup);

    /// <summary>The monsters to collect in that group; empty when no field has the group.</summary>
    public virtual IReadOnlyList<WorldmapCollectionScript> CollectionRows(int collectionGroup) =>
        DataManager.Inst.GetCollectionDatas(collectionGroup)?.collData ?? [];

    /// <summary>The bonus steps of that group, in table order; empty when no field has the group.</summary>
    public virtual IReadOnlyList<WorldmapCollectionBuffScript> CollectionBonusRows(int collectionGroup) =>
        DataManager.Inst.GetCollectionDatas(collectionGroup)?.bonusData ?? [];

    /// <summary>The account's kill count of that monster in that group; 0 without a record.</summary>
    public virtual long MonsterKills(int collectionGroup, int monsterID) =>
        AccountData.GetWorldmapMonsterCollection(collectionGroup, monsterID)?.killCount ?? 0;

    public virtual Defines.WoodbearType SelectWoodbear => AccountData.GetSelectWoodbear();

    public virtual int SelectWoodbearLevel => AccountData.GetSelectWoodbearLevel();

    /// <summary>The type row of that woodbear; none when the catalogue has no row at its position.</summary>
    public virtual WoodbearTypeInfoScript? WoodbearTypeInfo(Defines.WoodbearType type)
    {
        var rows = DataManager.Inst.WoodbearTypeInfos;
        int index = (int)type;
        return index >= 0 && index < rows.Length ? rows[index] : null;
    }

    /// <summary>The level rows of that woodbear in table order (position 0 is level 1); empty for an unknown woodbear.</summary>
    public virtual IReadOnlyList<WoodbearLevelInfoScript> WoodbearLevelInfos(Defines.WoodbearType type)
    {
        var levels = DataManager.Inst.WoodbearLevelInfos;
        int index = (int)type;
        return index >= 0 && index < levels.Length ? levels[index] : [];
    }

    public virtual int SelectedRarevazarType => DataManager.Inst.SelectedRarevazarType;

    /// <summary>The lab grid, lab type by lab type and grade by grade (the build gives every grade a set).</summary>
    public virtual IEnumerable<LabSet> LabSets() =>
        DataManager.Inst.rarevazarDataSets.SelectMany(row => row).Select(set => new LabSet(set.rarevazarType, set.effectType, set.StatusAmount));

    /// <summary>
    /// Brings the lab sets of the lab items a change set touched up to the account, so an acknowledgement's totals
    /// use the research levels it brought.
    /// </summary>
    public virtual void FollowLabItems(ResultData? result)
    {
        var changed = result?.changeItems;
        if (changed == null) return;
        var catalogue = DataManager.Inst;
        foreach (var set in catalogue.rarevazarDataSets.SelectMany(row => row))
            if (changed.Exists(change => change?.data?.ItemType == set.itemType))
                catalogue.RarevazarResearchDataSetting(set.rarevazarType, set.researchGrade);
    }

    /// <summary>The buff and amount of every activated rune book, in book order.</summary>
    public virtual IEnumerable<(Defines.BuffType buffType, int buffAmount)> ActiveRuneBooks() =>
        DataManager.Inst.RuneBookDatas.Values.Where(book => book.isActivate).Select(book => (book.buffType, book.buffAmount));

    public virtual int ChapterClearCount => AccountSeams.PlayState?.GetAllChapterClearCount() ?? 0;

    public virtual ChapterClearBonusScript? ChapterClearBonus(int clearCount) => DataManager.Inst.GetChapterClearBonus(clearCount);

    public virtual long CostumeCount => DataManager.Inst.CostumeCount;

    public virtual CostumeBonusDataScript? CostumeBonus(long costumeCount) =>
        DataManager.JsonData.GetCostumeBonusDataScriptList.Find(row => row.costumeCount == costumeCount);

    public virtual bool IsRoyalActivate => AccountSeams.PlayState?.IsRoyalActivate ?? false;

    public virtual IReadOnlyList<BonusBuffInfoScript> RoyalClubRows => DataManager.JsonData.GetBonusBuffInfoScriptList;
}
