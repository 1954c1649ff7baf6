/*
 * Runs the gift box bar frame by frame, from boxes joining to the choices they open. The
 * constructor builds the bar under the UI content layer, and tests add boxes with the ShowBox
 * calls and wait for them to settle before acting. giftBoxList is in display order, so a box's
 * index gives its slot, and removing one makes those to its right slide over. Choices need a
 * server answer, which the tests supply with Accept. Expiry, hiding and sliding depend on running
 * time, so a popup that pauses the game holds them too.
 */
using Game.Combat;
using Game.Modes.ChapterPlay;

namespace Game.Modes.Tests.ChapterPlay;

/// <summary>The gift box bar at the bottom of the chapter HUD: boxes joining, expiring, sliding and opening choices.</summary>
public class GiftBoxTests : ChapterPopupTest
{
    readonly GiftBoxGroupMgr bar;

    public GiftBoxTests()
    {
        var group = new GameObject("PresentGroup", typeof(RectTransform));
        var rect = (RectTransform)group.transform;
        rect.SetParent(UIManager.Inst.contentTrans, false);
        // Anchoring the bar at the bottom left keeps its size and place fixed.
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0f, 0f);
        rect.anchoredPosition = new Vector2(0f, 120f);
        rect.sizeDelta = new Vector2(720f, 130f);
        bar = group.AddComponent<GiftBoxGroupMgr>();
    }

    List<GiftBox> Boxes => bar.giftBoxList;

    static float X(GiftBox box) => box.RectTr!.anchoredPosition.x;

    /// <summary>
    /// Idle says nothing of position: a box still waiting for its turn to slide can pass, so tests
    /// that follow a slide compare X as well.
    /// </summary>
    void UntilSettled() => Until(() => Boxes.All(b => b.State == Enums.GiftBoxState.Idle), 120);

    [Fact]
    public void An_expired_offer_leaves_after_30_s_of_running_time_and_the_boxes_right_of_it_slide_left_one_after_another()
    {
        bar.ShowBox_LevelUp();
        bar.ShowBox_Ads();
        bar.ShowBox_LevelUp();
        bar.ShowBox_Btn_AutoHunting();
        UntilSettled();
        // Slots start at 15.5 and lie 130 apart, so slot 2 is 15.5 + 2 * 130 = 275.5.
        Assert.Equal([15.5f, 145.5f, 275.5f, 405.5f], Boxes.Select(X));
        var (ad, third, fourth) = (Boxes[1], Boxes[2], Boxes[3]);

        // A pause stops the clock of the offer.
        var pause = new PausePopup();
        PopupManager.Inst.ShowPopup(pause);
        pause.SetTimePause(true);
        // At 60 steps a second this is 40 s, more than the offer's 30 s, so a clock that ignored
        // the pause would have expired it.
        Step(40 * 60);
        Assert.Equal(Enums.GiftBoxState.Idle, ad.State);
        pause.SetTimePause(false);
        pause.ClosePopup();

        Advance(29.5f);
        Assert.Contains(ad, Boxes);
        int frames = Until(() => !Boxes.Contains(ad), 120);
        // The range covers the rest of the 30 s and the leaving, since the box stays in the list
        // until its hide ends.
        Assert.InRange(frames, 20, 60);

        // The third box slides first; the fourth starts only once the third has settled in its slot.
        var track = new List<(float third, float fourth)>();
        Until(() =>
        {
            // Records both positions before testing the end condition, so the final frame is in
            // the track too.
            track.Add((X(third), X(fourth)));
            return third.State == Enums.GiftBoxState.Idle && fourth.State == Enums.GiftBoxState.Idle && X(fourth) == 275.5f;
        }, 120);
        // Both searches give frame numbers in one track, which lets the order of the two slides be
        // compared.
        int fourthMoves = track.FindIndex(t => t.fourth < 405.5f);
        int thirdLands = track.FindIndex(t => t.third == 145.5f);
        Assert.True(track[1].third < 275.5f, "the third box starts at once");
        Assert.True(thirdLands >= 0 && fourthMoves > thirdLands, $"the fourth moved at frame {fourthMoves}, the third landed at {thirdLands}");
        Assert.Equal([15.5f, 145.5f, 275.5f], Boxes.Select(X));
        Assert.Equal([0, 1, 2], Boxes.Select(b => b.GetIndex()));
    }

    [Fact]
    public void A_box_added_while_the_last_one_slides_starts_a_gap_right_of_where_it_stands_and_settles_in_its_slot()
    {
        bar.ShowBox_Ads();
        bar.ShowBox_LevelUp();
        UntilSettled();
        var (ad, sliding) = (Boxes[0], Boxes[1]);
        Advance(30f);
        Until(() => !Boxes.Contains(ad), 60);
        // The slide runs from 145.5 to 15.5, so a position below 100 catches the box on its way.
        Until(() => X(sliding) < 100f, 30);
        float standsAt = X(sliding);
        Assert.Equal(Enums.GiftBoxState.Shift, sliding.State);

        bar.ShowBox_Btn_AutoHunting();
        var added = Boxes[1];
        // Were the sliding box at 90, the new one would start at 220, then close up to 145.5 along
        // with it.
        Assert.Equal(standsAt + 130f, X(added));
        UntilSettled();
        Until(() => X(added) == 145.5f, 60);
        Assert.Equal([15.5f, 145.5f], Boxes.Select(X));
    }

    [Fact]
    public void With_two_level_ups_the_second_choice_opens_a_quarter_second_after_the_first_box_has_left()
    {
        bar.ShowBox_LevelUp();
        bar.ShowBox_LevelUp();
        UntilSettled();
        var first = Boxes[0];
        bar.Show_SkillChoice();
        var choice = Open<Skill3ChoicePopup>()!;
        // Read before the click, because the popup is gone once the answer arrives.
        var offer = choice.popupUI!.skillNameList[0];
        Click(choice.popupUI.skillBox[0].btn!);
        // The choice is granted by the server's answer, not by the click, and only then does the
        // box begin to hide.
        Accept(SkillUtile.GetSkillNameID_To_ChapterSkillType(offer));
        Step();
        Assert.Null(Open<Skill3ChoicePopup>());
        Assert.Equal(Enums.GiftBoxState.Hide, first.State);

        Until(() => !Boxes.Contains(first), 60);
        int frames = Until(() => Open<Skill3ChoicePopup>() != null, 60);
        // A quarter second is 15 frames at 60 a second; the range allows for frame rounding.
        Assert.InRange(frames, 14, 17);
        Assert.Equal([offer], HeroSkills());
    }

    [Fact]
    public void A_boss_gift_and_the_level_up_choice_opened_over_it_hold_the_run_until_both_are_gone()
    {
        bar.ShowBox_LevelUp();
        UntilSettled();
        GameManager.Inst.stageNumber = 30;
        PopupManager.Inst.ShowPopup(new BossClearGiftPopup());
        bar.Show_SkillChoice();
        var choice = Open<Skill3ChoicePopup>()!;
        var gift = Open<BossClearGiftPopup>()!;
        // The two popups hold one pause each, and time runs again only when the count is back at
        // 0.
        Assert.Equal((0f, 2), (Time.timeScale, PopupManager.Inst.PauseCount));

        var offer = choice.popupUI!.skillNameList[0];
        Click(choice.popupUI.skillBox[0].btn!);
        Accept(SkillUtile.GetSkillNameID_To_ChapterSkillType(offer));
        Step(60);
        // The gift still stands over the run: the level-up box waits in its hide until time runs again.
        Assert.Equal((0f, 1), (Time.timeScale, PopupManager.Inst.PauseCount));
        Assert.Single(Boxes);
        Click(gift.popupUI!.yesBtn!);
        Step();
        Assert.Equal((1f, 0), (Time.timeScale, PopupManager.Inst.PauseCount));
        // With time running, the box finishes the hide it began under the pause.
        Until(() => Boxes.Count == 0, 60);
    }

    [Fact]
    public void The_automatic_play_box_switches_automatic_play_except_while_the_hero_dodges()
    {
        bar.ShowBox_Btn_AutoHunting();
        UntilSettled();
        var box = Boxes[0];
        var (on, off) = (bar.iconAutoHuntingSpriteOn, bar.iconAutoHuntingSpriteOff);
        Assert.NotNull(on);
        Assert.NotNull(off);
        Click(box);
        Assert.Equal((Enums.AutoPlayType.Auto_Play, on), (hero.autoPlayType, box.iconImg!.sprite));
        Click(box);
        Assert.Equal((Enums.AutoPlayType.Normal, off), (hero.autoPlayType, box.iconImg!.sprite));

        // A dodging hero makes the click do nothing: the mode and the icon both keep their last
        // values.
        hero.charState = Enums.CharState.Avoid;
        Click(box);
        Assert.Equal((Enums.AutoPlayType.Normal, off), (hero.autoPlayType, box.iconImg!.sprite));
    }

    [Fact]
    public void A_trial_rune_reward_box_without_a_worn_trial_rune_shows_nothing_and_does_nothing()
    {
        bar.ShowBox_Reward_TrialRune();
        UntilSettled();
        var box = Boxes[0];
        Assert.Equal(Enums.GiftBoxType.TrialRuneReward, box.PresentBoxType);
        Assert.Null(box.iconImg!.sprite);
        Click(box);
        Step();
        Assert.False(PopupManager.Inst.HasPopup());
        // The click does not use up the box; it stays in the bar.
        Assert.Single(Boxes);
    }
}
