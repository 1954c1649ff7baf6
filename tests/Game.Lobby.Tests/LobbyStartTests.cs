/*
 * Checks what the lobby shows on entry and what its start routine sends, with the fake hub
 * recording requests and the tests delivering acks. An account is filled in first and the lobby
 * entered; checks of the first view follow at once, while checks of requests need PastTheStart,
 * because those go out from the deferred part of the start. Later item changes arrive as acks and
 * must reach the same top bar. Several tests count requests or stat applications, so a step that
 * runs twice fails them.
 */
using Game;
using Protocol;

namespace Game.Lobby.Tests;

public class LobbyStartTests : LobbyTest
{
    const long Gold = 1_001_000;
    const long Stamina = 1_002_000;
    const long EventCash = 8_001_000;
    const long BoughtCash = 8_002_000;
    const long FirstLabResearch = 7_001_000;

    /// <summary>Counts the full stat applications: the club bonus is read by that step alone.</summary>
    sealed class CountingSources : StatusSources
    {
        /// <summary>
        /// Goes up on every read of IsRoyalActivate, so a second full application shows as 2 even
        /// when it yields the same stats.
        /// </summary>
        public int Applications;

        public override bool IsRoyalActivate
        {
            get
            {
                Applications++;
                return base.IsRoyalActivate;
            }
        }
    }

    /// <summary>
    /// Holds one item for each figure of the top bar, with amounts that make the derivation
    /// visible: stamina is 10 - 3 = 7, and the jewel figure adds both cash items, 40 + 2,000 =
    /// 2,040.
    /// </summary>
    static LoginAccountData Rich()
    {
        var account = Account();
        account.items =
        [
            new ItemData { AccountID = Me, ItemUID = 1, ItemType = Gold, ItemCount = 1_234_567 },
            new ItemData { AccountID = Me, ItemUID = 2, ItemType = Stamina, ItemCount = 10, UsedCount = 3 },
            new ItemData { AccountID = Me, ItemUID = 3, ItemType = EventCash, ItemCount = 40 },
            new ItemData { AccountID = Me, ItemUID = 4, ItemType = BoughtCash, ItemCount = 2_000 },
            // A research scroll not yet researched: each lab refresh asks the server to open it.
            new ItemData { AccountID = Me, ItemUID = 5, ItemType = FirstLabResearch, ItemCount = 1, itemLevel = 0 },
        ];
        return account;
    }

    /// <summary>
    /// Lists gold and rune goods but no cash goods, so the store page has one section that must
    /// stay hidden. The other lists are empty rather than null.
    /// </summary>
    static ServerShopData ShopList() => new()
    {
        shopInfos =
        [
            new ShopInfo { ShopUID = 112, goodsID = 112, shopType = Defines.ShopType.Gold },
            new ShopInfo { ShopUID = 109, goodsID = 109, shopType = Defines.ShopType.GachaRune },
        ],
        userPurchaseInfos = [],
        eventInfos = [],
        seasonDatas = [],
    };

    [Fact]
    public void The_lobby_opens_on_the_map_page_with_chapter_and_level_raised_to_one_and_the_top_bar_from_the_mirror()
    {
        // Set before entering, since the entry is what has to raise both zeros to one.
        GameManager.Inst.SetChapterNumber(0);
        GameManager.Inst.SetChapterLevel(0);

        EnterLobby(Rich());

        Assert.Equal((1, 1), (GameManager.Inst.ChapterNumber, GameManager.Inst.ChapterLevel));
        Assert.Equal(Enums.LobbyPageType.Map, view.panelState);
        Assert.True(scene.IsMapPageShown);
        Assert.Equal("Alice", view.userNickName!.text);
        Assert.Equal($"Lv.{AccountData.Level:D2}", view.useLevelText!.text);
        Assert.Equal((float)AccountData.CurrentExp / AccountData.NextExp, view.useGaugesImg!.fillAmount, 4);
        // The maximum comes from the refresh table, so a change to that table does not break the
        // expected text or gauge.
        long max = DataManager.JsonData.GetItemRefreshInfoScript(row => row.ItemType == Stamina)!.MaxCount;
        Assert.Equal($"07/{max:D2}", view.staminaCountText!.text);
        Assert.Equal(7f / max, view.staminaGaugesImg!.fillAmount, 4);
        Assert.Equal(("1,234,567", "2,040"), (view.goldText!.text, view.jewelText!.text));
        // The border item is not owned: no photo frame.
        Assert.False(view.usePhotoFrameImg!.gameObject.activeSelf);
        // No service information came in this sign-in, so the version has no server suffix.
        Assert.Equal(Application.version, view.versionText!.text);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    [Theory]
    [InlineData(125, "02:05")]
    [InlineData(59, "00:59")]
    // A charge takes under an hour, so the hours are never shown.
    [InlineData(3725, "02:05")]
    public void The_stamina_countdown_shows_minutes_and_seconds(int secondsLeft, string shown)
    {
        EnterLobby();
        // Pushes the seconds straight into the stream the view listens to, so no real refill timer
        // is involved. 125 is 2 x 60 + 5, shown as 02:05; 3725 is one hour more and shows the
        // same.
        GameServerManager.Inst.OnRemainTimeStamina.OnNext(secondsLeft);
        Assert.Equal(shown, view.staminaTimerText!.text);
    }

    [Fact]
    public void Coins_the_mirror_takes_in_later_reach_the_top_bar()
    {
        EnterLobby(Rich());
        PastTheStart();

        // The changed items reuse the ItemUIDs 1 and 2 of the account, so they stand for new
        // amounts of items already held. Stamina becomes 12 - 3 = 9.
        hub.Deliver("RefreshItemDataAck", Errors.S_OK, new PRefreshItemDataAck
        {
            addDatas = new ResultData
            {
                changeItems =
                [
                    new ChangeItemData { data = new ItemData { AccountID = Me, ItemUID = 1, ItemType = Gold, ItemCount = 1_300_000 } },
                    new ChangeItemData { data = new ItemData { AccountID = Me, ItemUID = 2, ItemType = Stamina, ItemCount = 12, UsedCount = 3 } },
                ],
            },
        });
        Step();

        Assert.Equal("1,300,000", view.goldText!.text);
        Assert.StartsWith("09/", view.staminaCountText!.text);
    }

    [Fact]
    public void The_start_asks_for_the_shop_once_opens_the_lab_once_and_applies_the_stats_once_also_after_the_shop_list_arrives()
    {
        var sources = new CountingSources();
        // Installed before the lobby is entered, so applications during the entry are counted as
        // well.
        StatusManager.Inst.sources = sources;
        EnterLobby(Rich());
        // Entering alone must not ask for the shop; the request belongs to the deferred start.
        Assert.Equal(0, Sent("GetShopInfoReq"));

        PastTheStart();
        var shopRequest = Assert.Single(hub.Sent, sent => sent.target == "GetShopInfoReq");
        Assert.Equal(Manager.MartketType, ((PGetShopInfoReq)shopRequest.args[0]!).marketType);
        hub.Deliver("GetShopInfoAck", Errors.S_OK, new PGetShopInfoAck { shopInfo = ShopList(), addDatas = new ResultData() });
        // Leaves a second after the shop list for any repeated stat application, lab refresh or
        // shop request to turn up in the counts below.
        Advance(1f);

        Assert.Equal(1, sources.Applications);
        // The unresearched scroll in the account makes each lab refresh send this request, so the
        // count equals the number of refreshes.
        Assert.Equal(1, Sent("RarevazarLabLevelUpReq"));
        // The store page laid out what the list holds.
        Assert.True(view.storeUI!._panelRect!.Find("PanelGoldBox")!.gameObject.activeSelf);
        Assert.True(view.storeUI._panelRect.Find("PanelRuneBox")!.gameObject.activeSelf);
        Assert.False(view.storeUI._panelRect.Find("PanelCashBox")!.gameObject.activeSelf);
        Assert.Equal(1, Sent("GetShopInfoReq"));
    }

    [Theory]
    [InlineData(Enums.TutorialType.Clear, 1)]
    [InlineData(Enums.TutorialType.Tutorial_02, 0)]
    public void Todays_attendance_is_taken_from_the_map_page_only_once_the_tutorials_are_done(Enums.TutorialType tutorial, int requests)
    {
        EnterLobby();
        // Has to come after EnterLobby, which sets the tutorial to Clear itself, and before
        // PastTheStart, which runs the check that reads it.
        UserManager.Inst.tutorialType = tutorial;
        Assert.False(AccountData.IsAttendance);

        PastTheStart();
        Step(2);

        Assert.Equal(requests, Sent("CheckAttendanceReq"));
    }
}
