/*
 * Covers the end of a run, from the result to the server request and on to the result screen.
 * ShowGameResult starts a chapter or world ending, and the tests advance time and look at the
 * requests recorded by the hub. The second class takes up the server's answer: the result popup,
 * the saved progress, the failure alert and the cleanup of the run's tallies.
 */
using Game;
using Protocol;

namespace Game.Modes.Tests;

public class RunResultTests : SessionTest
{
    public RunResultTests()
    {
        Connect();
        // Drops what connecting itself sent, so that the tests see only their own requests.
        hub.Sent.Clear();
    }

    List<(string name, object? arg)> Requests(string name) =>
        hub.Sent.Where(s => s.target == name).Select(s => (s.target, s.args.FirstOrDefault())).ToList();

    /// <summary>
    /// An exit is sent at once even when a delay is asked for. A fall waits 1.5 seconds, or none if
    /// isDelay is false, and a clear waits 1 second.
    /// </summary>
    [Theory]
    [InlineData(Enums.GameResult.Exit, true, 0f, Defines.ChapterEndType.Exit)]
    [InlineData(Enums.GameResult.Fail, true, 1.5f, Defines.ChapterEndType.Kill)]
    [InlineData(Enums.GameResult.Fail, false, 0f, Defines.ChapterEndType.Kill)]
    [InlineData(Enums.GameResult.Clear, true, 1f, Defines.ChapterEndType.Clear)]
    public void A_chapter_result_sends_the_chapter_end_after_its_delay(
        Enums.GameResult result, bool isDelay, float delay, Defines.ChapterEndType sent)
    {
        var game = GameManager.Inst;
        game.gameMode = Enums.GameMode.Chapter;

        game.ShowGameResult(result, isDelay);
        if (delay > 0f)
        {
            Assert.Empty(Requests("ChapterEndReq"));
            // Looks just before and just after the due time: for 1.5 seconds, nothing at 1.4 and
            // one request at 1.6.
            Advance(delay - 0.1f);
            Assert.Empty(Requests("ChapterEndReq"));
            Advance(0.2f);
        }

        var request = Assert.Single(Requests("ChapterEndReq"));
        Assert.Equal(sent, ((PChapterEndReq)request.arg!).chapterEndType);
        Assert.Equal(result, game.GameResult);
    }

    [Fact]
    public void A_failed_chapter_end_is_sent_again_when_the_player_confirms()
    {
        var game = GameManager.Inst;
        game.gameMode = Enums.GameMode.Chapter;
        // The resent request takes its end type from this stored result, so Clear must come out as
        // ChapterEndType.Clear.
        game.gameResult = Enums.GameResult.Clear;

        game.NetworkCallback_ChapterEndFail(Errors.E_ChapterEnd_NoneScript);
        Answer(true);

        var request = Assert.Single(Requests("ChapterEndReq"));
        Assert.Equal(Defines.ChapterEndType.Clear, ((PChapterEndReq)request.arg!).chapterEndType);
    }

    /// <summary>
    /// Gives null while there is no alert, or when its root object or message text is missing, so
    /// the countdown loop can poll it even as the popup closes.
    /// </summary>
    Text? DeathAlertText()
    {
        var alert = Alerts().LastOrDefault();
        var text = alert?.popupRootObj == null ? null : alert.popupRootObj.transform.Find("Panel/MessageText");
        return text == null ? null : text.GetComponent<Text>();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_world_death_alert_counts_down_and_one_exit_request_goes(bool closedEarly)
    {
        var game = GameManager.Inst;
        game.gameMode = Enums.GameMode.World;

        game.ShowGameResult(Enums.GameResult.Fail, true);
        Advance(1.6f);
        Assert.Single(Alerts());
        var shown = new List<string>();
        Step();
        shown.Add(DeathAlertText()!.text);

        if (closedEarly)
        {
            Answer(true);
            Assert.Single(Requests("WorldmapExitReq"));
            // Four more seconds outlast the count of three. A countdown that survived the early
            // close would send a second exit request by now, and the final check would fail.
            Advance(4f);
        }
        else
        {
            // Stops once the alert is gone or the request is out; 200 steps is the bound if
            // neither happens.
            for (int i = 0; i < 200 && Alerts().Count > 0 && Requests("WorldmapExitReq").Count == 0; i++)
            {
                Step();
                var text = DeathAlertText();
                // Stores a text only when it differs from the last one, so many frames of "3"
                // leave one entry.
                if (text != null && (shown.Count == 0 || shown[^1] != text.text)) shown.Add(text.text);
            }
            Assert.Equal(new[] { "3", "2", "1" }.Select(n => Manager.String.GetString(100223, n)), shown.Distinct().Take(3));
        }

        var exit = Assert.Single(Requests("WorldmapExitReq"));
        Assert.True(((PWorldmapExitReq)exit.arg!).isDie);
    }
}

/// <summary>
/// Checks what happens on the client once the server has answered a chapter end, and what leaving
/// the run clears. The first test calls the answer's handler directly, the second goes through the
/// account event that ChapterScene listens to, and the third calls the cleanup itself.
/// </summary>
public class ChapterEndAckTests : SessionTest
{
    [Fact]
    public void A_cleared_chapter_shows_its_runes_and_end_stage_on_the_result_screen()
    {
        Connect();
        AccountData.SetAccountData(new LoginAccountData
        {
            accountInfo = new AccountInfo { AccountID = 7 },
            chapters = [new ChapterInfo { AccountID = 7, chapterID = 1, stage = 3, difficulty = 1 }],
        });
        var game = GameManager.Inst;
        game.gameMode = Enums.GameMode.Chapter;
        game.SetChapterNumber(1);
        game.SetChapterLevel(1);
        game.SetStageNumber(5);
        game.gameResult = Enums.GameResult.Fail;
        client.chapterEndType = Defines.ChapterEndType.Kill;
        // The server's changes hold a rune and a coin, but only the rune, UID 501, may appear in
        // the popup's item list.
        var rune = new ItemData { AccountID = 7, ItemUID = 501, ItemType = 3_001_002, ItemCount = 1 };
        var coin = new ItemData { AccountID = 7, ItemUID = 9, ItemType = 1_000_001, ItemCount = 100 };
        // Two pickups add up: 120 + 35 is the 155 the popup must show. Afterwards the list of
        // picked items must be empty.
        game.itemController.AddGoldPick(120);
        game.itemController.AddGoldPick(35);
        game.itemController.AddItemPick(Enums.ItemType.HpPotion);

        game.NetworkCallback_ChapterEnd(new ResultData
        {
            changeItems = [new ChangeItemData { data = coin }, new ChangeItemData { data = rune }],
        });

        var popup = Assert.IsType<GameResultPopup>(Assert.Single(PopupManager.Inst.m_PopupList));
        Assert.Equal(501, Assert.Single(popup.itemDataList).ItemUID);
        Assert.Equal((Enums.GameResult.Fail, 1, 1, 5), (popup.gameResult, popup.chapterNum, popup.chapterLevel, popup.stageNum));
        Assert.Equal(DataManager.Inst.GetChapterEndStage(1), popup.endStageNum);
        Assert.False(popup.isDefaultOpenSound);
        Assert.Equal(155, popup.gold);
        Assert.Empty(game.itemController.itemPickList);
        // The hero fell on stage 5: the stages before it count.
        Assert.Equal(4, AccountData.Chapters[0].stage);
    }

    [Fact]
    public void The_chapter_scene_hears_the_chapter_end_answers_only_while_it_runs()
    {
        var scene = new GameObject("ChapterScene").AddComponent<ChapterScene>();
        AccountEvents.ChapterEndFail.OnNext(Errors.E_ChapterEnd_NoneScript);
        Assert.Single(Alerts());

        EngineObject.Destroy(scene.gameObject);
        Step();
        AccountEvents.ChapterEndFail.OnNext(Errors.E_ChapterEnd_NoneScript);

        // The one alert is still the first. A listener that outlived the scene would have added
        // another.
        Assert.Single(Alerts());
    }

    [Fact]
    public void Leaving_a_chapter_run_clears_its_tallies_and_gift_boxes()
    {
        var game = GameManager.Inst;
        game.gameMode = Enums.GameMode.Chapter;
        game.SetStageNumber(4);
        var tally = game.itemController;
        tally.SetGoldPick(80);
        tally.SetJewelPick(2);
        tally.AddItemPick(Enums.ItemType.Rune);
        // A dropped object is registered by hand, so the cleanup has something to remove from the
        // drop list.
        tally.dripList.Add(new GameObject("Drop").AddComponent<DummyItemObject>());
        var bar = new GameObject("PresentGroup").AddComponent<GiftBoxGroupMgr>();
        var box = new GameObject("GiftBox").AddComponent<GiftBox>();
        bar.giftBoxList.Add(box);

        game.GameInfoDataClear();
        // Destroying the gift box takes effect with the step, and only then can its IsAlive be
        // checked.
        Step();

        Assert.Equal((0, 0, 0), (game.StageNumber, tally.GoldPick, tally.jewelPick));
        Assert.Empty(tally.itemPickList);
        Assert.Empty(tally.DripList);
        Assert.Empty(bar.giftBoxList);
        Assert.False(box.IsAlive());
    }
}
