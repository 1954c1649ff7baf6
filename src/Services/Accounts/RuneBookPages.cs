using Protocol;
using Services.Accounts.Tables;

namespace Services.Accounts;

/// <summary>
/// Rune book pages remember every rune the account has owned. A page's flags follow its rune columns that are in
/// use: the k-th non-zero column is flag k, so a page without a third rune keeps its fourth in the third flag.
/// </summary>
internal static class RuneBookPages
{
    /// <summary>Sets the flags of the given rune codes; every page that changed goes into <paramref name="changes"/>.</summary>
    public static void Mark(Db db, GameTables tables, long accountId, IEnumerable<long> runeCodes, ChangeSet? changes)
    {
        var owned = runeCodes.ToHashSet();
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
                if (owned.Contains(columns[flag]) && !IsSet(page, flag))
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
