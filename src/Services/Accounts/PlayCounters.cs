using Protocol;

namespace Services.Accounts;

/// <summary>
/// The activity counters missions count (<c>CollectionData</c>, one record per block of ten slots) and the Activity
/// pass that spent stamina fills. Raised by play; every raise goes into the change set.
/// </summary>
internal static class PlayCounters
{
    private static readonly string[] SlotColumns = ["v1", "v2", "v3", "v4", "v5", "v6", "v7", "v8", "v9", "v10"];

    /// <summary>Adds <paramref name="by"/> to slot 1 to 10 of the block, creating the block's record on first use.</summary>
    public static void Raise(Db db, long accountId, Defines.CollectionType block, int slot, long by, ChangeSet changes)
    {
        if (slot is < 1 or > 10 || by <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(slot), $"slot {slot} by {by}");
        }

        db.Execute("INSERT OR IGNORE INTO collections (account_id, collection_id) VALUES ($account, $block);",
            ("$account", accountId), ("$block", (int)block));
        // The column name comes from the fixed list above, never from a caller's text.
        db.Execute($"UPDATE collections SET {SlotColumns[slot - 1]} = {SlotColumns[slot - 1]} + $by "
            + "WHERE account_id = $account AND collection_id = $block;",
            ("$by", by), ("$account", accountId), ("$block", (int)block));
        changes.Collection(MissionRows.ReadCollections(db, accountId).First(c => c.CollectionID == block));
    }

    /// <summary>Raises the counter a mission clear type counts, when it counts one.</summary>
    public static void Raise(Db db, long accountId, Defines.MissionClearType clearType, long by, ChangeSet changes)
    {
        if (MissionCounterSlots.SlotOf(clearType) is var (block, slot))
        {
            Raise(db, accountId, block, slot, by, changes);
        }
    }

    /// <summary>Adds pass experience to the account's Activity pass; an account without one gains nothing.</summary>
    public static void AddActivityPass(Db db, long accountId, long exp, ChangeSet changes)
    {
        if (exp <= 0)
        {
            return;
        }

        var group = (int)Defines.PassGroupType.Activity;
        if (db.Execute("UPDATE pass_infos SET pass_exp = pass_exp + $exp WHERE account_id = $account AND pass_group = $group;",
                ("$exp", exp), ("$account", accountId), ("$group", group)) > 0)
        {
            changes.Pass(ProgressRows.ReadPasses(db, accountId).First(pass => pass.PassGroup == group));
        }
    }
}
