using Protocol;
using Services.Accounts;
using Services.Accounts.Tables;
using Services.Content;
using Services.Hub.Handlers;

namespace Services.Hub;

/// <summary>
/// The chapter run as the server sees it: one run per account, stored, which every report of the client is judged
/// against. The client tells which stage it entered, which monster died and how the run ended; the server decides
/// what that is worth from its tables and its own record of the run, so a report that does not fit the run earns
/// nothing. Kill uids are chapter x 1,000,000 + stage x 1,000 + the monster's index on its stage; which monsters a
/// stage has the server reads from the stage maps it serves, never from the client's count.
/// </summary>
internal sealed class ChapterRequests(AccountWork work, GameTables tables, StageMaps stageMaps, DrawSource draws) : IChapterRequests
{
    // The client may report a hero's hit points far below this; anything above is not a hero of these tables.
    private const int MaxHeroHp = 100_000_000;
    // The gold boxes of a stage whose map is not known (a run saved before the server read its maps): a few at most.
    private const int MaxGoldBoxesPerStage = 5;
    private const int BossRewardStage = 30;
    private const int BossRewardUid = -1;
    // The common skill that brings 20 percent more experience a kill for each time it is taken (skill 106).
    private const int ExpBonusSlot = 6;
    private const float ExpBonusPercent = 20f;

    private ChapterTables Chapters => tables.Chapters;

    public Task ChapterStartReq(GameHubBase hub, PChapterStartReq req)
        => work.RunAsync(hub, nameof(ChapterStartReq), context => Start(context, req),
            (code, _, changes) => hub.SendChapterStartAck(code, req.chapterNumber, changes));

    public Task ChapterNextStageReq(GameHubBase hub, PChapterNextStageReq req)
        => work.RunAsync(hub, nameof(ChapterNextStageReq), context => NextStage(context, req),
            (code, _, _) => hub.SendChapterNextStageAck(code, req.stageCount, req.stageID, req.maxCount, req.unitHp));

    public Task ChapterMonsterKillReq(GameHubBase hub, PChapterMonsterKillReq req)
        => work.RunAsync(hub, nameof(ChapterMonsterKillReq), context => Kill(context, req),
            (code, drop, changes) => hub.SendChapterMonsterKillAck(code, req.monsterUID, req.killType, drop, changes));

    public Task ChapterSkillSelectReq(GameHubBase hub, PChapterSkillSelectReq req)
        => work.RunAsync(hub, nameof(ChapterSkillSelectReq), context => SelectSkill(context, req.skillType),
            (code, _, _) => hub.SendChapterSkillSelectAck(code, req.skillType));

    public Task ChapterRestartReq(GameHubBase hub, PChapterRestartReq req)
        => work.RunAsync(hub, nameof(ChapterRestartReq), context => Restart(context, req.isRestart),
            (code, _, _) => hub.SendChapterRestartAck(code, req.isRestart));

    public Task ChapterEndReq(GameHubBase hub, PChapterEndReq req)
        => work.RunAsync(hub, nameof(ChapterEndReq), context => End(context, req.chapterEndType),
            (code, recorded, changes) => hub.SendChapterEndAck(code, recorded ?? req.chapterEndType, changes));

    public Task TutorialCompleteReq(GameHubBase hub, PTutorialCompleteReq req)
        => work.RunAsync(hub, nameof(TutorialCompleteReq), context => CompleteTutorial(context, req.tutorialType),
            (code, tutorial, _) => hub.SendTutorialCompleteAck(code, req.tutorialType,
                tutorial ?? new TutorialInfo { TutorialType = req.tutorialType }));

    private bool Start(WorkContext context, PChapterStartReq req)
    {
        var chapter = Chapters.Chapter(req.chapterNumber)
            ?? throw new Refusal(Errors.E_ChapterStart_NoneScript, $"no chapter {req.chapterNumber}");
        var records = ChapterRows.ReadChapters(context.Db, context.AccountId);
        if (req.chapterNumber - 1 > ChapterClears.LeadingCleared(records, Chapters))
        {
            throw new Refusal(Errors.E_ChapterStart_NotOpenSpec, $"chapter {req.chapterNumber} is not open yet");
        }

        if (req.difficulty < 1 || req.difficulty > ChapterClears.HighestLevel(records, Chapters, req.chapterNumber - 1))
        {
            throw new Refusal(Errors.E_ChapterStart_NoneDifficulty, $"difficulty {req.difficulty} of chapter {req.chapterNumber} is not open");
        }

        if (UnitRows.Read(context.Db, context.AccountId, req.unitID) is null)
        {
            throw new Refusal(Errors.E_ChapterStart_NoneUnit, $"hero {req.unitID} is not the account's");
        }

        // A second tap on the play button, or a start while a saved run waits for its resume or discard.
        if (ChapterRows.ReadRun(context.Db, context.AccountId) is { Ended: false })
        {
            throw new Refusal(Errors.E_Packet_Process, "a chapter run is already open");
        }

        var cost = tables.Constant(Defines.ConstDefType.ChapterStartStaminaCost);
        var stamina = StaminaRefill.Apply(context.Db, tables, context.AccountId, context.Now, context.Changes);
        if (stamina is not { } held || !ItemPayments.TryPay(context.Db, held.Item, cost, context.Changes))
        {
            throw new Refusal(Errors.E_ChapterStart_NoneCostStamina, $"stamina short of {cost}");
        }

        var hp = Math.Clamp(req.unitHp, 1, MaxHeroHp);
        ChapterRows.SaveRun(context.Db, new ChapterRun
        {
            AccountId = context.AccountId,
            Chapter = chapter.ChapterNumber,
            Difficulty = req.difficulty,
            UnitId = req.unitID,
            MaxHp = hp,
            UnitHp = hp,
        });

        PlayCounters.Raise(context.Db, context.AccountId, Defines.CollectionType.Chapter,
            (int)Defines.ChapterCollectionType.Start + 1, 1, context.Changes);
        if (Enum.TryParse<Defines.MissionClearType>($"Chapter{req.chapterNumber}_{req.difficulty}Start", out var startType))
        {
            PlayCounters.Raise(context.Db, context.AccountId, startType, 1, context.Changes);
        }

        PlayCounters.AddActivityPass(context.Db, context.AccountId,
            cost * tables.Constant(Defines.ConstDefType.PassValuePerStamina), context.Changes);
        return true;
    }

    private bool NextStage(WorkContext context, PChapterNextStageReq req)
    {
        var run = OpenRun(context) ?? throw new Refusal(Errors.E_ChapterNextStage_AlreadyEnd, "no open run");
        var chapter = Chapters.Chapters[run.Chapter];
        if (req.stageCount > chapter.EndStage)
        {
            throw new Refusal(Errors.E_ChapterNextStage_MaxStage, $"stage {req.stageCount} beyond the end stage {chapter.EndStage}");
        }

        // After a resume the saved stage is played again from its first monster; otherwise stages come one by one.
        var again = run.Resumed && req.stageCount == run.Stage && run.Stage > 0;
        if (req.stageCount != run.Stage + 1 && !again)
        {
            throw new Refusal(Errors.E_ChapterNextStage_NotSameStage, $"stage {req.stageCount} after stage {run.Stage}");
        }

        // The next stage opens only once every monster of this one fell, a stage replayed after a resume included
        // (kills it paid before count again but pay nothing); the start map has none, and a stage the server never saw
        // entered (no monster count) has nothing to judge by.
        if (!again && run.Stage > 0 && run.MaxCount > 0 && !run.StageDone)
        {
            throw new Refusal(Errors.E_ChapterNextStage_NotSameStage,
                $"stage {req.stageCount} with {run.KillCount} of {run.MaxCount} monsters of stage {run.Stage} killed");
        }

        var maps = ChapterTables.MapsOf(chapter, req.stageCount);
        if (req.stageID < 1 || req.stageID > maps)
        {
            throw new Refusal(Errors.E_ChapterNextStage_NoneScript, $"map {req.stageID} of {maps} on stage {req.stageCount}");
        }

        // The client counts the map's bosses, or all of its monsters where it has none; the map says how many that is.
        var map = stageMaps.Of(run.Chapter, req.stageCount, req.stageID)
            ?? throw new Refusal(Errors.E_ChapterNextStage_NoneScript,
                $"map {req.stageID} of stage {req.stageCount} of chapter {run.Chapter} is not in the served content");
        if (req.maxCount != map.ReportedCount)
        {
            throw new Refusal(Errors.E_ChapterNextStage_NoneScript,
                $"{req.maxCount} monsters on {map.Asset}, which has {map.ReportedCount} to report");
        }

        run.Stage = req.stageCount;
        run.StageId = req.stageID;
        run.MaxCount = req.maxCount;
        run.KillCount = 0;
        run.Killed.Clear();
        run.GoldBoxes = 0;
        run.BossReward = false;
        run.Resumed = false;
        if (!again)
        {
            // A replayed stage keeps what it paid before the resume: its monsters and boxes come again, but pay once a run.
            run.Paid.Clear();
        }

        // Skills raise the hero's hit points above the start, so a higher report is kept at the bound, not refused.
        run.UnitHp = Math.Clamp(req.unitHp, 0, run.MaxHp);
        ChapterRows.SaveRun(context.Db, run);
        return true;
    }

    private bool Kill(WorkContext context, PChapterMonsterKillReq req)
    {
        // A kill after the run's end, or one reported twice, is answered with a code the client takes as success:
        // nothing is paid and nothing is asked again.
        var run = OpenRun(context) ?? throw new Refusal(Errors.E_ChapterMonsterKill_AlreadyEnd, "no open run");
        if (req.monsterUID != 0 && run.Killed.Contains(req.monsterUID))
        {
            throw new Refusal(Errors.E_ChapterMonsterKill_AlreadyEnd, $"monster {req.monsterUID} was reported already");
        }

        var chapter = Chapters.Chapters[run.Chapter];
        int gold;
        var drops = false;
        switch (req.killType, req.monsterUID)
        {
            case (Defines.ChapterKillType.Normal, 0):
                RequireNoCheck(req.check);
                // As many as the stage's map holds; the start map holds none.
                var boxes = stageMaps.Of(run.Chapter, run.Stage, run.StageId)?.GoldBoxes ?? MaxGoldBoxesPerStage;
                if (run.Stage == 0 || run.GoldBoxes >= boxes)
                {
                    throw new Refusal(Errors.E_ChapterMonsterKill_NoneScript, $"gold box {run.GoldBoxes + 1} of {boxes} on stage {run.Stage}");
                }

                // Paid boxes stand in the paid list as uid 0, one each: a replay pays only boxes beyond them.
                run.GoldBoxes++;
                gold = 0;
                if (run.GoldBoxes > run.Paid.Count(uid => uid == 0))
                {
                    run.Paid.Add(0);
                    gold = Chapters.GoldBoxGold(run.Chapter, run.Difficulty);
                }

                break;
            case (Defines.ChapterKillType.BossReward, BossRewardUid):
                RequireNoCheck(req.check);
                if (run.Stage != BossRewardStage)
                {
                    throw new Refusal(Errors.E_ChapterMonsterKill_NoneScript, $"a boss reward on stage {run.Stage}");
                }

                run.Killed.Add(BossRewardUid);
                run.BossReward = true;
                gold = PayOnce(run, BossRewardUid) ? Chapters.BossGold(run.Chapter) : 0;
                break;
            case (Defines.ChapterKillType.Normal or Defines.ChapterKillType.Boss, > 0):
                CheckMonster(run, req);
                run.Killed.Add(req.monsterUID);
                run.KillCount++;
                if (!PayOnce(run, req.monsterUID))
                {
                    // The hero gains its experience again on the client, so a replayed kill still counts toward levels.
                    run.ReplayExp += KillExp(run, chapter);
                    gold = 0;
                    break;
                }

                run.UnitExp += KillExp(run, chapter);
                gold = req.killType == Defines.ChapterKillType.Boss
                    ? Chapters.BossGold(run.Chapter)
                    : Chapters.MonsterGold(run.Chapter, run.Difficulty);
                drops = DropRune(run, chapter);
                PlayCounters.Raise(context.Db, context.AccountId, Defines.CollectionType.Common,
                    (int)Defines.CommonCollectionType.MonsterKill + 1, 1, context.Changes);
                break;
            default:
                throw new Refusal(Errors.E_ChapterMonsterKill_NoneScript, $"kill type {req.killType} of monster {req.monsterUID}");
        }

        if (gold > 0)
        {
            ItemGrants.GrantCounted(context.Db, tables, context.AccountId, RuneRules.GoldItemType, gold, context.Now, context.Changes);
        }

        ChapterRows.SaveRun(context.Db, run);
        return drops;
    }

    /// <summary>A monster uid must be one of the current stage's, of the kind the stage reports.</summary>
    private void CheckMonster(ChapterRun run, PChapterMonsterKillReq req)
    {
        var uid = req.monsterUID;
        var (chapter, stage, index) = (uid / 1_000_000, uid / 1_000 % 1_000, uid % 1_000);
        // On a map with bosses only its bosses are reported, as boss kills, and elsewhere every monster as a normal
        // one; stage 30's boss comes as the reward. A run saved before its map was known is judged by its stage number.
        var kindFits = stageMaps.Of(run.Chapter, run.Stage, run.StageId) is { } map
            ? index < map.Bosses.Count && (req.killType == Defines.ChapterKillType.Boss
                ? map.Bosses[(int)index] && run.Stage != BossRewardStage
                : !map.IsBossMap)
            : req.killType == Defines.ChapterKillType.Boss
                ? run.Stage > 0 && (run.Stage % 10 == 0 || run.Stage is 5 or 15) && run.Stage != BossRewardStage
                : run.Stage % 10 != 0;
        if (chapter != run.Chapter || stage != run.Stage || index >= run.MaxCount || run.KillCount >= run.MaxCount || !kindFits)
        {
            throw new Refusal(Errors.E_ChapterMonsterKill_NoneScript,
                $"{req.killType} kill of monster {uid} on stage {run.Stage} with {run.KillCount} of {run.MaxCount} killed");
        }

        switch (KillCheck.Judge(req.check))
        {
            case KillCheck.Verdict.Unreadable:
                throw new Refusal(Errors.E_ChapterMonsterKill_NoneScript, $"monster {uid} came with an unreadable check");
            case KillCheck.Verdict.Absurd:
                throw new Refusal(Errors.E_Hack_User, $"monster {uid} came with a check no hero can have");
        }
    }

    /// <summary>
    /// The hero's experience for one kill as the client adds it: the chapter's amount, raised by each copy of the
    /// experience skill the run has taken, rounded half up in the client's single precision.
    /// </summary>
    private static int KillExp(ChapterRun run, ChapterRow chapter)
        => (int)(chapter.KillUnitExp * (1f + ExpBonusPercent * run.Skills[ExpBonusSlot - 1] / 100f) + 0.5f);

    /// <summary>Marks a uid of the current stage paid; false when it was paid already, before a resume.</summary>
    private static bool PayOnce(ChapterRun run, long uid)
    {
        if (run.Paid.Contains(uid))
        {
            return false;
        }

        run.Paid.Add(uid);
        return true;
    }

    private static void RequireNoCheck(string? check)
    {
        if (!string.IsNullOrEmpty(check))
        {
            throw new Refusal(Errors.E_ChapterMonsterKill_NoneScript, "a gold box or boss reward came with a check");
        }
    }

    /// <summary>Rolls the chapter's rune box chance; a drop is drawn at once and granted when the run ends.</summary>
    private bool DropRune(ChapterRun run, ChapterRow chapter)
    {
        if (chapter.RuneDropRate <= 0 || draws.Next(1_000_000) >= chapter.RuneDropRate
            || !Chapters.DropItems.TryGetValue(chapter.DropGroup, out var items)
            || draws.Pick(items, item => item.Frequency) is not { } item)
        {
            return false;
        }

        var grade = Chapters.DropGrades.TryGetValue(chapter.DropGroup, out var grades)
            ? draws.Pick(grades, row => row.Frequency)?.RewardGrade ?? 0
            : 0;
        run.Drops.Add(new PendingDrop(item.ResultItemType, item.Count, grade));
        run.ItemDropCount++;
        return true;
    }

    private bool SelectSkill(WorkContext context, Defines.ChapterSkillType skillType)
    {
        var run = OpenRun(context) ?? throw new Refusal(Errors.E_ChapterSkillSelect_AlreadyEnd, "no open run");
        var slot = (int)skillType;
        var skillId = slot switch
        {
            >= 1 and <= 10 => 100 + slot,
            >= 11 and <= 20 => 1000 + 300 * run.UnitId + (slot - 10),
            _ => 0,
        };
        if (!Chapters.Skills.TryGetValue(skillId, out var skill))
        {
            throw new Refusal(Errors.E_ChapterSkillSelect_NoneType, $"skill type {skillType} names no skill of hero {run.UnitId}");
        }

        if (!skill.Addition && run.Skills[slot - 1] > 0)
        {
            throw new Refusal(Errors.E_ChapterSkillSelect_NoneType, $"skill {skillId} is taken once per run");
        }

        // Every level-up the run's experience reaches (kills the server saw, replays included, as the client's hero
        // gains it), every ad offer, every boss gift and the rune loadout's and trial rune's skill.
        var chapter = Chapters.Chapters[run.Chapter];
        var picks = Chapters.RunLevelUps((long)run.UnitExp + run.ReplayExp)
            + tables.Constant(Defines.ConstDefType.AdsChapterMax) + chapter.EndStage / 10 + 2;
        if (run.SkillPicks >= picks)
        {
            throw new Refusal(Errors.E_ChapterSkillSelect_NoneType, $"{run.SkillPicks} skills taken, at most {picks}");
        }

        run.Skills[slot - 1]++;
        run.SkillPicks++;
        ChapterRows.SaveRun(context.Db, run);
        return true;
    }

    private static bool Restart(WorkContext context, bool isRestart)
    {
        var run = OpenRun(context);
        if (!isRestart)
        {
            // Sent after every resumed run's end as well, when nothing is left to drop.
            ChapterRows.DeleteRun(context.Db, context.AccountId);
            return true;
        }

        if (run is null)
        {
            throw new Refusal(Errors.E_Packet_Process, "no saved run to resume");
        }

        run.Resumed = true;
        ChapterRows.SaveRun(context.Db, run);
        return true;
    }

    /// <summary>Ends the run and answers the end type it was recorded as: a Clear the server did not see is a Kill.</summary>
    private Defines.ChapterEndType? End(WorkContext context, Defines.ChapterEndType endType)
    {
        var run = OpenRun(context) ?? throw new Refusal(Errors.E_ChapterEnd_AlreadyEnd, "no open run");
        if (endType is not (Defines.ChapterEndType.Clear or Defines.ChapterEndType.Kill or Defines.ChapterEndType.Exit))
        {
            throw new Refusal(Errors.E_ChapterEnd_NoneScript, $"end type {endType}");
        }

        run.Ended = true;
        ChapterRows.SaveRun(context.Db, run);
        if (endType == Defines.ChapterEndType.Exit)
        {
            return endType;
        }

        var chapter = Chapters.Chapters[run.Chapter];
        // A clear counts only when the server saw the end stage's last boss fall; any other is the run's furthest stage.
        var cleared = endType == Defines.ChapterEndType.Clear && run.Stage == chapter.EndStage && run.StageDone;
        var stage = cleared ? run.Stage : run.Stage - 1;
        var records = ChapterRows.ReadChapters(context.Db, context.AccountId);
        foreach (var changed in ChapterClears.Record(records, Chapters, context.AccountId, run.Chapter, run.Difficulty, stage))
        {
            ChapterRows.SaveChapter(context.Db, changed);
        }

        var account = context.Changes.Result.accountInfo!;
        var exp = (long)chapter.StageUserExp * Math.Max(0, stage) + (cleared ? Chapters.ClearExpOf(run.Chapter, run.Difficulty) : 0);
        AccountExp.Grant(context.Db, tables, account, exp, context.Now, context.Changes);

        var leading = ChapterClears.LeadingCleared(records, Chapters);
        if (leading != account.clearChapter)
        {
            ChapterRows.SetClearChapter(context.Db, context.AccountId, leading);
            account.clearChapter = leading;
        }

        GrantDrops(context, run.Drops);
        PlayCounters.Raise(context.Db, context.AccountId, Defines.CollectionType.Chapter,
            (int)Defines.ChapterCollectionType.End + 1, 1, context.Changes);
        if (cleared)
        {
            PlayCounters.Raise(context.Db, context.AccountId, Defines.CollectionType.Chapter,
                (int)Defines.ChapterCollectionType.Clear + 1, 1, context.Changes);
        }

        return cleared ? Defines.ChapterEndType.Clear : Defines.ChapterEndType.Kill;
    }

    private void GrantDrops(WorkContext context, IEnumerable<PendingDrop> drops)
    {
        var runes = new List<ItemData>();
        foreach (var drop in drops)
        {
            if (ExtendedHelper.GetItemType(drop.ItemType) != Defines.ItemType.Rune)
            {
                ItemGrants.GrantCounted(context.Db, tables, context.AccountId, drop.ItemType, drop.Count, context.Now, context.Changes);
                continue;
            }

            // A rune that grows comes in the class its drop grade names; one that never grows comes finished.
            var startClass = RuneGrants.StartClass(tables, drop.ItemType);
            var runeClass = startClass == RuneRules.Common ? Math.Clamp(drop.Grade, RuneRules.Common, RuneRules.Epic) : startClass;
            for (var i = 0; i < drop.Count; i++)
            {
                var rune = ItemRows.Insert(context.Db, new ItemData
                {
                    AccountID = context.AccountId,
                    ItemType = drop.ItemType,
                    ItemCount = 1,
                    transcend = runeClass,
                });
                context.Changes.Item(rune, 1, 0);
                runes.Add(rune);
            }
        }

        RuneBookPages.Mark(context.Db, tables, context.AccountId, runes, context.Changes);
    }

    private static TutorialInfo CompleteTutorial(WorkContext context, Defines.TutorialType type)
    {
        var tutorial = ProgressRows.ReadTutorials(context.Db, context.AccountId).FirstOrDefault(t => t.TutorialType == type)
            ?? new TutorialInfo { AccountID = context.AccountId, TutorialType = type };
        tutorial.tutorialStep = type switch
        {
            // The main tutorial has three steps, the last being its end; the side one is done in one.
            Defines.TutorialType.Main => Math.Min(tutorial.tutorialStep + 1, 3),
            Defines.TutorialType.Sub => 1,
            _ => throw new Refusal(Errors.E_TutorialComplete_NoneTutorialType, $"tutorial {type}"),
        };
        ProgressRows.SaveTutorial(context.Db, tutorial);
        return tutorial;
    }

    private static ChapterRun? OpenRun(WorkContext context)
        => ChapterRows.ReadRun(context.Db, context.AccountId) is { Ended: false } run ? run : null;
}
