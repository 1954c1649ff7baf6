/*
 * Checks how the lobby view reacts to acks, stored preferences, the back key and presses that lead
 * to other pages. Each test enters the lobby through the base class, then delivers an ack or acts
 * on the view and reads the result from its widgets. State that is read on entry, such as the raid
 * error flag or the stored feature words, has to be set before EnterLobby; everything else comes
 * after it.
 */
using Game;
using Protocol;

namespace Game.Lobby.Tests;

/// <summary>The lobby view's answers to the server and the player beyond its pages.</summary>
public class LobbyViewTests : LobbyTest
{
    const long BorderItem = LobbySceneUI.PhotoFrameItemType;

    bool FrameShown => view.usePhotoFrameImg!.gameObject.activeSelf;

    /// <summary>
    /// Delivers a subscription that ends 30 days ahead or ended a day ago, measured on the test
    /// clock, so membership follows from the expiry alone. The count is sent in both cases.
    /// </summary>
    void Club(bool active, int subscriptions)
    {
        var expire = active ? Clock.UtcNow.AddDays(30) : Clock.UtcNow.AddDays(-1);
        hub.Deliver("RefreshItemDataAck", Errors.S_OK, new PRefreshItemDataAck
        {
            addDatas = new ResultData
            {
                changeUserSubscribeInfos = [new UserSubscribeInfo { AccountID = Me, subscribeCount = subscriptions, expireTime = DateTime.SpecifyKind(expire, DateTimeKind.Utc) }],
            },
        });
        Step();
    }

    [Theory]
    // Club members with many subscriptions get the frame; fewer leave it as it was; leaving the club takes it away.
    [InlineData(false, true, 6, true)]
    [InlineData(false, true, 5, false)]
    [InlineData(true, true, 5, true)]
    public void The_photo_frame_follows_the_border_item_and_the_club(bool ownsBorder, bool joins, int subscriptions, bool shown)
    {
        var account = Account();
        if (ownsBorder) account.items = [new ItemData { AccountID = Me, ItemUID = 9, ItemType = BorderItem, ItemCount = 1 }];
        EnterLobby(account);
        // Before any club news the frame depends only on owning the border item.
        Assert.Equal(ownsBorder, FrameShown);

        Club(joins, subscriptions);
        Assert.Equal(shown, FrameShown);

        // The same count with a past expiry: the frame goes even for the player who owns the
        // border item.
        Club(false, subscriptions);
        Assert.False(FrameShown);
    }

    [Fact]
    public void A_new_nickname_and_a_developer_experience_grant_reach_the_top_bar()
    {
        EnterLobby();
        hub.Deliver("ChangeNickNameAck", Errors.S_OK, new PChangeNickNameAck { changeNickName = "Bramble", addDatas = new ResultData() });
        // One point above the level 3 row's userExp, which must put the player at level 4 or
        // higher. Taking it from the table keeps the test valid when the experience values change.
        long exp = DataManager.JsonData.GetUserLevelScript(row => row.userLevel == 3)!.userExp + 1;
        hub.Deliver("CheatItemChangeAck", Errors.S_OK, new PCheatItemChangeAck
        {
            addDatas = new ResultData { accountInfo = new AccountInfo { AccountID = Me, NickName = "Bramble", UserExp = exp } },
        });
        Step();

        Assert.Equal("Bramble", view.userNickName!.text);
        Assert.Equal($"Lv.{AccountData.Level:D2}", view.useLevelText!.text);
        Assert.True(AccountData.Level >= 4);
        Assert.Equal(AccountData.Level, view.GetUserLevel());
    }

    [Fact]
    public void A_cancelled_raid_start_is_told_once_on_entering_and_closing_the_alert_forgets_it()
    {
        // Raised before entering, because the alert is shown on entry. Closing it must lower the
        // flag again, or the next entry would tell it once more.
        GameManager.Inst.SetIsMultiStartError(true);
        EnterLobby();

        var alert = TopAlert()!;
        Assert.Equal(Manager.String.GetString(LobbySceneUI.MultiStartErrorStringID), alert.messageText);
        Click(alert.popupUI!.yesBtn!);
        Step();

        Assert.False(GameManager.Inst.isMultiStartError);
        Assert.False(PopupManager.Inst.HasPopup());
    }

    [Fact]
    public void The_feature_words_already_seen_are_read_at_entry_and_kept_when_a_page_adds_one()
    {
        // The stored form is an object with the words under "data"; it must be there before the
        // entry that reads it.
        Prefs.SetString(SaveKey.InitialNotification, """{"data":["Chapter"]}""");
        EnterLobby();
        Assert.Equal(["Chapter"], view.initialNotificationList);

        view.initialNotificationList.Add("Costume");
        // Adding a word changes only the list in memory; this call writes the whole list back, so
        // the earlier word has to survive beside the new one.
        view.SaveNotification();

        Assert.Equal(["Chapter", "Costume"], Json.FromList<string>(Prefs.GetString(SaveKey.InitialNotification, "")));
    }

    [Fact]
    public void The_gold_chip_opens_the_store_at_its_gold_section_and_the_lobby_music_plays()
    {
        EnterLobby();
        // Any one of the lobby's clips is accepted, so the test does not depend on which was
        // chosen.
        Assert.Contains(SoundManager.Inst.bgmAudioSource!.clip, LobbyScene.BgmClipNames.Select(name => ResourceManager.Inst.LoadAudioClip(LobbyScene.BgmBundle, name)));
        // Six goods of each kind: 1 to 6 cash, 7 to 12 rune, 13 to 18 gold. That makes the page
        // long enough to scroll, without which the position check at the end could not tell the
        // gold section from the top.
        var shops = Enumerable.Range(1, 18).Select(i => new ShopInfo
        {
            ShopUID = i,
            goodsID = i <= 6 ? 115 : i <= 12 ? 109 : 112,
            shopType = i <= 6 ? Defines.ShopType.Cash : i <= 12 ? Defines.ShopType.GachaRune : Defines.ShopType.Gold,
        }).ToList();
        hub.Deliver("GetShopInfoAck", Errors.S_OK, new PGetShopInfoAck
        {
            shopInfo = new ServerShopData { shopInfos = shops, userPurchaseInfos = [], eventInfos = [], seasonDatas = [] },
            addDatas = new ResultData(),
        });
        Step(2);

        Click(view.transform.Find("TopMenu/GoldBtn")!);
        // The pager slides to the store page, so the page and its scroll position are read only
        // after it has come to rest.
        Until(() => !PagerMoving, 60);

        Assert.Equal(Enums.LobbyPageType.Store, view.panelState);
        // A normalized position of 1 is the top of the list, so anything lower shows that the page
        // scrolled down.
        Assert.True(view.storeUI!._scrollRect!.verticalNormalizedPosition < 1f);
    }

    [Fact]
    public void The_back_key_first_leaves_the_rune_pages_slot_change_mode_before_asking_to_quit()
    {
        EnterLobby();
        // Set directly instead of through the rune page, as only the back key's order matters
        // here: the first press ends this mode without a popup, the second asks to quit.
        view.runeUI!.isShowChangeGuid = true;

        Press(KeyCode.Escape);

        Assert.False(view.runeUI.GetIsShowChangeGuid());
        Assert.False(PopupManager.Inst.HasPopup());
        Press(KeyCode.Escape);
        Assert.Equal(Manager.String.GetString(LobbyScene.QuitQuestionStringID), TopAlert()!.messageText);
    }
}
