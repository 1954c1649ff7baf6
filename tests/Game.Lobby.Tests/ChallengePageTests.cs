/*
 * Drives the lobby's challenge page through its world boss, co-op raid and internal test boxes,
 * and checks both what the player sees and which requests leave the client. Open fills
 * AccountData, attaches the client and only then creates the page; PressPlay and ConfirmStart then
 * act as the player. Requests collect in hub.Sent, which StartsSent and InfoRequestsSent read,
 * while the test plays the server through hub.Deliver. A delivered answer can make the page send
 * again, so the order of deliveries is part of what is tested.
 */
using Game;
using System.Text;
using Protocol;

namespace Game.Lobby.Tests;

/// <summary>
/// The challenge page on its own over the content layer, for a signed-in player whose requests go to the fake hub;
/// the server's answers are delivered by hand, in the order the server sends them.
/// </summary>
public class ChallengePageTests : NetClientTest
{
    const long Rowel = 1_003_000;
    /// <summary>
    /// Read from DataManager instead of written as a number, so the expectations follow the game
    /// data. The tests that open with 10 rowel and confirm a start rely on the cost being 10 or
    /// less.
    /// </summary>
    static int Cost => DataManager.Inst.GetChallengeWorldBossRaidJoinGearCount();

    /// <summary>
    /// The account has to be set before the page is created, since the page takes its rowel, score
    /// and boss from it. Rowel is the only item held and none of it is used, so the usable amount
    /// equals the argument. Boss 1 is the one a start names until other boss info is delivered.
    /// </summary>
    LobbySceneUI_Challenge Open(long rowel, int level = 1)
    {
        AccountData.SetAccountData(new LoginAccountData
        {
            AccountID = Me,
            accountInfo = new AccountInfo { AccountID = Me, NickName = "Alice", UserExp = ExpOfLevel(level) },
            items = [new ItemData { AccountID = Me, ItemUID = 50, ItemType = Rowel, ItemCount = rowel }],
            worldbossPlayRankData = new WorldBossPlayRankData { AccountID = Me, worldbossSeason = 3, worldbossID = 1, worldbossScore = 12345 },
        });
        GameServerManager.Inst.AttachClient(client);
        var page = LobbySceneUI_Challenge.Create(UIManager.Inst.contentTrans, null)!;
        Step(2);
        return page;
    }

    // A level's experience is above the threshold of the level below it.
    static long ExpOfLevel(int level)
        => level <= 1 ? 0 : DataManager.JsonData.GetUserLevelScript(row => row.userLevel == level - 1)!.userExp + 1;

    static Transform BossBox(LobbySceneUI_Challenge page) => page.panelRect!.Find("BossRaidBox")!;

    /// <summary>
    /// Takes the last popup in the list as the topmost. IsType accepts exactly AlertPopup, so a
    /// different popup on top fails the test, and so does an empty list, through the index.
    /// </summary>
    static AlertPopup TopAlert() => Assert.IsType<AlertPopup>(PopupManager.Inst.m_PopupList[^1]);

    /// <summary>
    /// Keeps the order of sending: [1, 2] means a start for boss 1 followed by one for boss 2.
    /// </summary>
    List<int> StartsSent() => hub.Sent.Where(sent => sent.target == "WorldBossStartReq")
        .Select(sent => ((PWorldBossStartReq)sent.args[0]!).worldbossID).ToList();

    int InfoRequestsSent() => hub.Sent.Count(sent => sent.target == "GetWorldBossInfoReq");

    void PressPlay(LobbySceneUI_Challenge page) => Click(BossBox(page), "PlayBtn");

    /// <summary>
    /// Needs an account whose rowel covers the cost. With less, the top alert is the refusal, whose
    /// yes button only dismisses it and sends nothing.
    /// </summary>
    void ConfirmStart(LobbySceneUI_Challenge page)
    {
        PressPlay(page);
        Click(TopAlert().popupUI!.yesBtn!);
        Step();
    }

    [Fact]
    public void The_world_boss_box_shows_its_cost_the_rowel_the_best_score_and_the_season_boss()
    {
        var page = Open(rowel: 1234);
        var box = BossBox(page);

        Assert.Equal("x" + Cost, box.FindComponent<Text>("PlayBtn/NeedCoin")!.text);
        Assert.Equal("1,234", box.FindComponent<Text>("CurrentCoin/Text")!.text);
        Assert.Equal("12,345", box.FindComponent<Text>("Trophy/ScoreText")!.text);
        Assert.Equal(Manager.String.GetString(100145), box.FindComponent<Text>("Title")!.text);
        Assert.Same(ResourceManager.Inst.LoadSprite("Image/UI/WorldBoss", "WorldBoss_MenuBG_01"), box.FindComponent<Image>("BG")!.sprite);
        // Starting a fight for free is for internal test servers only.
        Assert.All(new[] { "BossRaidTestBox_1", "BossRaidTestBox_2", "CharRaidBox" },
            name => Assert.False(page.panelRect!.Find(name)!.gameObject.activeSelf));
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    /// <summary>
    /// 0 opens with exactly the cost and -1 with one rowel less, which pins the limit: a balance
    /// equal to the cost is enough.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void Play_asks_before_spending_rowel_that_covers_the_cost_and_refuses_one_short(int beyondCost)
    {
        var page = Open(rowel: Cost + beyondCost);

        PressPlay(page);
        var alert = TopAlert();
        if (beyondCost < 0)
        {
            Assert.Equal((Manager.String.GetString(100238), AlertPopup.ButtonType.One), (alert.messageText, alert.buttonType));
            Click(alert.popupUI!.yesBtn!);
            Assert.Empty(hub.Sent);
            return;
        }

        Assert.Equal(string.Format(Manager.String.GetString(100236), Cost), alert.messageText);
        Assert.Equal(AlertPopup.ButtonType.Two, alert.buttonType);
        Click(alert.popupUI!.noBtn!);
        Step();
        // Looks at the whole request list, not just the starts, so the single start found below
        // can only come from the later confirmation.
        Assert.Empty(hub.Sent);

        ConfirmStart(page);
        Assert.Equal([1], StartsSent());
    }

    [Fact]
    public void An_accepted_start_shows_the_rowel_the_server_took_and_heads_for_the_world_boss()
    {
        var page = Open(rowel: Cost);
        ConfirmStart(page);

        // Spending leaves ItemCount alone and raises UsedCount, so the page has to show Cost -
        // Cost = 0 and not the count of the item.
        var paid = new ItemData { AccountID = Me, ItemUID = 50, ItemType = Rowel, ItemCount = Cost, UsedCount = Cost };
        hub.Deliver("WorldBossStartAck", Errors.S_OK, new PWorldBossStartAck
        {
            worldbossID = 1,
            changeDatas = new ResultData { changeItems = [new ChangeItemData { data = paid, changeData = new ItemData { ItemType = Rowel, UsedCount = Cost } }] },
        });

        Assert.Equal("0", BossBox(page).FindComponent<Text>("CurrentCoin/Text")!.text);
        Assert.True(UIManager.Inst.IsLoadingShow);
    }

    [Theory]
    [InlineData(Errors.E_WorldBossStart_NotWorldBossID)]
    [InlineData(Errors.E_WorldBossStart_NotSeason)]
    public void A_start_refused_for_a_stale_season_refreshes_once_starts_once_more_and_shows_a_second_refusal(Errors stale)
    {
        var page = Open(rowel: 10);
        ConfirmStart(page);

        // The first stale refusal is not shown to the player: the page asks for fresh boss info
        // and no popup opens.
        hub.Deliver("WorldBossStartAck", stale, new PWorldBossStartAck { worldbossID = 1, changeDatas = new ResultData() });
        Assert.Equal(1, InfoRequestsSent());
        Assert.False(PopupManager.Inst.HasPopup());

        hub.Deliver("GetWorldBossInfoAck", Errors.S_OK, new PGetWorldBossInfoAck
        {
            worldBossPlayRankData = new WorldBossPlayRankData { AccountID = Me, worldbossSeason = 4, worldbossID = 2 },
        });
        // No button is pressed here. The info answer alone triggers the second start, and its id 2
        // comes from that answer.
        Assert.Equal([1, 2], StartsSent());

        // The one refresh of this confirmed start is spent, so the same error now ends in an
        // alert. Refreshing again here would repeat for as long as the server kept refusing.
        hub.Deliver("WorldBossStartAck", stale, new PWorldBossStartAck { worldbossID = 2, changeDatas = new ResultData() });
        Assert.Equal(1, InfoRequestsSent());
        Assert.Equal([1, 2], StartsSent());
        var alert = TopAlert();
        Assert.Equal((Utile.GetNetworkErrorMessage(stale), AlertPopup.ButtonType.One, false), (alert.messageText, alert.buttonType, alert.isBGClick));

        // The next confirmed start earns its own refresh.
        Click(alert.popupUI!.yesBtn!);
        Step();
        ConfirmStart(page);
        hub.Deliver("WorldBossStartAck", stale, new PWorldBossStartAck { worldbossID = 2, changeDatas = new ResultData() });
        Assert.Equal(2, InfoRequestsSent());
    }

    [Fact]
    public void Another_refusal_or_a_failed_refresh_shows_the_server_error_and_starts_nothing_more()
    {
        var page = Open(rowel: 10);
        ConfirmStart(page);

        // An error that has nothing to do with the season goes straight to the alert, without
        // asking for boss info.
        hub.Deliver("WorldBossStartAck", Errors.E_WorldBossStart_NoneCost, new PWorldBossStartAck { worldbossID = 1, changeDatas = new ResultData() });
        Assert.Equal(0, InfoRequestsSent());
        var alert = TopAlert();
        Assert.Equal(Utile.GetNetworkErrorMessage(Errors.E_WorldBossStart_NoneCost), alert.messageText);
        Click(alert.popupUI!.yesBtn!);
        Step();

        ConfirmStart(page);
        hub.Deliver("WorldBossStartAck", Errors.E_WorldBossStart_NotSeason, new PWorldBossStartAck { worldbossID = 1, changeDatas = new ResultData() });
        // When the refresh itself fails, the player sees the error of the refresh and not the
        // stale-season error before it. The two starts counted below are the two confirmed ones;
        // no third follows.
        hub.Deliver("GetWorldBossInfoAck", Errors.E_Packet_Process, new PGetWorldBossInfoAck());
        Assert.Equal(Utile.GetNetworkErrorMessage(Errors.E_Packet_Process), TopAlert().messageText);
        Assert.Equal([1, 1], StartsSent());
    }

    [Fact]
    public void Boss_info_that_this_page_did_not_ask_for_starts_no_fight()
    {
        // Nothing is pressed, so the page has no start waiting. The info answer is a successful
        // one, to show that success alone does not start a fight.
        Open(rowel: 10);

        hub.Deliver("GetWorldBossInfoAck", Errors.S_OK, new PGetWorldBossInfoAck
        {
            worldBossPlayRankData = new WorldBossPlayRankData { AccountID = Me, worldbossSeason = 4, worldbossID = 1 },
        });

        Assert.Empty(StartsSent());
    }

    /// <summary>
    /// Level 5 is reached with one experience point more than the userExp of the level 4 row, so
    /// the two cases lie on either side of the limit.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void The_co_op_raid_opens_at_level_five(int level, bool open)
    {
        var page = Open(rowel: 0, level: level);

        Assert.Equal(open, page.panelRect!.FindComponent<Button>("MultiRaidBox/PlayBtn")!.interactable);
    }

    [Fact]
    public void On_an_internal_test_server_a_test_box_starts_its_boss_without_cost_or_request()
    {
        using var server = new ContentServer();
        UseStandIn(ServiceInfoManager.BaseUrlOverride, server.BaseAddress.TrimEnd('/'));
        // The server state is fetched before the page is opened, so that the page finds InsideTest
        // when it decides which test boxes to show.
        server.Files["GameService"] = Encoding.UTF8.GetBytes($"{{\"serviceInfo\":{{\"ServerState\":{(int)Defines.ServerStateType.InsideTest}}},\"serviceState\":{{}}}}");
        bool? answered = null;
        Manager.Service.GetGameServiceInfoReq(ok => answered = ok);
        // Waits for any answer, true or false; whether the state arrived shows in the active test
        // box below.
        Until(() => answered != null);
        var page = Open(rowel: 0);
        Assert.True(page.panelRect!.Find("BossRaidTestBox_2")!.gameObject.activeSelf);

        // The test boxes lie below the fold: the player scrolls down to them.
        Drag(page, new Vector2(0f, 900f));
        // The frames let the scrolling settle, so the click lands on the button where it comes to
        // rest.
        Step(30);
        Click(page.panelRect!, "BossRaidTestBox_2/PlayBtn");

        // The account's own boss is 1, so the 2 can only come from the box pressed.
        Assert.Equal(2, GameManager.Inst.worldBossID);
        Assert.True(UIManager.Inst.IsLoadingShow);
        Assert.Empty(hub.Sent);
        Assert.Equal(0, AccountData.GetRowel());
    }
}
