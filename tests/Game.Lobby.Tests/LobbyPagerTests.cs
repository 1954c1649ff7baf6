/*
 * Exercises the lobby's pager with taps, drags and counted frames, with server answers delivered
 * by hand through the hub. EnterLobby leaves the player on the map page; a test then starts a
 * move, lets it finish with Land, and checks the outcome with OnPage, which compares the page
 * state, content position, bottom bar and map icons together. Tests about timing or interruption
 * skip Land and count steps themselves. Those counts rest on a step of 1/60 second.
 */
using Game;
using Protocol;

namespace Game.Lobby.Tests;

/// <summary>The lobby's five pages switched by the bottom buttons and by swipes, as a player does.</summary>
public class LobbyPagerTests : LobbyTest
{
    const float PageWidth = 720f;

    /// <summary>
    /// The strip that holds the pages and slides sideways; its x position tells which page is in
    /// view.
    /// </summary>
    RectTransform Content => (RectTransform)view.transform.Find("SubPanel")!;

    void Land() => Until(() => !PagerMoving, 60);

    void Tap(string button)
    {
        Click(Bottom(button));
        Land();
    }

    /// <summary>
    /// The animator state is spelled "Loby_", and the lookup depends on that exact spelling.
    /// </summary>
    bool BarShows(Enums.LobbyPageType page) =>
        view.bottomMenuAnimator!.GetCurrentAnimatorStateInfo(0).IsName("Loby_" + page)
        && Bottom(ButtonOf(page)).Find("Selected")!.gameObject.activeSelf;

    /// <summary>
    /// Button and page names differ: RuneBtn opens Run, and SettingBtn opens Challenge through the
    /// default arm, which would also catch any page added later.
    /// </summary>
    static string ButtonOf(Enums.LobbyPageType page) =>
        page switch
        {
            Enums.LobbyPageType.Store => "StoreBtn",
            Enums.LobbyPageType.Character => "CharacterBtn",
            Enums.LobbyPageType.Map => "MapBtn",
            Enums.LobbyPageType.Run => "RuneBtn",
            _ => "SettingBtn",
        };

    void OnPage(Enums.LobbyPageType page)
    {
        Assert.Equal(page, view.panelState);
        // Pages lie side by side in enum order, so the strip moves left by one width per index:
        // Map is 2, giving -1440.
        Assert.Equal(-(int)page * PageWidth, Content.anchoredPosition.x, 0.01f);
        Assert.True(BarShows(page), $"the bottom bar does not show {page}");
        Assert.Equal(page == Enums.LobbyPageType.Map, view.mapUI!.IsShowIcon);
        Assert.Equal(page == Enums.LobbyPageType.Map, scene.IsMapPageShown);
    }

    [Theory]
    [InlineData("StoreBtn", Enums.LobbyPageType.Store)]
    [InlineData("CharacterBtn", Enums.LobbyPageType.Character)]
    [InlineData("RuneBtn", Enums.LobbyPageType.Run)]
    [InlineData("SettingBtn", Enums.LobbyPageType.Challenge)]
    public void Each_bottom_button_opens_its_page_and_the_map_button_brings_the_map_and_its_icons_back(string button, Enums.LobbyPageType page)
    {
        EnterLobby();
        OnPage(Enums.LobbyPageType.Map);

        Tap(button);
        Step();
        OnPage(page);

        Tap("MapBtn");
        Step();
        OnPage(Enums.LobbyPageType.Map);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    [Theory]
    // A swipe whose last movement is past 10 units moves one page that way; a slower drag settles back.
    [InlineData(-12f, Enums.LobbyPageType.Run)]
    [InlineData(12f, Enums.LobbyPageType.Character)]
    [InlineData(-8f, Enums.LobbyPageType.Map)]
    [InlineData(8f, Enums.LobbyPageType.Map)]
    public void A_quick_swipe_moves_one_page_and_a_slow_drag_settles_back(float lastMove, Enums.LobbyPageType landsOn)
    {
        EnterLobby();

        // A leftward movement brings the next page: -12 leads from index 2 to 3, while 12 leads
        // back to 1.
        Drag(view, new Vector2(lastMove, 0f));
        Land();
        Step();

        OnPage(landsOn);
    }

    [Fact]
    public void A_sideways_drag_on_a_pages_own_scroll_view_swipes_the_pager_and_an_upright_one_scrolls_the_page()
    {
        EnterLobby();
        // The list must overflow the screen, or the upright drag would have nothing to scroll.
        hub.Deliver("GetShopInfoAck", Errors.S_OK, new PGetShopInfoAck { shopInfo = LongShopList(), addDatas = new ResultData() });
        Tap("StoreBtn");
        var store = view.storeUI!._scrollRect!;

        Drag(view.storeUI, new Vector2(0f, 200f));
        Assert.Equal(Enums.LobbyPageType.Store, view.panelState);
        // 1 is the top of the list, so anything less proves the drag reached the scroll view.
        Assert.True(store.verticalNormalizedPosition < 1f);

        Drag(view.storeUI, new Vector2(-12f, 0f));
        Land();
        Step();
        OnPage(Enums.LobbyPageType.Character);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_a_page_by_its_button_clears_its_new_mark_and_a_swipe_does_not(bool byButton)
    {
        EnterLobby();
        Tap("RuneBtn");
        // A new rune lights the rune page's mark while the player is on it.
        view.runeUI!.SetMenuNewIconActive(true);
        var mark = Bottom("RuneBtn").Find("NewIcon")!.gameObject;
        Assert.True(mark.activeSelf);

        // Both ways end on the map, so only the manner of leaving can explain a difference in the
        // mark.
        if (byButton) Tap("MapBtn");
        else
        {
            Drag(view, new Vector2(12f, 0f));
            Land();
        }

        Assert.Equal(Enums.LobbyPageType.Map, view.panelState);
        Assert.Equal(!byButton, mark.activeSelf);
    }

    [Fact]
    public void The_pager_lands_after_045_s_and_resets_the_page_it_left_once_03_s_have_passed()
    {
        EnterLobby();
        hub.Deliver("GetShopInfoAck", Errors.S_OK, new PGetShopInfoAck { shopInfo = LongShopList(), addDatas = new ResultData() });
        Tap("StoreBtn");
        var store = view.storeUI!._scrollRect!;
        Drag(view.storeUI, new Vector2(0f, 200f));
        float scrolled = store.verticalNormalizedPosition;
        Assert.True(scrolled < 1f);

        // Clicked without Land, because the steps below are counted from this press.
        Click(Bottom("CharacterBtn"));
        // 15 steps are 0.25 s, short of 0.3: the store is still the old page and keeps its scroll
        // position.
        Step(15);
        Assert.Equal((0, scrolled), (view.OldPageIndex, store.verticalNormalizedPosition));

        // 20 steps are 0.33 s: the old page index has moved on to 1 and the store is back at its
        // top.
        Step(5);
        Assert.Equal((1, 1f), (view.OldPageIndex, store.verticalNormalizedPosition));
        // 26 steps are 0.43 s, still under way; the 27th reaches 0.45 s and lands exactly on the
        // page.
        Step(6);
        Assert.True(PagerMoving);
        Assert.NotEqual(-PageWidth, Content.anchoredPosition.x);
        Step();
        Assert.False(PagerMoving);
        Assert.Equal(-PageWidth, Content.anchoredPosition.x);
    }

    [Fact]
    public void The_rune_page_leaves_its_slot_change_mode_once_the_pager_has_moved_away()
    {
        EnterLobby();
        Tap("RuneBtn");
        view.runeUI!.isShowChangeGuid = true;

        // Tap waits for the landing, which comes after the 0.3 s mark where the page left behind
        // is reset.
        Tap("SettingBtn");

        Assert.False(view.runeUI.GetIsShowChangeGuid());
        Assert.Equal((int)Enums.LobbyPageType.Challenge, view.OldPageIndex);
    }

    [Fact]
    public void A_popup_holds_the_pager_where_it_is_until_it_closes()
    {
        EnterLobby();
        Click(Bottom("StoreBtn"));
        // Five steps are about 0.08 s, so the popup opens in the middle of the slide.
        Step(5);
        var alert = new AlertPopup { messageText = "held", buttonType = AlertPopup.ButtonType.One };
        PopupManager.Inst.ShowPopup(alert);
        Step();
        float held = Content.anchoredPosition.x;

        // A full second, more than twice the length of a slide, so a pager that ignored the popup
        // would have landed.
        Step(60);
        Assert.Equal(held, Content.anchoredPosition.x);
        Assert.True(PagerMoving);

        Click(alert.popupUI!.yesBtn!);
        Land();
        OnPage(Enums.LobbyPageType.Store);
    }

    [Fact]
    public void During_the_tutorial_a_swipe_moves_nothing()
    {
        EnterLobby();
        UserManager.Inst.tutorialType = Enums.TutorialType.Tutorial_02;

        Drag(view, new Vector2(-12f, 0f));
        // Half a second outlasts a slide. Land would prove nothing here, as it returns at once
        // when the pager never starts.
        Step(30);

        Assert.Equal(Enums.LobbyPageType.Map, view.panelState);
        Assert.Equal(-2 * PageWidth, Content.anchoredPosition.x);
    }

    // Enough gold and rune entries to make the store page taller than the screen.
    static ServerShopData LongShopList()
    {
        var shops = new List<ShopInfo>();
        long uid = 1;
        // Three types with six entries each give 18 shops, with uids running from 1 to 18 across
        // the types; goods ids repeat within a type.
        foreach (var (type, goods) in new[] { (Defines.ShopType.Gold, 112), (Defines.ShopType.GachaRune, 109), (Defines.ShopType.Cash, 115) })
            for (int i = 0; i < 6; i++) shops.Add(new ShopInfo { ShopUID = uid++, goodsID = goods, shopType = type });
        return new ServerShopData { shopInfos = shops, userPurchaseInfos = [], eventInfos = [], seasonDatas = [] };
    }
}
