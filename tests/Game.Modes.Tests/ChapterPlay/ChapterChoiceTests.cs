/*
 * Exercises the chapter choice popup against seeded account progress and checks what its cards
 * show as well as the chapter and level left in GameManager. Progress goes in through Account
 * before Open shows the popup, because the locks and stage texts come from it. Open runs one step
 * and returns the view, whose cards are then clicked, or whose row is flicked, with injected
 * touches. The constructor sets chapter and level to 1, so a test starts from a known choice. Card
 * arrays count from 0 while chapter numbers count from 1.
 */
using Protocol;

namespace Game.Modes.Tests.ChapterPlay;

public class ChapterChoiceTests : SessionTest
{
    readonly int end1;
    /// <summary>
    /// Stays null until the popup's destroy callback reports a number, so a value here also proves
    /// that the callback ran.
    /// </summary>
    int? chosen;

    public ChapterChoiceTests()
    {
        // Taken from the data table, so a chapter seeded with this stage counts as cleared even if
        // the table's length changes.
        end1 = DataManager.Inst.GetChapterEndStage(1);
        GameManager.Inst.SetChapterNumber(1);
        GameManager.Inst.SetChapterLevel(1);
    }

    /// <summary>
    /// Chapter IDs come from argument order: Account((1, 5), (1, 0)) seeds chapter 1 at stage 5 and
    /// chapter 2 at stage 0, both on level 1.
    /// </summary>
    static void Account(params (int difficulty, int stage)[] chapters) => AccountData.SetAccountData(new LoginAccountData
    {
        accountInfo = new AccountInfo { AccountID = 7 },
        chapters = chapters.Select((c, i) => new ChapterInfo { AccountID = 7, chapterID = i + 1, difficulty = c.difficulty, stage = c.stage }).ToList(),
    });

    ChapterChoicePopupUI Open()
    {
        var popup = new ChapterChoicePopup { destoryCallBack = number => chosen = number };
        PopupManager.Inst.ShowPopup(popup);
        Step();
        return popup.popupUI!;
    }

    static Text TextOf(ChapterIcon card, string path) => card.transform.Find("Panel/" + path)!.GetComponent<Text>()!;

    // A finger swept sideways across the row and lifted while still moving, so the row runs on.
    void Flick(Vector2 from, float stepX, int frames)
    {
        Input.Inject.PointerDown(from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            // Offsets are measured from the start point, not added up: with a step of -50 and 12
            // frames, a touch from x 600 ends at x 0.
            Input.Inject.PointerMove(from + new Vector2(stepX * i, 0f));
            Step();
        }
        // Lifts at the last moved position, with no still frame before it, so the release keeps
        // the sweep's speed.
        Input.Inject.PointerUp(from + new Vector2(stepX * frames, 0f));
        Step();
    }

    void ClickCard(ChapterIcon card, string path) => Click(card.transform, "Panel/LevelBox/" + path);

    [Fact]
    public void Cards_past_the_chapter_being_played_are_locked_and_show_the_stage_reached()
    {
        // Chapter 1 cleared on level 1, chapter 2 at stage 12.
        Account((1, end1), (1, 12));

        var view = Open();

        // A cleared chapter 1 opens chapter 2; the three chapters after it stay locked.
        Assert.Equal(new[] { false, false, true, true, true }, view.chapterIconArr.Select(c => c.isLock));
        Assert.Equal(new[] { false, false, true, true, true }, view.chapterIconArr.Select(c => c.lockIconObj!.activeSelf));
        Assert.Equal($"{Text(100576)} 2", TextOf(view.chapterIconArr[1], "Chapter_Info/ChapterNumber").text);
        Assert.Equal($"12/{DataManager.Inst.GetChapterEndStage(2):d2}", TextOf(view.chapterIconArr[1], "Chapter_Info/StageProgress").text);
        Assert.Equal("LV.01", TextOf(view.chapterIconArr[0], "LevelBox/ChoiceLevel").text);
    }

    [Fact]
    public void A_level_step_is_stored_as_the_choice_and_a_level_below_the_highest_reads_as_cleared()
    {
        // Level 1 is cleared, which makes level 2 the highest open one: the card can step between
        // 1 and 2 only, and a button greys out at either end.
        Account((1, end1), (1, 0));
        var view = Open();
        var first = view.chapterIconArr[0];
        Assert.False(first.levelDownBtn!.interactable);

        ClickCard(first, "LevelUp");
        Assert.Equal(2, GameManager.Inst.chapterLevel);
        Assert.Equal(2, GameManager.Inst.chapterClearInfo.GetChoiceChapterLevel(0));
        Assert.Contains("\"choiceLevel\":2", Prefs.GetString(SaveKey.ChoiceChapterLevelData));
        Assert.Equal("LV.02", TextOf(first, "LevelBox/ChoiceLevel").text);
        // Level 2 has no stage behind it yet, so the count reads 00, although level 1 was
        // finished.
        Assert.Equal($"00/{end1:d2}", TextOf(first, "Chapter_Info/StageProgress").text);
        Assert.False(first.levelUpBtn!.interactable);

        ClickCard(first, "LevelDown");
        Assert.Equal(1, GameManager.Inst.chapterLevel);
        Assert.Equal("Clear", TextOf(first, "Chapter_Info/StageProgress").text);
    }

    [Fact]
    public void The_next_chapter_button_picks_it_the_row_snaps_to_it_and_opening_it_clears_its_new_mark()
    {
        Account((1, end1), (1, 0));
        var info = GameManager.Inst.chapterClearInfo;
        info.SettingInit();
        // Index 1 is chapter 2, yet its mark appears on the card before it, which is index 0.
        info.SetNewChapterOpen(1, true);
        var view = Open();
        var first = view.chapterIconArr[0];
        Assert.True(first.newIconObj!.activeSelf);

        ClickCard(first, "ChapterUp");
        Advance(1f);

        Assert.Equal(2, GameManager.Inst.chapterNumber);
        Assert.False(info.GetNewChapterCheck(1));
        Assert.False(first.newIconObj.activeSelf);
        // The content moves left by one spacing per card, so index 1 rests at minus one spacing;
        // the comparison rounds to whole units.
        Assert.Equal(-view.iconSpacing, view.contentRectTr!.anchoredPosition.x, 0);

        Click(view.currentChapterLockBtn!);
        Step();
        Assert.Equal(2, chosen);
    }

    [Fact]
    public void Scrolling_onto_a_locked_chapter_greys_out_the_confirm_and_keeps_the_last_open_choice()
    {
        // With chapter 1 unfinished, any card past the first is locked.
        Account((1, 5));
        var view = Open();

        Flick(new Vector2(600f, 640f), -50f, 12);
        // The row runs on, slows, stops, and eases the card it stopped at to the centre.
        Until(() => view.scrollRect!.velocity == Vector2.zero && Math.Abs(view.contentRectTr!.anchoredPosition.x + view.choiceIndex * view.iconSpacing) < 0.5f, 600);

        // How far the row runs depends on its speed, so the test asks only that it left the first
        // card.
        Assert.True(view.choiceIndex >= 1);
        Assert.False(view.currentChapterLockBtn!.interactable);
        Assert.Equal(1, GameManager.Inst.chapterNumber);
    }
}
