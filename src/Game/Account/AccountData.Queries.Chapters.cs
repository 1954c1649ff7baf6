using Protocol;

namespace Game.Account;

// Missions and counters, chapter progress and the saved interrupted run.
public static partial class AccountData
{
    /// <summary>A copy of the first held mission with that id (any account id); none when there is none.</summary>
    public static MissionData? GetMission(long missionID) => _missions?.Find(mission => mission.missionID == missionID)?.CopyInstance();

    /// <summary>A new list of the held missions (the records themselves).</summary>
    public static List<MissionData> Missions => NewList(_missions);

    /// <summary>A copy of the held counter block of that kind; none when there is none.</summary>
    public static CollectionData? GetCollection(Defines.CollectionType type)
        => _collections?.Find(collection => collection.CollectionID == type)?.CopyInstance();

    public static List<CollectionData> Collections => NewList(_collections);

    /// <summary>A new list of the per-chapter progress records (the records themselves).</summary>
    public static List<ChapterInfo> Chapters => NewList(_chapters);

    /// <summary>A copy of the saved interrupted run; none when there is none.</summary>
    public static ChapterProgressInfo? ChapterProgressInfo => _chapterProgressInfo?.CopyInstance();

    /// <summary>True when an interrupted run is saved and can be resumed.</summary>
    public static bool IsChapterProgressCheck => _chapterProgressInfo != null && _chapterProgressInfo.chapterID > 0;

    public static int ChapterProgressChapterID => _chapterProgressInfo?.chapterID ?? 0;

    /// <summary>
    /// Forgets the saved run's progress so it no longer offers a resume. The hero and the lent trial rune stay, since
    /// the next run's start request reads them.
    /// </summary>
    public static void ReSetChapterProgressCheck()
    {
        var run = _chapterProgressInfo;
        if (run == null) return;
        run.chapterID = 0;
        run.stageCount = 0;
        run.stageID = 0;
        run.killCount = 0;
        run.killMaxCount = 0;
        run.unitHp = 0;
        run.unitExp = 0;
        run.itemDropCount = 0;
        run.difficulty = 0;
        run.skillInfo = null;
    }

    /// <summary>
    /// Keeps the chapter list in step with a finished or failed run before the server's own record arrives.
    /// A run on the chapter's current difficulty only raises the stage reached; a run on a higher difficulty that
    /// reaches the end stage opens the next difficulty; a run on a lower one changes nothing.
    /// </summary>
    /// <param name="chapterNumber">The chapter, from 1.</param>
    /// <param name="level">The difficulty the run was played on.</param>
    /// <param name="stage">The stage the run reached.</param>
    public static void SetChapterClearInfo(int chapterNumber, int level, int stage)
    {
        if (_chapters == null || chapterNumber < 1) return;
        int index = chapterNumber - 1;
        // Chapters not reached yet get placeholder records at the first difficulty.
        while (_chapters.Count <= index)
            _chapters.Add(new ChapterInfo { AccountID = 0, chapterID = _chapters.Count + 1, stage = 0, isClear = false, difficulty = 1 });

        var chapter = _chapters[index];
        if (chapter.difficulty == level)
        {
            if (chapter.stage <= stage) chapter.stage = stage;
            return;
        }
        if (chapter.difficulty >= level) return;

        if (ReachesEndStage(index, stage))
        {
            chapter.difficulty += 1;
            chapter.stage = 0;
        }
        if (chapter.stage < stage) chapter.stage = stage;
    }

    /// <summary>
    /// Whether the stage is at or past the chapter's end stage. Without the chapter mode to ask, no difficulty is
    /// opened: the server's own chapter record brings it with the acknowledgement.
    /// </summary>
    static bool ReachesEndStage(int chapterIndex, int stage)
    {
        if (AccountSeams.ChapterRun?.GetEndStage(chapterIndex) is not { } endStage)
        {
            Debug.LogError($"AccountData: the end stage of chapter {chapterIndex + 1} is unknown, no chapter mode is installed");
            return false;
        }
        return stage >= endStage;
    }
}
