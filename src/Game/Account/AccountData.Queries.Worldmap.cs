using Protocol;

namespace Game.Account;

// The world-map monster collection and the world-map timers.
public static partial class AccountData
{
    /// <summary>A copy of the signed-in account's kill record of that monster in that collection group; none when there is none.</summary>
    public static WorldmapMonsterCollectionData? GetWorldmapMonsterCollection(int collectionGroup, int monsterID)
    {
        var account = SignedInAccountID;
        if (account == null) return null;
        return _worldmapMonsterCollections?.Find(held => held.CompareKey(account.Value, collectionGroup, monsterID))?.CopyInstance();
    }

    /// <summary>A new list of the held collection records (the records themselves).</summary>
    public static List<WorldmapMonsterCollectionData> WorldmapMonsterCollections => NewList(_worldmapMonsterCollections);

    /// <summary>Stores the record by its key (account id, collection group, monster): replaced in place when held, else appended.</summary>
    public static void SetWorldmapMonsterCollection(WorldmapMonsterCollectionData? record)
    {
        if (record == null) return;
        SetWorldmapMonsterCollection(IndexOf(_worldmapMonsterCollections, held => held.CompareKey(record)), record);
    }

    /// <summary>Appends the record when the index is -1, otherwise replaces the record at that position.</summary>
    public static void SetWorldmapMonsterCollection(int index, WorldmapMonsterCollectionData? record)
    {
        if (record == null) return;
        var list = Target(_worldmapMonsterCollections, "world-map collection");
        if (list == null || !FitsStore(list, index, "world-map collection")) return;
        Store(list, index, record);
    }

    public static void SetWorldmapMonsterCollection(List<WorldmapMonsterCollectionData>? records)
    {
        if (records == null) return;
        foreach (var record in records) SetWorldmapMonsterCollection(record);
    }

    /// <summary>When the world-map bonus time ends, in UTC.</summary>
    public static DateTime GetWorldmapBonusEndTime() => AccountTime(_accountInfo?.worldmapBonusEndTime);

    /// <summary>When the woodbear's time on the world map ends, in UTC.</summary>
    public static DateTime WorldmapWoodbearEndTime => AccountTime(_accountInfo?.worldmapWoodbearEndTime);

    /// <summary>The time left until the woodbear's end time; negative once it has passed.</summary>
    public static TimeSpan WorldmapWoodbearRemainTime => WorldmapWoodbearEndTime - Clock.UtcNow;

    // Without an account record a timer reads as the zero server time, long past.
    static DateTime AccountTime(DateTime? pacific) => (pacific ?? default).ToUniversalTimeByPST();
}
