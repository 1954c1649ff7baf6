/*
 * Keeps one kill counter per account, collection group and monster kind. Raise creates or
 * increments a counter in one statement, and ReadAll lists those an account has, so a monster
 * without a recorded kill has no entry there.
 */
using Protocol;

namespace Services.Accounts;

/// <summary>The world-map monster collections: kills per field's collection group and monster kind.</summary>
internal static class WorldCollectionRows
{
    public static List<WorldmapMonsterCollectionData> ReadAll(Db db, long accountId)
        => db.Query(
            "SELECT account_id, collection_group, monster_id, kill_count FROM worldmap_collections "
            + "WHERE account_id = $account ORDER BY collection_group, monster_id;",
            r => new WorldmapMonsterCollectionData
            {
                AccountID = r.GetInt64(0),
                CollectionGroup = r.GetInt32(1),
                MonsterID = r.GetInt32(2),
                killCount = r.GetInt32(3),
            },
            ("$account", accountId));

    /// <summary>Counts one more kill and answers the record as it now stands.</summary>
    public static WorldmapMonsterCollectionData Raise(Db db, long accountId, int group, int monsterId)
    {
        // A first kill inserts 1; a later one hits the conflict and adds to the stored value, so 4
        // becomes 5. RETURNING hands back the new count without a second query.
        var count = db.ScalarLong(
            "INSERT INTO worldmap_collections (account_id, collection_group, monster_id, kill_count) "
            + "VALUES ($account, $group, $monster, 1) ON CONFLICT (account_id, collection_group, monster_id) "
            + "DO UPDATE SET kill_count = kill_count + 1 RETURNING kill_count;",
            ("$account", accountId), ("$group", group), ("$monster", monsterId)) ?? 1;
        // The count arrives as a long; capping it before the cast keeps 2147483648 from wrapping
        // to a negative number.
        return new WorldmapMonsterCollectionData
        {
            AccountID = accountId,
            CollectionGroup = group,
            MonsterID = monsterId,
            killCount = (int)Math.Min(count, int.MaxValue),
        };
    }
}
