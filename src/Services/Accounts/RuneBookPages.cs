using Protocol;
using Services.Accounts.Tables;

namespace Services.Accounts;

/// <summary>
/// Rune book pages remember every rune the account has owned. A page's flags follow its rune columns that are in
/// use: the k-th non-zero column is flag k, so a page without a third rune keeps its fourth in the third flag.
/// Pages come one set per rune class (the page's grade), so a rune counts on the pages of its own class; a rune
/// that cannot be enhanced never changes class and counts on every page that lists it.
/// </summary>
internal static class RuneBookPages
{
    /// <summary>Sets the flags of the given runes; every page that changed goes into <paramref name="changes"/>.</summary>
    public static void Mark(Db db, GameTables tables, long accountId, IEnumerable<ItemData> runes, ChangeSet? changes)
    {
        var owned = runes.Select(rune => (rune.ItemType, Class: CountsAs(tables, rune))).ToHashSet();
        if (owned.Count == 0)
        {
            return;
        }

        var pages = ProgressRows.ReadRuneBooks(db, accountId).ToDictionary(page => page.RuneBookID);
        foreach (var row in tables.RuneBooks)
        {
            var columns = new[] { row.itemType1, row.itemType2, row.itemType3, row.itemType4, row.itemType5 }
                .Where(code => code != 0)
                .ToArray();
            var page = pages.TryGetValue(row.runebookID, out var stored)
                ? stored
                : new RuneBookInfo { AccountID = accountId, RuneBookID = row.runebookID };
            var changed = false;
            for (var flag = 0; flag < columns.Length; flag++)
            {
                var code = columns[flag];
                if ((owned.Contains((code, row.grade)) || owned.Contains((code, AnyClass))) && !IsSet(page, flag))
                {
                    Set(page, flag);
                    changed = true;
                }
            }

            if (changed)
            {
                ProgressRows.SaveRuneBook(db, page);
                pages[page.RuneBookID] = page;
                changes?.RuneBook(page);
            }
        }
    }

    private const int AnyClass = -1;

    private static int CountsAs(GameTables tables, ItemData rune)
        => tables.Runes.TryGetValue(rune.ItemType, out var row) && !row.upgradeCheck ? AnyClass : rune.transcend;

    private static bool IsSet(RuneBookInfo page, int flag) => flag switch
    {
        0 => page.isGetRune1,
        1 => page.isGetRune2,
        2 => page.isGetRune3,
        3 => page.isGetRune4,
        _ => page.isGetRune5,
    };

    private static void Set(RuneBookInfo page, int flag)
    {
        switch (flag)
        {
            case 0: page.isGetRune1 = true; break;
            case 1: page.isGetRune2 = true; break;
            case 2: page.isGetRune3 = true; break;
            case 3: page.isGetRune4 = true; break;
            default: page.isGetRune5 = true; break;
        }
    }
}
