/*
 * Drives the in-run pause screen and the chapter result screen through real clicks and server
 * answers, then reads the outcome from popups, managers and sent packets. Pause tests open the HUD
 * once through OpenPause and click inside the popup with ClickIn. Result tests first build an
 * account and scene with RunScene, then let AnswerChapterEnd change the exp and deliver the
 * server's answer, which brings up the result popup. The managers are singletons shared with the
 * code under test, so a test has to set the account, tutorial or pool state before it opens the
 * screen that reads it.
 */
using Protocol;

namespace Game.Modes.Tests.ChapterPlay.Hud;

public class PauseResultTests : ChapterUiTest
{
    /// <summary>Another screen that stops the run while it is open, as the level-up choice does.</summary>
    sealed class HoldsPause : DefaultBGPopupBase
    {
        /// <summary>
        /// Takes one pause before loading, and ClosePopup gives exactly one back. The pair has to
        /// stay balanced, because the clock only runs again once each holder has let go.
        /// </summary>
        public override void LoadCtrl()
        {
            SetTimePause(true);
            base.LoadCtrl();
        }

        public override void ClosePopup()
        {
            SetTimePause(false);
            base.ClosePopup();
        }
    }

    /// <summary>A scene whose music is the lobby's clip, so switching music shows on the music channel.</summary>
    sealed class MusicScene : SceneBase
    {
        public MusicScene() : base(Enums.SceneName.ChapterScene) { }
        public override void BGM_Play() => SoundManager.Inst.PlayBGM(ResourceManager.Inst.LoadAudioClip(SoundManager.MusicBundle, "BGM_Title"));
        public override void BGM_Stop() => SoundManager.Inst.StopBGM();
    }

    /// <summary>
    /// Filled by the first OpenPause and reused by later calls in the same test. xUnit builds a new
    /// instance per test, so it does not carry over.
    /// </summary>
    ChapterSceneUI? hud;

    /// <summary>
    /// Goes through the HUD's pause button rather than showing the popup directly, then steps one
    /// frame before reading the view from the PausePopup singleton. If the click opened nothing,
    /// inst is null and the call throws here.
    /// </summary>
    PausePopupUI OpenPause()
    {
        hud ??= OpenHud();
        Click(hud.pauseBtn!);
        Step();
        return PausePopup.inst!.popupUI!;
    }

    /// <summary>
    /// Paths are relative to the popup's Panel child, so callers leave that prefix out.
    /// </summary>
    void ClickIn(PausePopupUI view, string path) => Click(view.transform, "Panel/" + path);

    [Fact]
    public void Closing_the_pause_screen_over_another_pause_leaves_the_game_stopped_until_both_are_gone()
    {
        // Starts as null so that a callback that never ran can be told from one that ran with
        // false; Assert.True fails on both.
        bool? continued = null;
        var other = new HoldsPause();
        PopupManager.Inst.ShowPopup(other);
        var view = OpenPause();
        // Can only be attached now, since the popup instance exists only after OpenPause.
        PausePopup.inst!.destoryCallBack = c => continued = c;
        Assert.Equal(2, PopupManager.Inst.PauseCount);

        ClickIn(view, "ButtonGroup/Btns/ContinueBtn");
        Step();

        Assert.False(PausePopup.IsExtis);
        Assert.True(continued);
        // Two pauses were held and Continue released one, so the count is still 1 and time stays
        // at 0. Closing the other screen releases the last one and the scale returns to 1.
        Assert.Equal(0f, Time.timeScale);
        other.ClosePopup();
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_skill_panel_shows_one_icon_per_skill_taken_and_gives_them_back_to_their_pool()
    {
        var template = ResourceManager.Inst.LoadGameObject(GameResultPopupUI.GlobalBundle, PausePopupUI.SkillIconPoolName)!;
        // The pool must be registered under this name before the pause screen opens, because the
        // icons are drawn from it.
        ObjectPoolManager.Inst.SetAddPooledObject(PausePopupUI.SkillIconPoolName, template, typeof(SkillIcon), null, 20);
        // AttackBoost is added twice on purpose: three entries of two kinds must give 3 icons, not
        // 2.
        foreach (var id in new[] { Enums.SkillNameID.AttackBoost, Enums.SkillNameID.AttackBoost, Enums.SkillNameID.CriticalMaster })
            hero.skillInventory.AddSkillName(id, false);

        var view = OpenPause();
        // Copied to a list so the checks after closing look at these same three objects, whatever
        // the view does with its own list.
        var icons = view.SkilIconObjList.ToList();
        Assert.Equal(3, icons.Count);
        Assert.All(icons, icon => Assert.Same(view.skillPanelRectTr, icon.transform.parent));
        Assert.All(icons, icon => Assert.False(icon.GetComponent<Button>()!.interactable));

        ClickIn(view, "ButtonGroup/Btns/ContinueBtn");
        Step();

        // A returned icon is both switched off and moved under the pool's transform; checking only
        // one would miss an icon left behind in the closed panel.
        Assert.All(icons, icon => Assert.False(icon.activeSelf));
        Assert.All(icons, icon => Assert.Same(ObjectPoolManager.Inst.ObjectPoolTr, icon.transform.parent));
    }

    [Fact]
    public void A_run_without_skills_shows_an_empty_skill_panel()
    {
        var view = OpenPause();

        // The panel itself stays on with no skills; only its list of children is empty.
        Assert.True(view.panelSkill!.activeSelf);
        Assert.Equal(0, view.skillPanelRectTr!.childCount);
    }

    [Fact]
    public void The_music_switch_stops_and_restarts_the_scenes_music_and_the_sound_switch_is_stored()
    {
        var scene = new GameObject("Scene").AddComponent<MusicScene>();
        // The scene is made current and its music started before the pause opens, so the first
        // click has something playing to stop and the second has a scene to restart it from.
        SceneManager.Inst.SetCurrScene(scene);
        scene.BGM_Play();
        Assert.True(SoundManager.Inst.IsBGMPlaying);
        var view = OpenPause();
        // The switch has to begin as on, otherwise the first click below would turn the music on
        // instead of off.
        Assert.True(view.bgmToggle!.isOn);

        ClickIn(view, "ButtonGroup/BGMToggle");
        Assert.False(ConfigManager.Inst.IsBGM);
        Assert.False(SoundManager.Inst.IsBGMPlaying);
        ClickIn(view, "ButtonGroup/BGMToggle");
        Assert.True(SoundManager.Inst.IsBGMPlaying);

        ClickIn(view, "ButtonGroup/SFXToggle");
        Assert.False(ConfigManager.Inst.IsSFX);
        // Read with a default of true, so a key that was never stored would also fail the check;
        // false can only come from a saved value.
        Assert.False(LibraryZ.PlayerPrefsX.GetBool(ConfigManager.KeySFX, true));
    }

    [Fact]
    public void Leaving_during_the_first_play_tutorials_is_refused()
    {
        // Set before the pause opens so that the exit button meets an account still in the
        // tutorial.
        UserManager.Inst.tutorialType = Enums.TutorialType.Tutorial_01;
        var view = OpenPause();

        ClickIn(view, "ButtonGroup/Btns/ExitBtn");

        Assert.Equal(Text(100230), Alerts().Single().messageText);
        // Even a yes to the alert sends nothing and leaves the pause screen open, which shows that
        // it is a notice and not the give-up question.
        Answer(true);
        Assert.Empty(Sent("ChapterEndReq"));
        Assert.True(PausePopup.IsExtis);
    }

    // ---- giving up, and the result screen

    ChapterScene RunScene(long startExp)
    {
        // The account is put in place before the scene is created, and StartExp is written after
        // the first step, so it holds the account's exp whatever that frame did. Result tests
        // measure the exp gained from this value.
        AccountData.SetAccountData(new LoginAccountData
        {
            accountInfo = new AccountInfo { AccountID = 7, UserExp = startExp },
            chapters = [new ChapterInfo { AccountID = 7, chapterID = 1, stage = 3, difficulty = 1 }],
        });
        var scene = new GameObject("ChapterScene").AddComponent<ChapterScene>();
        Step();
        scene.StartExp = AccountData.Exp;
        return scene;
    }

    /// <summary>
    /// Raises the account's exp before delivering the answer, so the result screen finds the new
    /// total next to the scene's StartExp. With no items passed, changeItems is an empty list and
    /// not null.
    /// </summary>
    void AnswerChapterEnd(Defines.ChapterEndType type, long expNow, params ItemData[] won)
    {
        AccountData.SetExp(expNow);
        hub.Deliver("ChapterEndAck", Errors.S_OK, new PChapterEndAck
        {
            chapterEndType = type,
            addDatas = new ResultData { changeItems = won.Select(item => new ChangeItemData { data = item }).ToList() },
        });
        Step();
    }

    /// <summary>
    /// Scans upward from 0 and returns the smallest exp that counts as the given level. Throws when
    /// no value below 1,000,000 reaches that level.
    /// </summary>
    static long ExpOfLevel(int level) => Enumerable.Range(0, 1000000).Select(e => (long)e).First(e => AccountData.GetLevel(e) == level);

    [Fact]
    public void Giving_up_sends_the_end_as_a_fall_at_once_and_the_answer_shows_the_game_over_result()
    {
        RunScene(0);
        GameManager.Inst.SetStageNumber(6);
        var view = OpenPause();

        ClickIn(view, "ButtonGroup/Btns/ExitBtn");
        Assert.Equal(Text(100311), Alerts().Single().messageText);
        Answer(true);

        // Checked with no step after the yes, so the request must leave within the answer itself.
        // The pause screen stays up until the server replies.
        var end = Assert.IsType<PChapterEndReq>(Assert.Single(Sent("ChapterEndReq")));
        Assert.Equal(Defines.ChapterEndType.Kill, end.chapterEndType);
        Assert.True(PausePopup.IsExtis);

        AnswerChapterEnd(Defines.ChapterEndType.Kill, 0);
        var result = Top<GameResultPopup>();
        Assert.False(PausePopup.IsExtis);
        Assert.True(result.popupUI!.gameOverTitleObj!.activeSelf);
        Assert.False(result.popupUI.gameCompletionTitleObj!.activeSelf);
        // The stage number is padded to two digits, so stage 6 reads 06, followed by the chapter's
        // end stage in the same form.
        Assert.Equal($"{Text(100601)} 06/{DataManager.Inst.GetChapterEndStage(1):d2}", result.popupUI.stageInfoText!.text);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void Declining_the_give_up_keeps_the_run_paused()
    {
        var view = OpenPause();

        ClickIn(view, "ButtonGroup/Btns/ExitBtn");
        // Saying no only dismisses the question: no request goes out, and the pause is still held,
        // so the time scale stays 0.
        Answer(false);

        Assert.Empty(Sent("ChapterEndReq"));
        Assert.True(PausePopup.IsExtis);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void The_result_lists_the_gold_and_runes_won_and_a_tap_leads_to_the_lobby_only_after_the_show()
    {
        RunScene(0);
        GameManager.Inst.gameResult = Enums.GameResult.Clear;
        GameManager.Inst.itemController.AddGoldPick(1234);
        AnswerChapterEnd(Defines.ChapterEndType.Clear, 0,
            new ItemData { AccountID = 7, ItemUID = 51, ItemType = (long)Enums.RuneNameID.PlayerStat_WindBlade, ItemCount = 1, transcend = 4 },
            new ItemData { AccountID = 7, ItemUID = 52, ItemType = (long)Enums.RuneNameID.ETC_GoldWorld, ItemCount = 1, transcend = 1 });
        var result = Top<GameResultPopup>();
        var view = result.popupUI!;
        var content = view.rewardContentTr!;
        Assert.Equal("1,234", content.Find("GoldIcon/Text")!.GetComponent<Text>()!.text);
        // Child 0 is skipped so that only runes remain: gold and two runes make 3 children, and
        // the range yields indexes 1 and 2.
        var runes = Enumerable.Range(1, content.childCount - 1).Select(i => content.GetChild(i)).ToList();
        Assert.Equal(2, runes.Count);
        Assert.Equal(RuneUtile.GetClassSprite(Enums.RuneClass.Legendary), runes[0].Find("Rune")!.GetComponent<Image>()!.sprite);
        // The value is picked at random, so only its range can be checked; both ends count.
        Assert.InRange(runes[0].GetComponent<Animator>()!.GetInteger("RandomAni"), 1, 3);
        Assert.True(view.gameCompletionTitleObj!.activeSelf);

        // This tap comes before the show has finished and must be ignored; five frames later no
        // loading overlay is up. The same tap is repeated once IsShow is true, and then it leads
        // to the lobby.
        Click(result.popupRootObj!.transform, "BG");
        Step(5);
        Assert.False(UIManager.Inst.IsLoadingShow);

        Until(() => view.IsShow, 120);
        Click(result.popupRootObj!.transform, "BG");
        UntilOverlay(shown: true);
        Until(() => Scenes.activeSceneName == "LobbyScene" && !PopupManager.Inst.HasPopup(), 600);
        // Leaving must clear the picked gold and release the pause, or the next run would begin
        // with 1,234 gold or a stopped clock.
        Assert.Equal(0, GameManager.Inst.itemController.goldPick);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Starting at level 2, a gain of 1 ends at level 3: IsLevelup is true and the label moves to
    /// LV.03. A gain of 2 ends at level 4: IsLevelup is false and the label stays at LV.02.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_exp_gauge_plays_its_level_up_branch_only_for_exactly_one_level(int levelsGained, bool branch)
    {
        // The offsets of 3 and 5 put both totals past the first exp of their levels, so neither
        // sits right on a level boundary.
        long start = ExpOfLevel(2) + 3;
        long now = ExpOfLevel(2 + levelsGained) + 5;
        RunScene(start);
        GameManager.Inst.gameResult = Enums.GameResult.Clear;
        AnswerChapterEnd(Defines.ChapterEndType.Clear, now);
        var result = Top<GameResultPopup>();
        var view = result.popupUI!;
        Assert.Equal(branch, result.IsLevelup);
        Assert.Equal("LV.02", view.userLevelText!.text);
        // The cast comes before the division; dividing the whole numbers first would drop the
        // fraction.
        float startFill = (float)AccountData.GetCurrentExp(start) / AccountData.GetNextExp(start);
        Assert.Equal(startFill, view.userExpGaugeImg!.fillAmount, 4);

        Until(() => view.anim!.GetCurrentAnimatorStateInfo(0).IsName("End"), 300);
        Step();

        // The gain gauge ends at the new fill in both cases. The base gauge drops to 0 in the
        // level-up branch and otherwise keeps its starting fill.
        float newFill = (float)AccountData.GetCurrentExp(now) / AccountData.GetNextExp(now);
        Assert.Equal(newFill, view.userGainExpGaugeImg!.fillAmount, 3);
        Assert.Equal(branch ? $"LV.{2 + levelsGained:d2}" : "LV.02", view.userLevelText.text);
        Assert.Equal(branch ? 0f : startFill, view.userExpGaugeImg.fillAmount, 4);
    }
}
