using Game;
using Protocol;
using R3;

namespace Game.Net.Tests;

public class HandlerTests : NetClientTest
{
    readonly List<Defines.AdjustEventType> adjustSent = new();

    public HandlerTests()
    {
        // Attribution reports go out as requests on the connection; keep only their event kinds.
        UseStandIn(AccountSeams.RequestsSlot, new AccountRequestsStandIn(AccountSeams.Requests) { Adjust = adjustSent.Add });
    }

    [Fact]
    public void Sign_in_fills_the_mirror_before_its_subscribers_hear_of_it()
    {
        // Clearing first means the name and the login flag checked below can come only from this
        // delivery.
        AccountData.Clear();
        string? seen = null;
        // The mirror is read inside the callback. Had the handler published before storing the
        // account, seen would not be "Bob", even though the mirror would be right by the end.
        AccountEvents.OnSignUser.Subscribe(_ => seen = AccountData.NickName).AddTo(subscriptions);
        var login = new LoginAccountData { AccountID = 8, accountInfo = new AccountInfo { AccountID = 8, NickName = "Bob" } };

        hub.Deliver("SignUserAck", Errors.S_OK, new PSignUserAck { loginData = login });

        Assert.Equal("Bob", seen);
        Assert.True(AccountData.Login);
    }

    [Fact]
    public void A_refused_sign_in_reaches_its_failure_subject_and_fills_nothing()
    {
        AccountData.Clear();
        var failed = new List<Errors>();
        AccountEvents.OnSignUserFail.Subscribe(failed.Add).AddTo(subscriptions);

        // The reply carries login data along with the failing code, so a handler that stored the
        // payload without judging the code first would be caught by the Login check.
        hub.Deliver("SignUserAck", Errors.E_Packet_Process, new PSignUserAck { loginData = new LoginAccountData { AccountID = 8 } });

        Assert.Equal([Errors.E_Packet_Process], failed);
        Assert.False(AccountData.Login);
    }

    /// <summary>
    /// Chapter 1 maps to Adjust8 and chapter 5 to Adjust12, the two ends of the reported range;
    /// chapter 6 lies just past it. Exit and Kill use chapter 1, which would be reported on a
    /// clear, so their null result comes from the end type alone.
    /// </summary>
    [Theory]
    [InlineData(1, Defines.ChapterEndType.Clear, Defines.AdjustEventType.Adjust8)]
    [InlineData(5, Defines.ChapterEndType.Clear, Defines.AdjustEventType.Adjust12)]
    [InlineData(6, Defines.ChapterEndType.Clear, null)]
    [InlineData(1, Defines.ChapterEndType.Exit, null)]
    [InlineData(1, Defines.ChapterEndType.Kill, null)]
    public void A_chapter_end_reports_the_clear_of_the_first_five_chapters_and_always_merges(
        int chapterNumber, Defines.ChapterEndType endType, Defines.AdjustEventType? reported)
    {
        // The chapter number is supplied by the running chapter, not by the reply built below. The
        // second value is the level.
        chapterRun = (chapterNumber, 1);
        var ends = new List<ResultData>();
        AccountEvents.ChapterEnd.Subscribe(ends.Add).AddTo(subscriptions);

        hub.Deliver("ChapterEndAck", Errors.S_OK, new PChapterEndAck { chapterEndType = endType, addDatas = AddsItem(9) });

        // A null expectation becomes an empty list, so the cases without a report also fail if an
        // unwanted one goes out.
        Assert.Equal(reported is { } kind ? [kind] : [], adjustSent);
        Assert.Equal(endType, client.chapterEndType);
        Assert.Single(ends);
        // The item is expected in all five cases: merging the change set depends neither on the
        // end type nor on whether a report was sent.
        Assert.True(Holds(9));
    }

    /// <summary>
    /// The already-ended code is not S_OK, yet it must publish the result, store the end type on
    /// the client and raise no notice. Treating it as a failure would leave the listeners of
    /// ChapterEnd waiting.
    /// </summary>
    [Fact]
    public void A_chapter_already_ended_takes_the_success_path_with_the_change_set_it_came_with()
    {
        var ends = new List<ResultData>();
        AccountEvents.ChapterEnd.Subscribe(ends.Add).AddTo(subscriptions);

        hub.Deliver("ChapterEndAck", Errors.E_ChapterEnd_AlreadyEnd, new PChapterEndAck { chapterEndType = Defines.ChapterEndType.Kill, addDatas = new ResultData() });

        Assert.Single(ends);
        Assert.Equal(Defines.ChapterEndType.Kill, client.chapterEndType);
        Assert.Empty(Notices());
    }

    /// <summary>
    /// At 20 clears the index is 20 / 10 - 1 = 1. 25 is not a multiple of ten, and 110, though it
    /// is one, would give index 10 and must report nothing. -1 stands for no report.
    /// </summary>
    [Theory]
    [InlineData(20, 1)]
    [InlineData(25, -1)]
    [InlineData(110, -1)]
    public void A_chapter_clear_reports_the_achievement_of_every_tenth_clear(long clears, int achievementIndex)
    {
        // The expected number of reports is counted from the loaded mission table, since one
        // report is made per chapter-clear row. Editing that table therefore changes the
        // expectation along with the result.
        int missionRows = DataManager.JsonData.GetMissionCollectionType(Defines.CollectionType.Chapter)
            .Count(row => row.ClearType1 == Defines.MissionClearType.ChapterClear);
        // The clear count reaches the handler as collectionValue3 of the Chapter collection inside
        // the change set, not as a field of the reply itself.
        var counters = new ResultData
        {
            changeCollections = [new CollectionData { AccountID = Me, CollectionID = Defines.CollectionType.Chapter, collectionValue3 = clears }],
        };

        hub.Deliver("ChapterEndAck", Errors.S_OK, new PChapterEndAck { chapterEndType = Defines.ChapterEndType.Clear, addDatas = counters });

        var expected = achievementIndex < 0
            ? []
            : Enumerable.Repeat((GameServerClient.ChapterClearAchievementIds[achievementIndex], 100.0), missionRows).ToList();
        Assert.Equal(expected, playGames.Reports);
    }

    /// <summary>
    /// Each of the first two starts breaks one condition: chapter 1 on level 2, then chapter 2 on
    /// level 1. With both met, Adjust4 goes out, and the exact list shows that nothing else was
    /// sent before it.
    /// </summary>
    [Fact]
    public void Only_the_first_start_of_chapter_one_on_its_first_level_is_reported()
    {
        chapterRun = (1, 2);
        hub.Deliver("ChapterStartAck", Errors.S_OK, new PChapterStartAck { chapterNumber = 1 });
        chapterRun = (2, 1);
        hub.Deliver("ChapterStartAck", Errors.S_OK, new PChapterStartAck { chapterNumber = 2 });
        Assert.Empty(adjustSent);

        chapterRun = (1, 1);
        hub.Deliver("ChapterStartAck", Errors.S_OK, new PChapterStartAck { chapterNumber = 1 });
        Assert.Equal([Defines.AdjustEventType.Adjust4], adjustSent);
    }

    /// <summary>
    /// Four subjects write into one list, so the final comparison checks their order as well as
    /// their content. The three replies cover a full kill, a bare kill and an item pickup.
    /// </summary>
    [Fact]
    public void A_world_map_monster_kill_publishes_the_kill_then_the_collection_then_the_items()
    {
        var order = new List<string>();
        AccountEvents.OnWorldmapMonsterKill.Subscribe(kill => order.Add($"kill {kill.KillType} {kill.MonsterUID} drops={kill.DropItems!.Count}")).AddTo(subscriptions);
        AccountEvents.OnWorldmapCollectionChange.Subscribe(collection => order.Add($"collection {collection.MonsterID}")).AddTo(subscriptions);
        AccountEvents.OnWorldmapDropItemKill.Subscribe(pickup => order.Add($"pickup {pickup.ItemUID}")).AddTo(subscriptions);
        AccountEvents.OnWorldmapGetItem.Subscribe(items => order.Add($"items {items.Items!.Count}")).AddTo(subscriptions);
        var collection = new WorldmapMonsterCollectionData { AccountID = Me, CollectionGroup = 1, MonsterID = 77 };

        // One changed item makes the "items 1" entry; the later replies carry no change set and
        // must still publish an item list, with a count of 0.
        var gained = new ResultData { changeItems = [new ChangeItemData { data = new ItemData { AccountID = Me, ItemUID = 3 }, changeData = new ItemData { ItemUID = 3 } }] };
        hub.Deliver("WorldmapMonsterKillAck", Errors.S_OK, new PWorldmapMonsterKillAck
        {
            killType = Defines.WorldmapKillType.Monster, uid = 11, addDatas = gained, dropItems = [new ItemData()], worldmapMonsterCollection = collection,
        });
        // With neither drops nor a collection in the reply, the kill is published with an empty
        // drop list that listeners can count, and the collection subject stays silent.
        hub.Deliver("WorldmapMonsterKillAck", Errors.S_OK, new PWorldmapMonsterKillAck { killType = Defines.WorldmapKillType.Monster, uid = 12 });
        // The kill type picks the subject: a pickup goes to OnWorldmapDropItemKill in place of
        // OnWorldmapMonsterKill, and the item list follows in both cases.
        hub.Deliver("WorldmapMonsterKillAck", Errors.S_OK, new PWorldmapMonsterKillAck { killType = Defines.WorldmapKillType.ItemPickup, uid = 13 });

        Assert.Equal(
        [
            "kill Monster 11 drops=1", "collection 77", "items 1",
            "kill Monster 12 drops=0", "items 0",
            "pickup 13", "items 0",
        ], order);
        // The collection is looked up by group 1 and monster 77, the two keys given in the first
        // reply, which shows it was stored and not just published.
        Assert.NotNull(AccountData.GetWorldmapMonsterCollection(1, 77));
    }

    /// <summary>
    /// OnShopBuyError carries the result of a purchase whatever it is, S_OK included, so a listener
    /// must look at the code before treating it as a failure.
    /// </summary>
    [Fact]
    public void A_purchase_reports_success_on_the_buy_error_stream_before_the_purchase_and_then_its_first_trial_rune()
    {
        AccountData.SetShopData(new ServerShopData { shopInfos = [new ShopInfo { ShopUID = 500 }], userPurchaseInfos = [] });
        var order = new List<string>();
        AccountEvents.OnShopBuyError.Subscribe(code => order.Add($"error {code}")).AddTo(subscriptions);
        AccountEvents.OnShopBuyInfo.Subscribe(buy => order.Add($"info {buy.ShopUID}")).AddTo(subscriptions);
        AccountEvents.OnTrialRuneReward.Subscribe(rune => order.Add($"trial {rune}")).AddTo(subscriptions);

        // Of the rune types 0, 3005001 and 3005002, the zero is passed over and the first real one
        // is published alone, as "trial 3005001".
        hub.Deliver("BuyShopItemAck", Errors.S_OK, new PBuyShopItemAck
        {
            userPurchaseInfo = new UserPurchaseInfo { AccountID = Me, ShopUID = 500, buyCount = 1 },
            changeDatas = new ResultData { chapterAdSpecialRuneTypes = [0, 3005001, 3005002] },
        });
        // The refused purchase adds just its code to the list. Its record has no buyCount, so the
        // count of 1 checked at the end would drop to 0 if the handler stored it.
        hub.Deliver("BuyShopItemAck", Errors.E_Packet_Process, new PBuyShopItemAck { userPurchaseInfo = new UserPurchaseInfo { ShopUID = 500 } });

        Assert.Equal(["error S_OK", "info 500", "trial 3005001", "error E_Packet_Process"], order);
        Assert.Equal(1, AccountData.GetPurchaseInfo(500)!.buyCount);
    }

    /// <summary>
    /// The new day has count 2. An attended day of 1 means its attendance is still open, and 2
    /// means it was taken. The world scene repeats the open case to show that the scene alone can
    /// stop the queueing.
    /// </summary>
    [Theory]
    [InlineData(Enums.SceneName.LobbyScene, 1, true)]
    [InlineData(Enums.SceneName.LobbyScene, 2, false)]
    [InlineData(Enums.SceneName.WorldScene, 1, false)]
    public void The_data_of_a_new_day_queues_attendance_in_the_lobby_while_it_is_not_taken(
        Enums.SceneName scene, int attendedDay, bool queued)
    {
        SceneManager.Inst.currentSceneName = scene;
        AccountData.SetAttendance(new AttendanceData { AccountID = Me, seasonCount = attendedDay });
        var newDay = new SeasonData { seasonType = Defines.SeasonType.Day, seasonCount = 2 };

        hub.Deliver("InitDataAck", Errors.S_OK, new PInitDataAck { addDatas = new ResultData(), seasonDatas = [newDay] });

        // The season data must be stored in all three cases, including those in which no
        // attendance is queued.
        Assert.Equal(2, AccountData.GetSeasonData(Defines.SeasonType.Day)!.seasonCount);
        Assert.Equal(queued, ReserveAction.reserved.Contains(ReserveAction.ActionType.Attendance));
    }

    /// <summary>
    /// A notice passes when it is meant for All or for Android, the platform the test client counts
    /// as; the IOS one must leave no trace.
    /// </summary>
    [Theory]
    [InlineData(Defines.NoticePlatform.All, true)]
    [InlineData(Defines.NoticePlatform.Android, true)]
    [InlineData(Defines.NoticePlatform.IOS, false)]
    public void A_notice_for_another_platform_is_ignored(Defines.NoticePlatform platform, bool shown)
    {
        // One text id per case: the string table keeps the first text an id was given.
        int textId = 990000 + (int)platform;
        var notices = new List<int>();
        AccountEvents.OnNoticeNot.Subscribe(notices.Add).AddTo(subscriptions);
        var text = new StringTable { StringID = textId, English = "Server text", Korean = "Server text", Portuguese = "Server text" };

        hub.Deliver("NoticeNot", Errors.S_OK, new PNoticeNot { noticeInfo = new NoticeData { platformID = platform, stringID = textId, dbString = text } });

        Assert.Equal(shown ? [textId] : [], notices);
        // The string table is checked besides the event, because an ignored notice must not leave
        // its text behind either.
        Assert.Equal(shown ? "Server text" : "", Manager.String.GetString(textId));
    }

    /// <summary>
    /// Exactly one outcome is expected per code: a player, a text on OnFindFriendErrors, a general
    /// notice, or, for the already-ended code, nothing at all. A non-empty textId is the string id
    /// whose text the screen should get.
    /// </summary>
    [Theory]
    [InlineData(Errors.S_OK, "found", "")]
    [InlineData(Errors.E_Login_ReceivedFriend, null, "100043")]
    [InlineData(Errors.E_FindFriend_FindFriend, null, "100042")]
    [InlineData(Errors.E_ChapterEnd_AlreadyEnd, null, null)]
    [InlineData(Errors.E_Packet_Process, null, null)]
    public void A_friend_search_answers_with_the_player_a_screen_text_or_nothing(Errors code, string? found, string? textId)
    {
        var players = new List<string?>();
        var texts = new List<string>();
        AccountEvents.OnFindFriend.Subscribe(friend => players.Add(friend.NickName)).AddTo(subscriptions);
        AccountEvents.OnFindFriendErrors.Subscribe(texts.Add).AddTo(subscriptions);

        // The payload holds a found player in every case, so a handler that skipped the code check
        // would publish "found" for the failing codes too.
        hub.Deliver("FindFriendAck", code, new PFindFriendAck { nickname = "found", friendAccountData = new FriendAccountData { NickName = "found" } });

        Assert.Equal(found != null ? [found] : [], players);
        Assert.Equal(textId is { Length: > 0 } id ? [Manager.String.GetString(int.Parse(id))] : [], texts);
        // Compares two conditions, so it demands a single notice for E_Packet_Process and rejects
        // one for the other codes, including those already answered by a screen text.
        Assert.Equal(code == Errors.E_Packet_Process, Notices().Count == 1);
    }

    /// <summary>
    /// Outside the lobby the handler answers by itself: RejectMultiRaidReq goes back without a
    /// listener being told. In the lobby the invitation is published and the decision is left open,
    /// so nothing is sent.
    /// </summary>
    [Theory]
    [InlineData(Enums.SceneName.LobbyScene, false)]
    [InlineData(Enums.SceneName.WorldScene, true)]
    public void A_raid_invitation_outside_the_lobby_is_declined_at_once_and_shows_nothing(Enums.SceneName scene, bool declined)
    {
        SceneManager.Inst.currentSceneName = scene;
        var invitations = new List<InviteMultiRaid>();
        AccountEvents.OnInviteMultiRaidNot.Subscribe(invitations.Add).AddTo(subscriptions);

        hub.Deliver("InviteMultiRaidNot", Errors.S_OK, new PInviteMultiRaidNot { inviteReqAccountID = new UserPlayInfo { AccountID = 31 }, roomKey = "room" });

        Assert.Equal(declined ? 0 : 1, invitations.Count);
        var reject = hub.Sent.Where(sent => sent.target == "RejectMultiRaidReq").ToList();
        Assert.Equal(declined ? 1 : 0, reject.Count);
        // The refusal must name the inviter, account 31 from the push, and not the local account.
        if (declined) Assert.Equal(31, Assert.IsType<PRejectMultiRaidReq>(reject[0].args[0]).inviteReqAccountID);
        Assert.Empty(Notices());
    }

    /// <summary>
    /// Hero 2 is selected. The first report covers hero 1 alone, so the lookup finds no entry and a
    /// record of (0, 0) is published; the second matches and gives (2, 1200). Listeners must expect
    /// the zero record.
    /// </summary>
    [Fact]
    public void A_power_report_without_an_entry_for_the_selected_hero_still_publishes_an_empty_record()
    {
        AccountData.SetSelectUnit(2);
        var powers = new List<UnitPowerData>();
        AccountEvents.OnSetUnitPower.Subscribe(powers.Add).AddTo(subscriptions);

        hub.Deliver("SetUnitPowerAck", Errors.S_OK, new PSetUnitPowerAck
        {
            addDatas = new ResultData { changeUnits = [new ChangeUnitData { changeData = new UnitData { UnitID = 1, totalPower = 900 } }] },
        });
        hub.Deliver("SetUnitPowerAck", Errors.S_OK, new PSetUnitPowerAck
        {
            addDatas = new ResultData { changeUnits = [new ChangeUnitData { changeData = new UnitData { UnitID = 2, totalPower = 1200 } }] },
        });

        Assert.Equal([(0, 0L), (2, 1200L)], powers.Select(power => (power.UnitID, power.TotalPower)).ToList());
    }

    /// <summary>
    /// The claim gives no items, yet OnPostReward still fires with an empty list. The removed ids
    /// come from removePost, and the mirror must drop post 70 for the badge to go out.
    /// </summary>
    [Fact]
    public void A_post_claim_publishes_what_left_the_box_and_refreshes_the_post_badge()
    {
        AccountData.SetPost(new PostData { AccountID = Me, PostUID = 70 });
        var removed = new List<List<long>>();
        var rewards = new List<List<ChangeItemData>>();
        AccountEvents.OnPostRemove.Subscribe(removed.Add).AddTo(subscriptions);
        AccountEvents.OnPostReward.Subscribe(rewards.Add).AddTo(subscriptions);

        hub.Deliver("PostRewardAck", Errors.S_OK, new PPostRewardAck { addDatas = new ResultData { removePost = [70] } });

        Assert.Equal([70L], Assert.Single(removed));
        Assert.Empty(Assert.Single(rewards));
        Assert.False(MiniAlarm.IsOn(Defines.AlarmType.Post));
        Assert.Equal(0, AccountData.GetPostCount());
    }

    /// <summary>
    /// The reply has S_OK but no shop record. It must be dropped whole: item 4, though valid, is
    /// not merged, the seeded shop stays, and the error names the reply.
    /// </summary>
    [Fact]
    public void A_reply_whose_payload_record_is_absent_is_dropped_without_touching_the_mirror()
    {
        var shops = new List<ServerShopData>();
        AccountEvents.OnShopData.Subscribe(shops.Add).AddTo(subscriptions);
        AccountData.SetShopData(new ServerShopData { shopInfos = [new ShopInfo { ShopUID = 1 }] });

        hub.Deliver("GetShopInfoAck", Errors.S_OK, new PGetShopInfoAck { shopInfo = null, addDatas = AddsItem(4) });

        Assert.Empty(shops);
        Assert.False(Holds(4));
        Assert.Single(AccountData.Shops);
        Assert.Contains(errors, line => line.Contains("GetShopInfoAck"));
    }

    /// <summary>
    /// Both pushes come without arguments, not even a result code. Each must raise its own subject
    /// once, which the paired counters check together.
    /// </summary>
    [Fact]
    public void Maintenance_and_a_second_sign_in_elsewhere_publish_before_the_connection_closes()
    {
        int maintenance = 0, duplicate = 0;
        AccountEvents.OnMaintenanceNotice.Subscribe(_ => maintenance++).AddTo(subscriptions);
        AccountEvents.OnDuplicationSignInNotice.Subscribe(_ => duplicate++).AddTo(subscriptions);

        hub.Deliver("MaintenanceNotice");
        hub.Deliver("DuplicationSignInNotice");

        Assert.Equal((1, 1), (maintenance, duplicate));
        // The log text is matched as a whole line, so rewording it in the client breaks this
        // check.
        Assert.Contains("정검으로 인한 종료", errors);
    }

    [Fact]
    public void The_account_mirror_sends_its_own_requests_on_the_current_connection()
    {
        // The fixture's stand-in gives way to the composed requests, which go out on the client made last.
        UseInstalled(AccountSeams.RequestsSlot);
        // Requests go through the client made last, so this one becomes the current connection. It
        // shares the fixture's hub, which keeps the sent calls readable in one place.
        var second = new GameObject("GameServer2").AddComponent<GameServerClient>();
        second.HubInstance = hub;

        AccountData.AdjustReport(Defines.AdjustEventType.Adjust3);
        AccountSeams.Requests!.CheckAttendanceReq();
        AccountSeams.Requests!.MissionClearReq(12);

        Assert.Equal(["AdjustReq", "CheckAttendanceReq", "MissionClearReq"], SentNames());
        Assert.Equal(Defines.AdjustEventType.Adjust3, Assert.IsType<PAdjustReq>(hub.Sent[0].args[0]).adjustType);
        // The attendance request is sent with no argument at all, not with an empty payload
        // object.
        Assert.Empty(hub.Sent[1].args);
        Assert.Equal(12, Assert.IsType<PMissionClearReq>(hub.Sent[2].args[0]).missionID);

        // Once the current client is gone, a request returns false. The count staying at 3 also
        // shows that it does not fall back to the fixture's client, whose calls would land in the
        // same hub.
        EngineObject.DestroyImmediate(second.gameObject);
        Assert.False(AccountSeams.Requests!.AdjustReq(Defines.AdjustEventType.Adjust5));
        Assert.Equal(3, hub.Sent.Count);
    }
}
