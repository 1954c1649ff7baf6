using Protocol;
using Services.Accounts.Tables;

namespace Services.Accounts;

/// <summary>
/// The clear records by the client's own rules: which chapters and difficulties are open, and how a finished run is
/// recorded. The client applies the same rules to its mirror before the server's records reach it at the next
/// sign-in, so any difference here would show as progress that changes on its own.
/// </summary>
internal static class ChapterClears
{
    /// <summary>
    /// The number of leading cleared chapters: the index of the first chapter still below its end stage on
    /// difficulty 1, or the number of records when there is none. Chapter n is open while n - 1 is at most this.
    /// </summary>
    public static int LeadingCleared(IReadOnlyList<ChapterInfo> records, ChapterTables tables)
    {
        for (var index = 0; index < records.Count; index++)
        {
            var record = records[index];
            if (record.stage < EndStage(tables, record.chapterID) && record.difficulty < 2)
            {
                return index;
            }
        }

        return records.Count;
    }

    /// <summary>The highest difficulty the chapter at <paramref name="index"/> can be played on.</summary>
    public static int HighestLevel(IReadOnlyList<ChapterInfo> records, ChapterTables tables, int index)
    {
        if (index < 0 || index >= records.Count)
        {
            return 1;
        }

        var record = records[index];
        return record.stage >= EndStage(tables, index + 1) ? record.difficulty + 1 : record.difficulty;
    }

    /// <summary>
    /// Records a finished run that reached <paramref name="stage"/>: missing chapters up to this one are added at
    /// difficulty 1, stage 0; a run on the chapter's difficulty raises its stage; a run on a higher level that
    /// reached the end stage opens the next difficulty; a run on a lower level changes nothing. Answers the records
    /// that changed.
    /// </summary>
    public static List<ChapterInfo> Record(List<ChapterInfo> records, ChapterTables tables, long accountId, int chapter, int level, int stage)
    {
        var changed = new List<ChapterInfo>();
        if (chapter < 1)
        {
            return changed;
        }

        var index = chapter - 1;
        while (records.Count <= index)
        {
            var added = new ChapterInfo { AccountID = accountId, chapterID = records.Count + 1, stage = 0, difficulty = 1 };
            records.Add(added);
            changed.Add(added);
        }

        var record = records[index];
        var before = (record.stage, record.difficulty);
        if (record.difficulty == level && record.stage <= stage)
        {
            record.stage = stage;
        }
        else if (record.difficulty < level)
        {
            if (stage >= EndStage(tables, chapter))
            {
                record.difficulty++;
                record.stage = 0;
            }

            if (record.stage < stage)
            {
                record.stage = stage;
            }
        }

        record.isClear = record.stage >= EndStage(tables, chapter);
        if ((record.stage, record.difficulty) != before && !changed.Contains(record))
        {
            changed.Add(record);
        }

        return changed;
    }

    // A record of a chapter the tables no longer hold is never counted as cleared.
    private static int EndStage(ChapterTables tables, int chapter) => tables.Chapter(chapter)?.EndStage ?? int.MaxValue;
}
