/*
 * Checks the chapter HUD's gold, boss bar, rune box counter, level bar, top bar and pause button.
 * OpenHud supplies a HUD that has already run one step; tests then change the item controller, the
 * hero's growth or the HUD itself and advance time to sample the eases. Gold takes 0.4 s and the
 * boss bar's trailing gauge 1 s, so the expected ranges are points on those lines. State that must
 * be there at opening is set before OpenHud.
 */
namespace Game.Modes.Tests.ChapterPlay.Hud;

public class HudTests : ChapterUiTest
{
    static string Gold(ChapterSceneUI hud) => hud.goldText!.text;

    [Fact]
    public void Gold_eases_over_0_4_s_and_a_pick_up_during_the_ease_lands_on_the_latest_total()
    {
        var hud = OpenHud();
        var items = GameManager.Inst.itemController;
        Assert.Equal("0", Gold(hud));

        items.AddGoldPick(1000);
        Advance(0.2f);
        // The text carries thousands separators, which int.Parse rejects by default.
        int halfway = int.Parse(Gold(hud).Replace(",", ""));
        // Half of the 0.4 s has passed, so about 500 of 1,000 is due.
        Assert.InRange(halfway, 400, 600);

        items.AddGoldPick(1000);
        Advance(0.1f);
        // Still easing from 0, now toward 2,000: past where the first target would have stood at this point.
        int later = int.Parse(Gold(hud).Replace(",", ""));
        // At 0.3 s of 0.4 s, three quarters of 2,000 is 1,500, whereas the first target would
        // stand at 750.
        Assert.InRange(later, 1300, 1700);
        // Brings the total to 0.42 s, which is enough only because the second pick-up did not
        // restart the ease.
        Advance(0.12f);
        Assert.Equal("2,000", Gold(hud));
        Assert.Equal(0f, hud.goldSmoothTimer);
    }

    [Fact]
    public void Gold_restored_before_the_HUD_opens_counts_up_from_zero()
    {
        GameManager.Inst.itemController.SetGoldPick(500);
        var hud = OpenHud();
        // OpenHud has run one step, so the count is under way but cannot have reached its end.
        Assert.NotEqual("500", Gold(hud));

        Advance(0.4f);

        Assert.Equal("500", Gold(hud));
    }

    [Fact]
    public void Gold_stands_still_while_the_game_is_paused()
    {
        var hud = OpenHud();
        GameManager.Inst.itemController.AddGoldPick(800);
        Advance(0.1f);
        string shown = Gold(hud);

        Time.timeScale = 0f;
        Advance(1f);
        Assert.Equal(shown, Gold(hud));

        Time.timeScale = 1f;
        // Added to the 0.1 s before the pause, this passes the 0.4 s end.
        Advance(0.4f);
        Assert.Equal("800", Gold(hud));
    }

    [Fact]
    public void The_boss_bar_jumps_on_a_hit_and_its_trailing_gauge_restarts_from_where_it_stands()
    {
        var hud = OpenHud();
        hud.InitBossHpBar(1000, 1000);
        hud.ShowBossHpBar(true);
        // Puts both gauges at full, so the first hit has a known start.
        hud.SetBossHpBarFill(1f);
        var main = hud.mainBossHpBarImg!;
        var trail = hud.subBossHpBarImg!;

        hud.SetBossHp(600, 1000);
        Assert.Equal(0.6f, main.fillAmount, 3);
        Assert.Equal(1f, trail.fillAmount, 3);
        Advance(0.5f);
        float midway = trail.fillAmount;
        // Halfway from 1 to 0.6 is 0.8.
        Assert.InRange(midway, 0.78f, 0.82f);

        // The trail now starts from about 0.8, so half a second later it should stand near 0.5.
        hud.SetBossHp(200, 1000);
        Assert.Equal(0.2f, main.fillAmount, 3);
        Advance(0.5f);
        // Half of a new second-long ease from where the trail stood toward 0.2.
        Assert.InRange(trail.fillAmount, (midway + 0.2f) / 2 - 0.02f, (midway + 0.2f) / 2 + 0.02f);
        // Takes the second ease to 1.05 s, just past its end.
        Advance(0.55f);
        Assert.Equal(0.2f, trail.fillAmount, 3);
    }

    [Fact]
    public void A_hidden_boss_bar_does_not_ease()
    {
        var hud = OpenHud();
        hud.InitBossHpBar(1000, 1000);
        hud.ShowBossHpBar(false);
        hud.SetBossHpBarFill(1f);

        hud.SetBossHp(500, 1000);
        // Longer than the 1 s ease, so an ease running unseen would have moved the trail off 1.
        Advance(1.5f);

        Assert.False(hud.bossHpBarObj!.activeSelf);
        Assert.Equal(1f, hud.subBossHpBarImg!.fillAmount);
    }

    [Fact]
    public void The_rune_box_counter_shows_from_its_first_drop_and_a_drop_of_none_keeps_it_hidden()
    {
        var hud = OpenHud();
        var counter = hud.runeBoxDropObj!;
        Assert.False(counter.activeSelf);

        hud.AddRuneBoxDrop(0);
        Assert.False(counter.activeSelf);
        hud.AddRuneBoxDrop(1);
        Assert.True(counter.activeSelf);
        Assert.Equal("1", hud.runeBoxDropCountText!.text);
        // Drops add up: 1 and 2 make 3.
        hud.AddRuneBoxDrop(2);
        Assert.Equal("3", hud.runeBoxDropCountText.text);
    }

    [Fact]
    public void The_level_bar_follows_the_heros_growth_and_reads_full_at_the_last_level()
    {
        var hud = OpenHud();
        var growth = hero.charInfo.charGrowthData;
        Assert.Equal("LV.01", hud.levelText!.text);
        Assert.Equal(0f, hud.expImage!.fillAmount);

        // Entry n is the cost of leaving level n, so paying entries 1 and 2 reaches level 3, and
        // the extra point is the 1 shown against entry 3.
        int first = growth.needExpArr[1];
        int second = growth.needExpArr[2];
        growth.AddExp(first + second + 1);
        Assert.Equal("LV.03", hud.levelText.text);
        // One level-up box per level gained, on the HUD's own bar.
        Assert.Equal(2, hud.PresentBoxGroup!.giftBoxList.Count);
        Assert.Equal(1f / growth.needExpArr[3], hud.expImage.fillAmount, 4);

        // A resumed run sets its whole experience at once, here past the curve's end.
        growth.SetExp(growth.needExpArr.Sum() + 10);
        // The last level needs no more experience, so the bar cannot be a share of the need and
        // must read full instead.
        Assert.Equal(0, growth.GetNeedExp());
        // The last level's number equals the length of the curve array.
        Assert.Equal($"LV.{growth.needExpArr.Length:D2}", hud.levelText.text);
        Assert.Equal(1f, hud.expImage.fillAmount);
    }

    [Fact]
    public void The_top_bar_names_the_chapter_level_and_stage()
    {
        GameManager.Inst.SetChapterLevel(3);
        GameManager.Inst.SetStageNumber(7);
        var hud = OpenHud();

        Assert.Equal($"LV.03 {DataManager.Inst.GetChapterName(1)}", hud.chapterNameText!.text);
        Assert.Equal($"{Text(100601)} 7", hud.stageNumberText!.text);
    }

    [Fact]
    public void The_pause_button_opens_the_pause_screen_and_stops_the_game()
    {
        var hud = OpenHud();

        Click(hud.pauseBtn!);

        Assert.True(PausePopup.IsExtis);
        Assert.Equal(0f, Time.timeScale);
    }
}
