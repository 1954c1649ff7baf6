/*
 * Tests ChapterClearInfo, which combines two stores: the account's reached stages, and the
 * player's choices and "new" marks saved as JSON in Prefs. A test seeds the account, usually calls
 * SettingInit to build the choice records, then reports a run through ClearSave or sets marks
 * directly. Results are read back from the account, the queries and the saved text. Record indexes
 * are zero-based, while ClearSave takes a chapter number from 1.
 */
using Protocol;

namespace Game.Modes.Tests.ChapterPlay;

public class ClearInfoTests : SessionTest
{
    /// <summary>
    /// Must match the key that ChapterClearInfo saves under, since the tests read and write the
    /// stored text directly.
    /// </summary>
    const string Key = "ChoiceChapterInfoData";

    readonly ChapterClearInfo info;
    readonly int end1;

    public ClearInfoTests()
    {
        info = GameManager.Inst.chapterClearInfo;
        end1 = DataManager.Inst.GetChapterEndStage(1);
    }

    static void Account(params (int difficulty, int stage)[] chapters) => AccountData.SetAccountData(new LoginAccountData
    {
        accountInfo = new AccountInfo { AccountID = 7 },
        chapters = chapters.Select((c, i) => new ChapterInfo { AccountID = 7, chapterID = i + 1, difficulty = c.difficulty, stage = c.stage }).ToList(),
    });

    [Theory]
    [InlineData(Enums.GameResult.Fail, 12, 11)]
    [InlineData(Enums.GameResult.Fail, 20, 19)]
    [InlineData(Enums.GameResult.Exit, 12, 3)]
    [InlineData(Enums.GameResult.None, 12, 3)]
    public void A_fall_counts_the_stages_before_it_and_an_exit_records_nothing(Enums.GameResult result, int stage, int recorded)
    {
        Account((1, 3));
        info.SettingInit();
        // Changed in memory only, so finding it in Prefs afterwards proves that ClearSave wrote
        // the choices.
        info.chapterChoiceInfoDataList[0].choiceLevel = 2;

        info.ClearSave(result, 1, 1, stage);

        Assert.Equal(recorded, AccountData.Chapters[0].stage);
        // Every run saves the player's choices, recorded or not.
        Assert.Contains("\"choiceLevel\":2", Prefs.GetString(Key));
    }

    [Fact]
    public void Clearing_the_last_chapter_marks_its_new_level_and_no_next_chapter()
    {
        int last = DataManager.Inst.GetChapterMaxCount();
        // Chapters before the last are at their end stage and the last stands at 4, so the clear
        // below is its first.
        var chapters = Enumerable.Range(1, last).Select(c => (1, c < last ? DataManager.Inst.GetChapterEndStage(c) : 4)).ToArray();
        Account(chapters);
        info.SettingInit();

        info.ClearSave(Enums.GameResult.Clear, last, 1, DataManager.Inst.GetChapterEndStage(last));

        Assert.True(info.GetNewLevelOpenCheck(last - 1));
        Assert.DoesNotContain(info.chapterChoiceInfoDataList, c => c.isNewChapter);
        Assert.False(info.GetNewNextChapterCheck(last - 1));
        Assert.True(info.GetNewCheck());
    }

    [Fact]
    public void The_new_chapter_mark_shows_on_the_chapter_before_it_and_clears_when_set_off()
    {
        // One stage short of the end, so this clear is what opens both chapter 2 and the next
        // level.
        Account((1, end1 - 1));
        info.ClearSave(Enums.GameResult.Clear, 1, 1, end1);

        // Asked for index 0, this looks at the mark held by record 1, the same one the next line
        // turns off.
        Assert.True(info.GetNewNextChapterCheck(0));
        info.SetNewChapterOpen(1, false);
        // A new-level mark alone keeps GetNewCheck true, so both marks have to go.
        info.SetNewLevelOpen(0, false);

        Assert.False(info.GetNewNextChapterCheck(0));
        Assert.False(info.GetNewCheck());
        Assert.DoesNotContain("true", Prefs.GetString(Key));
    }

    [Fact]
    public void Stage_progress_starts_over_once_a_level_is_cleared_and_the_gold_bonus_counts_cleared_levels()
    {
        Account((2, end1), (1, 12));

        // Index 0 finished its level and restarts at 0, index 1 is at 12, index 2 has no account
        // entry, and -1 is out of range; the last two give 0 instead of failing.
        Assert.Equal(new[] { 0, 12, 0, 0 }, new[] { 0, 1, 2, -1 }.Select(info.GetClearStage));
        Assert.Equal(2, info.GetAllChapterClearCount());
        Assert.Equal(2f * 2, info.GetGoldBonusPercent());
    }

    [Fact]
    public void Content_with_more_chapters_than_five_gets_a_choice_record_for_each()
    {
        var rows = Enumerable.Range(1, 7).Select(c => $$"""{"chapterNumber": {{c}}, "name_StringID": 730001, "endStage": 20}""");
        Table("ChapterInfoData", "[" + string.Join(",", rows) + "]");
        // Only one record is stored for seven chapters: loading must keep its level 3 and fill the
        // other six with level 1.
        Prefs.SetString(Key, """{"data":[{"choiceLevel":3,"isNewChapter":false,"isNewLevel":false}]}""");

        info.SettingInit();

        Assert.Equal(7, info.chapterChoiceInfoDataList.Count);
        Assert.Equal(3, info.GetChoiceChapterLevel(0));
        Assert.Equal(1, info.GetChoiceChapterLevel(6));
    }
}
