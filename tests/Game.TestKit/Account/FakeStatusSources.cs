/*
 * Answers the stat-total queries of StatusSources from public fields that a test fills directly.
 * The overrides look at the fields when called, so a change made between two calls shows in the
 * next answer. Lists are handed out as the live collections, not copies. Left unfilled, it
 * describes account 1 with zero levels and counts, no woodbear selected and no bonus rows.
 */
using Game;
using static Protocol.Defines;

namespace Game.TestKit.Account;

/// <summary>Stat-total inputs held in plain fields, so a test states exactly the account and catalogue it needs.</summary>
public sealed class FakeStatusSources : StatusSources
{
    public long accountID = 1;
    public readonly Dictionary<StatusType, int> statusLevels = [];
    public readonly Dictionary<BuffType, List<int>> worldStatusAmounts = [];
    public readonly Dictionary<int, List<WorldmapCollectionScript>> collections = [];
    public readonly Dictionary<int, List<WorldmapCollectionBuffScript>> collectionBonuses = [];
    /// <summary>
    /// Keyed by the pair, so the same monster ID under two groups keeps two separate counts.
    /// </summary>
    public readonly Dictionary<(int group, int monster), long> kills = [];
    public WoodbearType selectWoodbear = WoodbearType.None;
    public int selectWoodbearLevel;
    public readonly Dictionary<WoodbearType, WoodbearTypeInfoScript> woodbearTypes = [];
    public readonly Dictionary<WoodbearType, List<WoodbearLevelInfoScript>> woodbearLevels = [];
    public int selectedLabType;
    public readonly List<LabSet> labSets = [];
    public readonly List<(BuffType, int)> runeBooks = [];
    public int chapterClearCount;
    public readonly List<ChapterClearBonusScript> chapterClearBonuses = [];
    public long costumeCount;
    public readonly List<CostumeBonusDataScript> costumeBonuses = [];
    public bool royal;
    public readonly List<BonusBuffInfoScript> royalRows = [];

    public override long AccountID => accountID;
    public override int GetStatusLevel(StatusType type) => statusLevels.GetValueOrDefault(type);
    /// <summary>
    /// A buff with no entry gives null, unlike the row lookups below, which turn a missing key into
    /// an empty list.
    /// </summary>
    public override IReadOnlyList<int>? WorldStatusAmount(BuffType buff) => worldStatusAmounts.GetValueOrDefault(buff);
    public override IEnumerable<int> CollectionTableGroups() => collections.Keys;
    /// <summary>
    /// Same keys as the table groups: a group present only in collectionBonuses is not listed by
    /// either method.
    /// </summary>
    public override IEnumerable<int> CollectionGroups() => collections.Keys;
    public override IReadOnlyList<WorldmapCollectionScript> CollectionRows(int group) => collections.GetValueOrDefault(group) ?? [];
    public override IReadOnlyList<WorldmapCollectionBuffScript> CollectionBonusRows(int group) => collectionBonuses.GetValueOrDefault(group) ?? [];
    public override long MonsterKills(int group, int monsterID) => kills.GetValueOrDefault((group, monsterID));
    public override WoodbearType SelectWoodbear => selectWoodbear;
    public override int SelectWoodbearLevel => selectWoodbearLevel;
    public override WoodbearTypeInfoScript? WoodbearTypeInfo(WoodbearType type) => woodbearTypes.GetValueOrDefault(type);
    public override IReadOnlyList<WoodbearLevelInfoScript> WoodbearLevelInfos(WoodbearType type) => woodbearLevels.GetValueOrDefault(type) ?? [];
    public override int SelectedRarevazarType => selectedLabType;
    public override IEnumerable<LabSet> LabSets() => labSets;
    /// <summary>
    /// Does nothing with the result, so labSets stays exactly as the test set it.
    /// </summary>
    public override void FollowLabItems(Protocol.ResultData? result) { }
    public override IEnumerable<(BuffType buffType, int buffAmount)> ActiveRuneBooks() => runeBooks;
    public override int ChapterClearCount => chapterClearCount;
    /// <summary>
    /// Matches the exact count, not the highest threshold reached: with rows for 10 and 20, a count
    /// of 15 finds none. Of duplicate rows, the first wins.
    /// </summary>
    public override ChapterClearBonusScript? ChapterClearBonus(int count) => chapterClearBonuses.Find(r => r.chapterClearCount == count);
    public override long CostumeCount => costumeCount;
    public override CostumeBonusDataScript? CostumeBonus(long count) => costumeBonuses.Find(r => r.costumeCount == count);
    public override bool IsRoyalActivate => royal;
    public override IReadOnlyList<BonusBuffInfoScript> RoyalClubRows => royalRows;
}
