/*
 * Checks how the store page turns a shop list into sections, where it scrolls, and how it clears
 * the busy indicator. Most tests build the real page with Open and feed it entries made by Entry;
 * the scroll tests use ScrollFixture instead, a bare page with fixed sizes whose scroll position
 * can be worked out by hand. Purchase answers come through the fake hub and ad results are raised
 * directly on AdManager, so no service or ad network is involved.
 */
using Game;
using Game.Store;
using Protocol;

namespace Game.Lobby.Tests;

public class StorePageTests : NetClientTest
{
    /// <summary>
    /// Listed in page order. Shown filters this list, so its result follows this order and not the
    /// actual layout.
    /// </summary>
    static readonly string[] Sections =
        ["PanelEventPlace", "PanelPackage", "PanelRuneBox", "PanelLAB", "PanelSpecialRune", "PanelCashBox", "PanelGoldBox"];

    /// <summary>
    /// Static, so shop UIDs keep rising across tests and no two entries made by Entry share one;
    /// the first is 501.
    /// </summary>
    static long nextUid = 500;

    static ShopInfo Entry(Defines.ShopType type, int goodsID = 107)
        => new() { ShopUID = ++nextUid, goodsID = goodsID, shopType = type };

    LobbySceneUI_Store Open()
    {
        // Two steps let the new page run its start-up and layout before a test reads it.
        var page = LobbySceneUI_Store.Create(UIManager.Inst.contentTrans, null)!;
        Step(2);
        return page;
    }

    static List<string> Shown(LobbySceneUI_Store page)
        => Sections.Where(name => page._panelRect!.Find(name)!.gameObject.activeSelf).ToList();

    /// <summary>
    /// Inactive objects are left out, and the name prefix picks the card roots from among the many
    /// transforms nested inside them.
    /// </summary>
    static int Cards(LobbySceneUI_Store page, string section)
        => page._panelRect!.Find(section + "/Cards")!.GetComponentsInChildren<Transform>(false).Count(t => t.name.StartsWith("Card_"));

    /// <summary>
    /// Monthly, Pass and Package share one section. A null section marks a type the page has no
    /// place for, so nothing may appear.
    /// </summary>
    [Theory]
    [InlineData(Defines.ShopType.Event, "PanelEventPlace")]
    [InlineData(Defines.ShopType.Monthly, "PanelPackage")]
    [InlineData(Defines.ShopType.Pass, "PanelPackage")]
    [InlineData(Defines.ShopType.Package, "PanelPackage")]
    [InlineData(Defines.ShopType.GachaPinocchinoLab, "PanelLAB")]
    [InlineData(Defines.ShopType.SpecialRune, "PanelSpecialRune")]
    [InlineData(Defines.ShopType.GachaRune, "PanelRuneBox")]
    [InlineData(Defines.ShopType.Cash, "PanelCashBox")]
    [InlineData(Defines.ShopType.Gold, "PanelGoldBox")]
    [InlineData(Defines.ShopType.Costume, null)]
    [InlineData(Defines.ShopType.ChapterSkill, null)]
    public void Each_shop_type_fills_its_own_section_and_the_empty_ones_stay_hidden(Defines.ShopType type, string? section)
    {
        var page = Open();
        // An unfilled page shows no section, so whatever is visible later comes from SetStore.
        Assert.Empty(Shown(page));

        page.SetStore([Entry(type), Entry(type)]);
        Step(2);

        Assert.Equal(section is null ? [] : [section], Shown(page));
        if (section is null) return;
        Assert.Equal(2, Cards(page, section));
        // The page takes the height of what it shows: its padding and the one section.
        var fitter = page._fitter!;
        var sectionHeight = ((RectTransform)page._panelRect!.Find(section)!).rect.height;
        // Allows half a unit for rounding. A hidden section that still took up space would make
        // the panel taller than this sum.
        Assert.Equal(fitter.padding.top + fitter.padding.bottom + sectionHeight, page._panelRect!.rect.height, 0.5f);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_later_shop_list_adds_what_is_new_and_keeps_the_sections_in_page_order()
    {
        var page = Open();
        var gold = Entry(Defines.ShopType.Gold);
        page.SetStore([gold]);
        Step();

        // The gold entry is passed a second time, between new ones, and must not get a second
        // card. The package entries arrive after gold but belong above it.
        page.SetStore([Entry(Defines.ShopType.Pass, 104), gold, Entry(Defines.ShopType.Monthly, 102), Entry(Defines.ShopType.Package, 101)]);
        Step(2);

        Assert.Equal(["PanelPackage", "PanelGoldBox"], Shown(page));
        Assert.Equal((3, 1), (Cards(page, "PanelPackage"), Cards(page, "PanelGoldBox")));
        var package = (RectTransform)page._panelRect!.Find("PanelPackage")!;
        var goldBox = (RectTransform)page._panelRect!.Find("PanelGoldBox")!;
        // Shown cannot prove the order on screen, so positions are compared: y falls going down
        // the page, and gold must start a full package height lower, give or take one unit.
        Assert.True(goldBox.anchoredPosition.y < package.anchoredPosition.y - package.rect.height + 1f);
    }

    /// <summary>
    /// A store page of the given heights without content: the view, one gold section at its place in a long scroll
    /// content, so that the scroll position the page picks can be read off exactly.
    /// </summary>
    LobbySceneUI_Store ScrollFixture(float viewHeight, float sectionHeight, float sectionY, float contentHeight)
    {
        var root = new GameObject("LobbySceneUI_Store", typeof(RectTransform));
        var view = (RectTransform)root.transform;
        view.SetParent(UIManager.Inst.contentTrans, false);
        view.sizeDelta = new Vector2(720f, viewHeight);
        var scroll = root.AddComponent<ParentScrollRect>();
        scroll.horizontal = false;
        // Clamped keeps the content inside the view, so the position read back is a settled one
        // between 1 at the top and 0 at the bottom.
        scroll.movementType = ScrollRect.MovementType.Clamped;

        var panel = (RectTransform)new GameObject("Panel", typeof(RectTransform)).transform;
        panel.SetParent(view, false);
        // Anchored to the top edge with the pivot there too, so the content grows downwards and a
        // section's negative y is its distance from the top.
        panel.anchorMin = new Vector2(0f, 1f);
        panel.anchorMax = Vector2.one;
        panel.pivot = new Vector2(0.5f, 1f);
        panel.sizeDelta = new Vector2(0f, contentHeight);
        scroll.content = panel;

        // The object carries the section's real name and a StoreGold component, but no cards.
        var section = (RectTransform)new GameObject("PanelGoldBox", typeof(RectTransform), typeof(StoreGold)).transform;
        section.SetParent(panel, false);
        section.anchorMin = section.anchorMax = new Vector2(0.5f, 1f);
        section.pivot = new Vector2(0.5f, 1f);
        section.sizeDelta = new Vector2(660f, sectionHeight);
        section.anchoredPosition = new Vector2(0f, sectionY);

        // Added last, when the scroll rect, its content and the section are in place for
        // SettingInit to find.
        var page = root.AddComponent<LobbySceneUI_Store>();
        page.SettingInit();
        return page;
    }

    [Fact]
    public void Scrolling_to_a_section_leaves_a_quarter_of_the_free_view_above_it_and_an_unsold_type_stays_put()
    {
        // The content is 5200 high in a view of 1200, which leaves 4000 to scroll. The section
        // starts 2000 down, so stopping 200 above it means 1800 of 4000, or 0.55 from the bottom.
        var page = ScrollFixture(viewHeight: 1200f, sectionHeight: 400f, sectionY: -2000f, contentHeight: 5200f);
        var scroll = page._scrollRect!;

        page.ScrollAutoFit(Defines.ShopType.Gold);
        // Offset (1200 - 400) / 4 = 200; 1 - |200 - 2000| / (5200 - 1200).
        Assert.Equal(0.55f, scroll.verticalNormalizedPosition, 3);

        // Moved away from 0.55 first, so that a call which scrolls after all would be noticed.
        scroll.verticalNormalizedPosition = 0.3f;
        page.ScrollAutoFit(Defines.ShopType.Costume);
        // Cash does have a section on the full page, but not in this fixture, so a missing section
        // has to be tolerated as well as a type without one.
        page.ScrollAutoFit(Defines.ShopType.Cash);
        Assert.Equal(0.3f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_section_taller_than_the_view_is_scrolled_to_its_top()
    {
        // The free view is 1200 - 1500, below zero, so no gap is left above: 1 - 2000 / 4000 =
        // 0.5. Using the negative quarter of -75 would give about 0.481.
        var page = ScrollFixture(viewHeight: 1200f, sectionHeight: 1500f, sectionY: -2000f, contentHeight: 5200f);

        page.ScrollAutoFit(Defines.ShopType.Gold);

        Assert.Equal(0.5f, page._scrollRect!.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_refused_purchase_or_an_ended_ad_closes_the_busy_indicator_and_an_ad_error_tells_why()
    {
        Open();

        PopupManager.Inst.ShowPopup(new WaitingPopup());
        hub.Deliver("BuyShopItemAck", Errors.S_OK, new PBuyShopItemAck
        {
            userPurchaseInfo = new UserPurchaseInfo { AccountID = Me, ShopUID = 7, buyCount = 1 },
            changeDatas = new ResultData(),
        });
        // A successful answer leaves the indicator up; only the refusal delivered next takes it
        // down.
        Assert.True(WaitingPopup.IsExtis);
        hub.Deliver("BuyShopItemAck", Errors.E_Packet_Process, new PBuyShopItemAck());
        Assert.False(WaitingPopup.IsExtis);

        PopupManager.Inst.ShowPopup(new WaitingPopup());
        // The indicator is shown again before each case, because the one before has already closed
        // it.
        AdManager.Inst.RaiseClosed(false);
        Assert.False(WaitingPopup.IsExtis);

        PopupManager.Inst.ShowPopup(new WaitingPopup());
        AdManager.Inst.RaiseError("No ad right now");
        Assert.False(WaitingPopup.IsExtis);
        // The alert is the last popup in the list, so it lies on top, and it repeats the ad's
        // message unchanged with a single button.
        var alert = Assert.IsType<AlertPopup>(PopupManager.Inst.m_PopupList[^1]);
        Assert.Equal(("No ad right now", AlertPopup.ButtonType.One), (alert.messageText, alert.buttonType));
    }

    [Fact]
    public void The_panel_that_sets_item_counts_is_hidden_off_an_internal_test_server()
    {
        var page = Open();

        Assert.False(page._objCheat!.activeSelf);
    }
}
