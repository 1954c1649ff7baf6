/*
 * Walks the store page's box cards through real purchases and checks the result in the database.
 * EnterStore signs in, sets the coupons and gems directly in game.db, signs in again to load them
 * and moves to the store page. From there a test scrolls to a section with Show, finds a card by
 * its shop UID and taps it; box purchases pass through a dialog, ad purchases go straight from the
 * card. A reward popup marks the moment when a purchase has come back, and the balances are read
 * only after it.
 */
using Game;
using Game.Modes.ChapterPlay.Rewards;
using Game.Store;
using Microsoft.Data.Sqlite;
using Protocol;

namespace Game.Lobby.Tests;

/// <summary>
/// The store page's box cards for a player signed in on the real local services: a game-currency box opens its
/// dialog, the dialog buys by the server's price and closes with the result, an ad box buys once its ad was watched,
/// and a real-money entry offers nothing to tap. The rune box costs one rune coupon or 100 gems; the ad rune box is
/// three a day.
/// </summary>
public class StoreCardTests(LocalServicesFixture services) : LiveSessionTest(services.Services.BaseAddress), IClassFixture<LocalServicesFixture>
{
    const long RuneCoupon = 1_006_000;
    const long EventCash = 8_001_000;
    const long RuneBox = 109;
    const long AdRuneBox = 111;
    const long Gold = 112;
    const long Gems = 115;

    /// <summary>
    /// Each call works on its own connection and closes it before returning, so the test holds no
    /// lock on the database while the services work. The callback has to read its value out before
    /// that.
    /// </summary>
    T OnTheServer<T>(string sql, Func<SqliteCommand, T> run, params (string Name, object Value)[] values)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(services.DataFolder, "game.db")};Pooling=False;Default Timeout=5");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddWithValue("$a", AccountData.AccountID);
        foreach (var (name, value) in values) command.Parameters.AddWithValue(name, value);
        return run(command);
    }

    /// <summary>
    /// An item without a row counts as 0, which the tests rely on when a balance was never created.
    /// </summary>
    long ServerUsable(long itemType) => OnTheServer(
        "SELECT COALESCE(SUM(item_count - used_count), 0) FROM items WHERE account_id = $a AND item_type = $t;",
        c => (long)c.ExecuteScalar()!, ("$t", itemType));

    long ServerBought(long shopUid) => OnTheServer(
        "SELECT COALESCE(SUM(buy_count), 0) FROM purchases WHERE account_id = $a AND shop_uid = $s;", c => (long)c.ExecuteScalar()!, ("$s", shopUid));

    /// <summary>
    /// Integer division keeps the millions, so item types from 3,000,000 to 3,999,999 count as
    /// runes. The count is of rows, one for each rune.
    /// </summary>
    long ServerRunes() => OnTheServer(
        "SELECT COUNT(*) FROM items WHERE account_id = $a AND item_type / 1000000 = 3;", c => (long)c.ExecuteScalar()!);

    // Leaves exactly that many of a counted item on the server.
    void SetOnTheServer(long itemType, long count)
    {
        // Replaces the row instead of updating it, so the result does not depend on whether the
        // account already had the item or how much of it was used.
        OnTheServer("DELETE FROM items WHERE account_id = $a AND item_type = $t;", c => c.ExecuteNonQuery(), ("$t", itemType));
        OnTheServer("INSERT INTO items (item_uid, account_id, item_type, item_count, used_count, transcend, item_level, is_lock) "
            + "VALUES ($u, $a, $t, $n, 0, 0, 0, 0);", c => c.ExecuteNonQuery(),
            ("$u", 9_200_000_000 + itemType % 1_000_000 * 10 + AccountData.AccountID % 10), ("$t", itemType), ("$n", count));
    }

    static RewardedAdStandIn Ads => (RewardedAdStandIn)AdManager.NetworkSlot.Current!;

    LobbySceneUI_Store EnterStore(long coupons, long gems)
    {
        EnterTitle();
        SignedInAccount();
        SetOnTheServer(RuneCoupon, coupons);
        SetOnTheServer(EventCash, gems);
        // The second gem type is emptied as well, or it could pay for a box that the test expects
        // to be out of reach.
        OnTheServer("DELETE FROM items WHERE account_id = $a AND item_type = 8002000;", c => c.ExecuteNonQuery());
        CloseConnection();
        // The mirror is emptied only after the SQL above has used its account ID; the sign-in that
        // follows fills it from the changed rows.
        AccountData.Clear();
        var before = Title();
        WaitForTheOverlayToClear();
        SceneManager.Inst.SceneEnter(Enums.SceneName.TitleScene);
        // The scene entered is the one already open, so the wait asks for a title object other
        // than the remembered one.
        Until(() => Scenes.activeSceneName == "TitleScene" && Title() != null && Title() != before);
        SignedInAccount();
        var title = Title()!;
        if (title._panelTerms!.activeSelf) Click(title.transform, "PanelTerms/BtnAgree");
        Until(() => title._panelStart!.activeSelf);
        Click(title.transform, "PanelStart/BtnStart");
        Until(() => SceneManager.Inst.CurrScene is LobbyScene { lobbyUI.mapUI: not null });
        WaitForTheOverlayToClear();
        // The rune cards are built from the shop list, so it has to be there before the page is
        // opened.
        Until(() => AccountData.GetShopList(Defines.ShopType.GachaRune).Count > 0);
        var lobby = ((LobbyScene)SceneManager.Inst.CurrScene!).lobbyUI!;
        Click(lobby.transform, "BottomMenu/StoreBtn");
        // The page state can change while the pager is still sliding, so the wait also asks for
        // the snap movement to be over.
        Until(() => lobby.panelState == Enums.LobbyPageType.Store && lobby.snapHorizontal != null && !lobby.snapHorizontal.isCenterMove, 300);
        var store = (LobbySceneUI_Store)lobby.storeUI!;
        Until(() => store._storeRune!.gameObject.activeSelf);
        return store;
    }

    static string Card(string section, long shopUid) => $"Panel/{section}/Cards/Card_{shopUid}";

    void Show(LobbySceneUI_Store store, Defines.ShopType section)
    {
        // Brings the section into view before its cards are tapped, then lets the layout settle.
        store.ScrollAutoFit(section);
        Step(10);
    }

    static string Text(Transform root, string path) => root.FindComponent<Text>(path)!.text;

    static PurchaseBoxPopupUI? Dialog() => PopupManager.Inst.m_PopupList.OfType<PurchaseRuneBoxPopup>().SingleOrDefault()?.popupUI;

    static RewardPopup? Reward() => PopupManager.Inst.m_PopupList.OfType<RewardPopup>().SingleOrDefault();

    /// <summary>
    /// With three coupons the price reads owned over needed, (3/1), and one coupon goes, leaving 2.
    /// Without coupons it falls back to the gem price of 100, and 250 - 100 leaves 150.
    /// </summary>
    [Theory]
    [InlineData(3, 0, "(3/1)", 2L, 0L)]
    [InlineData(0, 250, "100", 0L, 150L)]
    public void A_rune_box_is_bought_in_its_dialog_for_the_currency_the_server_takes_and_the_dialog_closes_with_the_result(
        long coupons, long gems, string price, long couponsAfter, long gemsAfter)
    {
        var store = EnterStore(coupons, gems);
        Show(store, Defines.ShopType.GachaRune);
        Assert.Equal(price, Text(store.transform, Card("PanelRuneBox", RuneBox) + "/BtnBuy/TextPrice"));
        // Taken before the purchase, because the account may already own runes and only the gain
        // of one is checked.
        long runes = ServerRunes();

        Click(store.transform, Card("PanelRuneBox", RuneBox) + "/BtnBuy");
        Until(() => Dialog() != null);
        var dialog = Dialog()!;
        Step(2);
        // The dialog must quote the same price as the card it was opened from.
        Assert.Equal(price, Text(dialog.transform, "Panel/BtnBuy/TextPrice"));
        Click(dialog.transform, "Panel/BtnBuy");
        Until(() => Reward() != null);

        Assert.Equal((couponsAfter, gemsAfter, runes + 1), (ServerUsable(RuneCoupon), ServerUsable(EventCash), ServerRunes()));
        Assert.Equal(1, ServerBought(RuneBox));
        // The dialog is still open beneath the reward; closing the reward is what makes both
        // disappear.
        Assert.NotNull(Dialog());
        Reward()!.ClosePopup();
        Until(() => Reward() == null && Dialog() == null);
        Assert.Empty(Alerts());
    }

    [Fact]
    public void A_rune_box_nobody_can_pay_is_told_and_not_asked_for()
    {
        // No coupon and one gem less than the price, so neither currency can pay.
        var store = EnterStore(coupons: 0, gems: 99);
        Show(store, Defines.ShopType.GachaRune);
        Click(store.transform, Card("PanelRuneBox", RuneBox) + "/BtnBuy");
        Until(() => Dialog() != null);
        Step(2);

        Click(Dialog()!.transform, "Panel/BtnBuy");
        // Leaves time for a request that should not have been sent, so the zero purchases below
        // mean something.
        Step(10);

        var alert = Assert.Single(Alerts());
        Assert.Equal(Manager.String.GetString(StorePrice.NotEnoughStringID), alert.messageText);
        Assert.Equal((0L, 99L), (ServerBought(RuneBox), ServerUsable(EventCash)));
    }

    [Fact]
    public void An_ad_rune_box_buys_after_its_ad_and_its_card_counts_one_less()
    {
        var store = EnterStore(coupons: 0, gems: 0);
        Show(store, Defines.ShopType.GachaRune);
        long runes = ServerRunes();
        // The ad counter is compared with its value from before, so ads shown earlier do not
        // matter.
        int shown = Ads.Shown;

        Click(store.transform, Card("PanelRuneBox", AdRuneBox) + "/BtnAds");
        // No dialog is opened here: the tap shows the ad, and the purchase after it brings the
        // reward.
        Until(() => Reward() != null);

        Assert.Equal(shown + 1, Ads.Shown);
        Assert.Equal((1L, runes + 1), (ServerBought(AdRuneBox), ServerRunes()));
        Assert.Equal(string.Format(Manager.String.GetString(100461), 2, 3),
            Text(store.transform, Card("PanelRuneBox", AdRuneBox) + "/BtnAds/TextAdsCount"));
        // The busy indicator has to be gone once the reward is there, or it would go on covering
        // the page.
        Assert.False(WaitingPopup.IsExtis);
    }

    [Fact]
    public void Gold_shows_its_sum_and_price_and_a_real_money_gem_pack_offers_nothing_to_tap()
    {
        var store = EnterStore(coupons: 0, gems: 0);
        Show(store, Defines.ShopType.Gold);
        Assert.Equal(("10,000", "100"), (Text(store.transform, Card("PanelGoldBox", Gold) + "/Count"),
            Text(store.transform, Card("PanelGoldBox", Gold) + "/BtnBuy/TextPrice")));

        // Neither button is shown, and the card's own Button is checked too, since the whole card
        // could otherwise take the tap.
        var gems = store.transform.Find(Card("PanelCashBox", Gems))!;
        Assert.False(gems.Find("BtnBuy")!.gameObject.activeSelf);
        Assert.False(gems.Find("BtnAds")!.gameObject.activeSelf);
        Assert.False(gems.GetComponent<Button>()!.interactable);
        Assert.Empty(errors);
    }
}
