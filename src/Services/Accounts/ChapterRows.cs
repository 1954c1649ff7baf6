using System.Text.Json;
using Microsoft.Data.Sqlite;
using Protocol;

namespace Services.Accounts;

/// <summary>A drop a run has earned and the end grants: an item code, how many, and the class a rune comes in.</summary>
internal sealed record PendingDrop(long ItemType, int Count, int Grade);

/// <summary>The account's chapter run, open or ended, with everything a resume restores.</summary>
internal sealed class ChapterRun
{
    public const int SkillSlots = 20;

    // The record's twenty level members in ChapterSkillType order: common skills 1 to 10, then hero skills 1 to 10.
    private static readonly System.Reflection.FieldInfo[] SkillFields = Enumerable.Range(0, SkillSlots)
        .Select(slot => typeof(ChapterProgressSkillInfo).GetField(slot < 10 ? $"commonSkillLv{slot + 1}" : $"unitSkillLv{slot - 9}")!)
        .ToArray();

    public long AccountId;
    public int Chapter;
    public int Difficulty;
    public int UnitId;
    /// <summary>The hero's hit points at the start, the bound of every later report.</summary>
    public int MaxHp;
    public int UnitHp;
    /// <summary>The hero's in-run experience from the kills the run paid, which a resume restores.</summary>
    public int UnitExp;
    /// <summary>
    /// Experience the hero gained again from kills replayed after a resume: it pays nothing, but the client's hero
    /// levels by it, so it counts toward the skill choices the run allows.
    /// </summary>
    public int ReplayExp;
    /// <summary>The stage entered last; 0 on the start map.</summary>
    public int Stage;
    public int StageId;
    public int MaxCount;
    public int KillCount;
    /// <summary>Uids killed on the current stage.</summary>
    public List<long> Killed = [];
    /// <summary>Uids of the current stage paid this run; kept when a resume replays the stage, so none pays twice.</summary>
    public List<long> Paid = [];
    public int GoldBoxes;
    /// <summary>The boss reward of stage 30 was reported.</summary>
    public bool BossReward;
    public List<PendingDrop> Drops = [];
    public int ItemDropCount;
    /// <summary>Levels of the ChapterSkillType 1 to 20, at index type - 1.</summary>
    public int[] Skills = new int[SkillSlots];
    public int SkillPicks;
    public long TrialRune;
    /// <summary>A resume was chosen and the saved stage may be entered again, once.</summary>
    public bool Resumed;
    public bool Ended;

    /// <summary>Every monster the current stage needs is reported (on stage 30, its boss reward).</summary>
    public bool StageDone => Stage == 30 ? BossReward : MaxCount > 0 && KillCount >= MaxCount;

    public ChapterProgressInfo Progress()
    {
        var skills = new ChapterProgressSkillInfo { AccountID = AccountId };
        for (var slot = 0; slot < SkillSlots; slot++)
        {
            SkillFields[slot].SetValue(skills, Skills[slot]);
        }

        return new ChapterProgressInfo
        {
            AccountID = AccountId,
            chapterID = Chapter,
            stageCount = Stage,
            stageID = StageId,
            // A finished stage 30 counts as all of its kills made, so a resume moves on past it.
            killCount = Stage == 30 && BossReward ? Math.Max(KillCount, MaxCount) : KillCount,
            killMaxCount = MaxCount,
            unitID = UnitId,
            unitHp = UnitHp,
            // The hero comes back with all it had, replayed kills included.
            unitExp = UnitExp + ReplayExp,
            itemDropCount = ItemDropCount,
            difficulty = Difficulty,
            itemType = TrialRune,
            skillInfo = skills,
        };
    }
}

/// <summary>The chapter clear records (<c>ChapterInfo</c>) and the chapter run of an account.</summary>
internal static class ChapterRows
{
    private const string RunColumns =
        "account_id, chapter_id, difficulty, unit_id, max_hp, unit_hp, unit_exp, stage, stage_id, max_count, kill_count, "
        + "killed, gold_boxes, boss_reward, drops, item_drop_count, skills, skill_picks, trial_rune, resumed, ended, paid, replay_exp";

    public static List<ChapterInfo> ReadChapters(Db db, long accountId)
        => db.Query(
            "SELECT account_id, chapter_id, stage, is_clear, difficulty FROM chapters WHERE account_id = $account ORDER BY chapter_id;",
            r => new ChapterInfo
            {
                AccountID = r.GetInt64(0),
                chapterID = r.GetInt32(1),
                stage = r.GetInt32(2),
                isClear = r.GetInt64(3) != 0,
                difficulty = r.GetInt32(4),
            },
            ("$account", accountId));

    public static void SaveChapter(Db db, ChapterInfo chapter)
        => db.Execute(
            "INSERT INTO chapters (account_id, chapter_id, stage, is_clear, difficulty) VALUES ($account, $chapter, $stage, $clear, $difficulty) "
            + "ON CONFLICT (account_id, chapter_id) DO UPDATE SET stage = excluded.stage, is_clear = excluded.is_clear, "
            + "difficulty = excluded.difficulty;",
            ("$account", chapter.AccountID), ("$chapter", chapter.chapterID), ("$stage", chapter.stage),
            ("$clear", chapter.isClear ? 1 : 0), ("$difficulty", chapter.difficulty));

    public static ChapterRun? ReadRun(Db db, long accountId)
        => db.QuerySingle($"SELECT {RunColumns} FROM chapter_run WHERE account_id = $account;", MapRun, ("$account", accountId));

    /// <summary>The run a sign-in offers to resume: the open one, if any.</summary>
    public static ChapterProgressInfo? OpenProgress(Db db, long accountId)
        => ReadRun(db, accountId) is { Ended: false } run ? run.Progress() : null;

    public static void SaveRun(Db db, ChapterRun run)
        => db.Execute(
            $"INSERT OR REPLACE INTO chapter_run ({RunColumns}) VALUES ($account, $chapter, $difficulty, $unit, $maxHp, $hp, $exp, "
            + "$stage, $stageId, $maxCount, $kills, $killed, $goldBoxes, $bossReward, $drops, $dropCount, $skills, $picks, "
            + "$trial, $resumed, $ended, $paid, $replayExp);",
            ("$account", run.AccountId), ("$chapter", run.Chapter), ("$difficulty", run.Difficulty), ("$unit", run.UnitId),
            ("$maxHp", run.MaxHp), ("$hp", run.UnitHp), ("$exp", run.UnitExp), ("$stage", run.Stage), ("$stageId", run.StageId),
            ("$maxCount", run.MaxCount), ("$kills", run.KillCount), ("$killed", JsonSerializer.Serialize(run.Killed)),
            ("$goldBoxes", run.GoldBoxes), ("$bossReward", run.BossReward ? 1 : 0),
            ("$drops", JsonSerializer.Serialize(run.Drops)), ("$dropCount", run.ItemDropCount),
            ("$skills", JsonSerializer.Serialize(run.Skills)), ("$picks", run.SkillPicks), ("$trial", run.TrialRune),
            ("$resumed", run.Resumed ? 1 : 0), ("$ended", run.Ended ? 1 : 0),
            ("$paid", JsonSerializer.Serialize(run.Paid)), ("$replayExp", run.ReplayExp));

    public static void DeleteRun(Db db, long accountId)
        => db.Execute("DELETE FROM chapter_run WHERE account_id = $account;", ("$account", accountId));

    public static void SetClearChapter(Db db, long accountId, int clearChapter)
        => db.Execute("UPDATE accounts SET clear_chapter = $clear WHERE account_id = $account;",
            ("$clear", clearChapter), ("$account", accountId));

    private static ChapterRun MapRun(SqliteDataReader r)
    {
        var skills = JsonSerializer.Deserialize<int[]>(r.GetString(16)) ?? [];
        Array.Resize(ref skills, ChapterRun.SkillSlots);
        return new ChapterRun
        {
            AccountId = r.GetInt64(0),
            Chapter = r.GetInt32(1),
            Difficulty = r.GetInt32(2),
            UnitId = r.GetInt32(3),
            MaxHp = r.GetInt32(4),
            UnitHp = r.GetInt32(5),
            UnitExp = r.GetInt32(6),
            Stage = r.GetInt32(7),
            StageId = r.GetInt32(8),
            MaxCount = r.GetInt32(9),
            KillCount = r.GetInt32(10),
            Killed = JsonSerializer.Deserialize<List<long>>(r.GetString(11)) ?? [],
            GoldBoxes = r.GetInt32(12),
            BossReward = r.GetInt64(13) != 0,
            Drops = JsonSerializer.Deserialize<List<PendingDrop>>(r.GetString(14)) ?? [],
            ItemDropCount = r.GetInt32(15),
            Skills = skills,
            SkillPicks = r.GetInt32(17),
            TrialRune = r.GetInt64(18),
            Resumed = r.GetInt64(19) != 0,
            Ended = r.GetInt64(20) != 0,
            Paid = JsonSerializer.Deserialize<List<long>>(r.GetString(21)) ?? [],
            ReplayExp = r.GetInt32(22),
        };
    }
}
