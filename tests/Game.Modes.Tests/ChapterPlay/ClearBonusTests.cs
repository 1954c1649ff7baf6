/*
 * Checks the clear bonus popup against account progress and the bonus table. Account is seeded
 * before the popup is shown; the number of cleared levels then decides the gold text and picks the
 * table row whose two stat bonuses appear. Expected texts and icons are read from that same row,
 * so the checks follow the data.
 */
using Protocol;

namespace Game.Modes.Tests.ChapterPlay;

public class ClearBonusTests : SessionTest
{
    static void Account(params (int difficulty, int stage)[] chapters) => AccountData.SetAccountData(new LoginAccountData
    {
        accountInfo = new AccountInfo { AccountID = 7 },
        chapters = chapters.Select((c, i) => new ChapterInfo { AccountID = 7, chapterID = i + 1, difficulty = c.difficulty, stage = c.stage }).ToList(),
    });

    [Fact]
    public void The_bonus_shows_the_cleared_levels_their_gold_and_the_two_stat_bonuses_of_that_count()
    {
        // Two levels of chapter 1 cleared, chapter 2 under way.
        Account((2, DataManager.Inst.GetChapterEndStage(1)), (1, 4));
        // Chapter 1 at its end stage on level 2 counts as 2 cleared levels, and the unfinished
        // chapter 2 adds none, hence row 2.
        var row = DataManager.Inst.GetChapterClearBonus(2)!;
        var popup = new ClearBonusPopup();
        PopupManager.Inst.ShowPopup(popup);
        var view = popup.popupUI!;

        Assert.Equal("2", view.countText!.text);
        // The gold bonus is 2 per cleared level, so 2 levels give 4.
        Assert.Equal(Text(100194).Replace("{0}", "4"), view.goldGuideText!.text);
        Assert.Equal(Text(DataManager.Inst.GetBuffNameStringID(row.buffType1)), view.bonusTypeText1!.text);
        Assert.Equal($"+{row.buffValue2}", view.bonusValueText2!.text);
        Assert.Same(DataManager.Inst.WorldStatusIcons[row.buffType2], view.bonusIcon2!.sprite);

        Click(popup.popupRootObj!.transform, "Panel/CloseBtn");
        Assert.False(PopupManager.Inst.HasPopup());
    }

    [Fact]
    public void A_count_without_a_bonus_row_hides_both_bonus_lines()
    {
        // Stage 3 of level 1 clears nothing, so the count is 0, which has no row.
        Account((1, 3));
        var popup = new ClearBonusPopup();
        PopupManager.Inst.ShowPopup(popup);

        Assert.Equal("0", popup.popupUI!.countText!.text);
        Assert.False(popup.popupUI.bonusTypeText1!.transform.parent!.gameObject.activeSelf);
        Assert.False(popup.popupUI.bonusValueText2!.gameObject.activeSelf);
    }
}
