/*
 * Turns the server's replies about a chapter run into account updates and events for the rest of
 * the client. Each reply handler passes the code to IsError first; a refused reply publishes that
 * code on the handler's own fail stream and returns before anything is stored. An accepted reply
 * stores its change set, where it has one, and then publishes the success event, so subscribers
 * read account data that is already up to date. Starting and ending a chapter also send
 * attribution and achievement reports, which take the chapter from ChapterRun and the clear count
 * from the change set.
 */
using Protocol;
using Game.Account;
using Game.Data;

namespace Game.Net;

// Chapter runs.
public sealed partial class GameServerClient
{
    /// <summary>The end type of the last chapter end the server accepted.</summary>
    public Defines.ChapterEndType chapterEndType = Defines.ChapterEndType.Clear;

    /// <summary>Build settings: the platform achievements for a chapter-clear count of 10, 20 ... 100, in that order.</summary>
    public static readonly string[] ChapterClearAchievementIds =
    [
        "achievement_chapter_clear_10", "achievement_chapter_clear_20", "achievement_chapter_clear_30",
        "achievement_chapter_clear_40", "achievement_chapter_clear_50", "achievement_chapter_clear_60",
        "achievement_chapter_clear_70", "achievement_chapter_clear_80", "achievement_chapter_clear_90",
        "achievement_chapter_clear_100",
    ];

    public void ChapterStartAck(Errors error, int chapterNumber, ResultData? addDatas)
    {
        if (IsError(error))
        {
            AccountEvents.OnChapterStartFail.OnNext(error);
            return;
        }
        // The first start of the first chapter on its easiest level is an attribution milestone.
        if (chapterNumber == 1 && ChapterRun() is { chapterLevel: 1 })
            AccountData.AdjustReport(Defines.AdjustEventType.Adjust4);
        AccountData.SetResultData(addDatas);
        AccountEvents.OnChapterStart.OnNext(Unit.Default);
    }

    /// <summary>
    /// A refused end leaves the chapterEndType field as it was, so the field tells how the last
    /// accepted end went, not how the latest attempt did.
    /// </summary>
    public void ChapterEndAck(Errors error, Defines.ChapterEndType chapterEndType, ResultData? addDatas)
    {
        if (IsError(error))
        {
            AccountEvents.ChapterEndFail.OnNext(error);
            return;
        }
        if (chapterEndType == Defines.ChapterEndType.Clear)
        {
            ReportChapterClear();
            // Reads the clear count from the reply itself, so it does not depend on the change set
            // having been stored, which happens further down.
            ReportChapterClearAchievements(addDatas?.changeCollections);
        }
        // The parameter hides the field of the same name, so the qualifier is required; without it
        // the parameter would be assigned to itself. Set before ChapterEnd goes out, so a
        // subscriber that reads the field sees the end type of this run.
        this.chapterEndType = chapterEndType;
        AccountData.SetResultData(addDatas);
        // An empty result replaces a missing one, so subscribers can read its lists without first
        // testing the result for null.
        AccountEvents.ChapterEnd.OnNext(addDatas ?? new ResultData());
    }

    /// <summary>Clearing one of the first five chapters is an attribution milestone of its own (events 8 to 12).</summary>
    static void ReportChapterClear()
    {
        // Without a known run the milestone is dropped; ChapterRun has logged the warning by then.
        if (ChapterRun() is not { } run) return;
        // Chapter 1 gives event 8, chapter 3 gives 10 and chapter 5 gives 12, so the cast relies
        // on these enum values staying consecutive. Chapter 6 and later report nothing.
        if (run.chapterNumber is >= 1 and <= 5)
            AccountData.AdjustReport((Defines.AdjustEventType)(run.chapterNumber + 7));
    }

    /// <summary>
    /// Every tenth chapter clear, up to 100, is an achievement; reported once per chapter-clear mission row of the
    /// chapter counter block, the outcome ignored.
    /// </summary>
    static void ReportChapterClearAchievements(List<CollectionData>? changeCollections)
    {
        if (changeCollections == null) return;
        foreach (var collection in changeCollections)
        {
            // The list can hold null entries and counters of other kinds; both are passed over.
            if (collection == null || collection.CollectionID != Defines.CollectionType.Chapter) continue;
            long count = collection.collectionValue3;
            // Lets through 10, 20 ... 100, which also keeps the index below within 0 to 9: a count
            // of 30 gives 30 / 10 - 1 = 2, the third id. Counts such as 37 or 110 are skipped.
            if (count < 10 || count > 100 || count % 10 != 0) continue;
            string achievement = ChapterClearAchievementIds[count / 10 - 1];
            foreach (var row in DataManager.JsonData.GetMissionCollectionType(Defines.CollectionType.Chapter))
            {
                // The rows decide whether and how often the report is sent, while the achievement
                // depends on the count alone. With no chapter-clear row, nothing is reported.
                if (row.ClearType1 != Defines.MissionClearType.ChapterClear) continue;
                SocialPlatforms.Google.ReportProgress(achievement, 100, null);
            }
        }
    }

    static (int chapterNumber, int chapterLevel)? ChapterRun()
    {
        // A missing provider and a provider without a run both fail this pattern, so callers have
        // a single null case to handle.
        if (AccountSeams.ChapterRun?.GetChapterRun() is { } run) return run;
        Debug.LogWarning("GameServerClient: no chapter run is known; its attribution report is skipped");
        return null;
    }

    public void ChapterNextStageAck(Errors error, int stageCount, int stageID, int maxCount, int unitHp)
    {
        if (IsError(error))
        {
            AccountEvents.ChapterNextStageFail.OnNext(error);
            return;
        }
        AccountEvents.ChapterNextStage.OnNext(Unit.Default);
    }

    public void ChapterMonsterKillAck(Errors error, long monsterUID, Defines.ChapterKillType killType, bool isItemDrop, ResultData? addDatas)
    {
        if (IsError(error))
        {
            AccountEvents.ChapterMonsterKillFail.OnNext(error);
            return;
        }
        // Takes the monster and kill type from the reply's arguments, because the change set alone
        // does not tell the subscriber which monster the reply answers.
        var kill = new ChapterMonsterKillAckData { monsterUID = monsterUID, killType = killType, addDatas = addDatas, isItemDrop = isItemDrop };
        AccountData.SetResultData(addDatas);
        AccountEvents.ChapterMonsterKill.OnNext(kill);
    }

    public void ChapterRestartAck(Errors error, bool isRestart)
    {
        if (IsError(error))
        {
            AccountEvents.ChapterRestartFail.OnNext(error);
            return;
        }
        AccountEvents.ChapterRestart.OnNext(isRestart);
    }

    public void ChapterSkillSelectAck(Errors error, Defines.ChapterSkillType skillType)
    {
        if (IsError(error))
        {
            AccountEvents.ChapterSkillSelectFaill.OnNext(error);
            return;
        }
        AccountEvents.ChapterSkillSelect.OnNext(skillType);
    }
}
