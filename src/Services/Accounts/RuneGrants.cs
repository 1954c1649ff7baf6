using Protocol;
using Services.Accounts.Tables;

namespace Services.Accounts;

/// <summary>New runes: one item each, in the class a rune of its kind starts at, entered in the rune book.</summary>
internal static class RuneGrants
{
    /// <summary>Runes that can grow start at the bottom class; the others come finished.</summary>
    public static int StartClass(GameTables tables, long runeCode)
        => tables.Runes.TryGetValue(runeCode, out var row) && row.upgradeCheck ? RuneRules.Common : RuneRules.Epic;

    public static ItemData Grant(Db db, GameTables tables, long accountId, long runeCode, ChangeSet changes)
    {
        var rune = ItemRows.Insert(db, new ItemData
        {
            AccountID = accountId,
            ItemType = runeCode,
            ItemCount = 1,
            transcend = StartClass(tables, runeCode),
        });
        changes.Item(rune, 1, 0);
        RuneBookPages.Mark(db, tables, accountId, [rune], changes);
        return rune;
    }
}
