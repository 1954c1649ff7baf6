/*
 * Keys a kill counter by account, collection group and monster, so the same monster in two groups
 * has two separate counters; killCount is left out of the match, and a null record matches
 * nothing.
 */
namespace Protocol;

/// <summary>Kills of one monster counted toward a world-map collection group.</summary>
[ShallowCopy]
public sealed partial class WorldmapMonsterCollectionData
{
    public long AccountID;
    public int CollectionGroup;
    public int MonsterID;
    public int killCount;

    public bool CompareKey(long accountID, int collectionGroup, int monsterID)
        => AccountID == accountID && CollectionGroup == collectionGroup && MonsterID == monsterID;

    public bool CompareKey(WorldmapMonsterCollectionData? other)
        => other is not null && CompareKey(other.AccountID, other.CollectionGroup, other.MonsterID);
}
