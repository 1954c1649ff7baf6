/*
 * Covers chapterClearInfo, which joins two sources: the player's chapter choices, kept as JSON in
 * Prefs, and the account's chapter records. SettingInit loads the choices, the queries read the
 * records, and ClearSave updates the record and may mark a new level or chapter in the choices.
 * Account and Stored build the two inputs for the tests.
 */
using Game;
using Protocol;

namespace Game.Modes.Tests;

public class ChapterProgressTests : GameHostTest
{
    const string Key = "ChoiceChapterInfoData";
    const string FreshRecord = """{"choiceLevel":1,"isNewChapter":false,"isNewLevel":false}""";

    readonly ChapterClearInfo info;
    readonly int end1;
    readonly int end2;

    public ChapterProgressTests()
    {
        info = GameManager.Inst.chapterClearInfo;
        // End stages come from the game data, so the tests hold whatever length the chapters have.
        end1 = DataManager.Inst.GetChapterEndStage(1);
        end2 = DataManager.Inst.GetChapterEndStage(2);
    }

    /// <summary>
    /// Chapter IDs follow the argument order: the first pair becomes chapter 1, the second chapter
    /// 2. In each pair the difficulty comes first and the stage reached second.
    /// </summary>
    static void Account(params (int difficulty, int stage)[] chapters) => AccountData.SetAccountData(new LoginAccountData
    {
        accountInfo = new AccountInfo { AccountID = 7 },
        chapters = chapters.Select((c, i) => new ChapterInfo { AccountID = 7, chapterID = i + 1, difficulty = c.difficulty, stage = c.stage }).ToList(),
    });

    static string Stored(params string[] records) => "{\"data\":[" + string.Join(",", records) + "]}";

    /// <summary>
    /// The stray "x" and the null list fall back to fresh records silently. Only text that starts
    /// as an object and then fails to parse, or has the wrong type for data, is logged.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("x", false)]
    [InlineData("""{"data":null}""", false)]
    [InlineData("""{"data":[{"choiceLevel":3,"isNewChapter":true,"isNewLevel":false}]}""", false)]
    [InlineData("{not json", true)]
    [InlineData("""{"data":"five"}""", true)]
    public void Stored_choices_read_back_padded_to_five_and_an_unreadable_one_starts_fresh(string stored, bool unreadable)
    {
        // The empty row leaves the key unset, as on a first start.
        if (stored.Length > 0) Prefs.SetString(Key, stored);

        info.SettingInit();

        Assert.Equal(5, info.chapterChoiceInfoDataList.Count);
        bool keptFirst = stored.Contains("\"choiceLevel\":3");
        Assert.Equal(keptFirst ? 3 : 1, info.chapterChoiceInfoDataList[0].choiceLevel);
        Assert.Equal(keptFirst, info.chapterChoiceInfoDataList[0].isNewChapter);
        var expected = keptFirst
            ? Stored("""{"choiceLevel":3,"isNewChapter":true,"isNewLevel":false}""", FreshRecord, FreshRecord, FreshRecord, FreshRecord)
            : Stored(Enumerable.Repeat(FreshRecord, 5).ToArray());
        // The padded list is also written back. One stored record thus becomes that record
        // followed by four fresh ones.
        Assert.Equal(expected, Prefs.GetString(Key));
        Assert.Equal(unreadable, logs.Any(l => l.Contains("chapter choices do not read")));
        Assert.Empty(errors);
    }

    [Fact]
    public void Choices_are_read_once_per_process()
    {
        info.SettingInit();
        // The change is made in memory only and the stored text is then blanked. A second read
        // would bring the level back to 1.
        info.chapterChoiceInfoDataList[1].choiceLevel = 4;
        Prefs.SetString(Key, "");

        info.SettingInit();

        Assert.Equal(4, info.chapterChoiceInfoDataList[1].choiceLevel);
    }

    [Fact]
    public void Progress_queries_follow_the_accounts_chapter_records()
    {
        // Chapter 1 cleared on level 1, chapter 2 part way on level 1.
        Account((1, end1), (1, 12));

        // The argument is a zero-based index, so 1 asks for chapter 2.
        Assert.Equal(end2, info.GetEndStage(1));
        Assert.Equal(1, info.GetClearChapterNumber());
        // Chapter 1 is cleared on level 1, so its level is 2. Chapter 2 is unfinished and stays at
        // 1, and an index with no record or below zero also gives 1.
        Assert.Equal(new[] { 2, 1, 1, 1 }, new[] { 0, 1, 2, -1 }.Select(info.GetChapterLevel));
        Assert.Equal(1, info.GetAllChapterClearCount());

        GameManager.Inst.gameMode = Enums.GameMode.World;
        // In world mode the same records give one less, which here is the highest level cleared: 1
        // for chapter 1 and 0 for chapter 2.
        Assert.Equal(new[] { 1, 0 }, new[] { 0, 1 }.Select(info.GetChapterLevel));
    }

    [Fact]
    public void A_second_level_counts_as_cleared_for_the_chapter_walk_and_the_clear_count()
    {
        Account((2, end1), (2, 5), (1, 5));

        Assert.Equal(2, info.GetClearChapterNumber());
        // Chapter 1 finished level 2 and counts 2. Chapter 2 is part way through level 2 and
        // counts 1 for the level below. Chapter 3 is still on its first level and counts 0.
        Assert.Equal(2 + 1 + 0, info.GetAllChapterClearCount());
    }

    [Fact]
    public void A_first_clear_of_the_highest_level_marks_the_new_level_and_the_next_chapter()
    {
        Account((1, end1 - 1));

        // The arguments are result, chapter, level and stage. The record stood one stage short of
        // the end, so this run is the first clear.
        info.ClearSave(Enums.GameResult.Clear, 1, 1, end1);

        Assert.Equal(end1, AccountData.Chapters[0].stage);
        Assert.True(info.chapterChoiceInfoDataList[0].isNewLevel);
        Assert.True(info.chapterChoiceInfoDataList[1].isNewChapter);
        Assert.Contains("\"isNewChapter\":true", Prefs.GetString(Key));
    }

    // A fall counts up to the stage before the one the hero fell on; any other run short of the end records nothing.
    [Theory]
    [InlineData(Enums.GameResult.Fail, 1, 7, 6)]
    [InlineData(Enums.GameResult.Clear, 1, 7, 3)]
    public void A_run_short_of_the_end_records_its_stage_and_marks_nothing(Enums.GameResult result, int level, int stage, int recorded)
    {
        // Both rows start from stage 3. The fall on stage 7 raises it to 6, while the other row
        // must leave the 3 untouched.
        Account((1, 3));

        info.ClearSave(result, 1, level, stage);

        Assert.Equal(recorded, AccountData.Chapters[0].stage);
        Assert.DoesNotContain(info.chapterChoiceInfoDataList, c => c.isNewLevel || c.isNewChapter);
    }

    [Fact]
    public void Replaying_a_lower_level_or_an_opened_chapter_marks_nothing()
    {
        // Level 1 of chapter 1 again while level 2 is open, and chapter 2 already in the account.
        Account((2, 4), (1, 0));

        info.ClearSave(Enums.GameResult.Clear, 1, 1, end1);

        // Chapter 2 has a record at stage 0, and that alone is enough for it to count as opened.
        Assert.DoesNotContain(info.chapterChoiceInfoDataList, c => c.isNewLevel || c.isNewChapter);
    }

    [Fact]
    public void Recording_a_run_before_the_lobby_keeps_the_stored_choices()
    {
        Prefs.SetString(Key, Stored("""{"choiceLevel":2,"isNewChapter":false,"isNewLevel":false}"""));
        Account((1, 3));

        // SettingInit has not been called here. ClearSave must take in the stored choices before
        // it writes, or level 2 would be overwritten by a default.
        info.ClearSave(Enums.GameResult.Fail, 1, 1, 4);

        Assert.Contains("\"choiceLevel\":2", Prefs.GetString(Key));
    }
}
