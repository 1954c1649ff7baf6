/*
 * Runs the stamina dialog against the real local services and checks each purchase in three
 * places: the database, the client's AccountData mirror and the card's text. EnterLobby signs in
 * once to obtain an account, writes the wanted balances straight into game.db, then drops the
 * connection and signs in again so that the client loads them. The tests then open the dialog from
 * the counter or through the alert, buy, and wait for the result before comparing. The SQL helpers
 * take the account from AccountData, so they need a signed-in player.
 */
using Game;
using Microsoft.Data.Sqlite;

namespace Game.Lobby.Tests;

/// <summary>
/// The stamina dialog for a player signed in on the real local services: opened from the lobby's stamina counter and
/// from the not-enough-stamina alert before a chapter, its cards buy stamina for gems or for a watched ad, and the
/// server's count, the mirror and the card agree after each purchase. The shop sells 30 stamina for 50 gems (five a
/// day), 60 for 100 gems (three a day) and 10 for an ad (three a day).
/// </summary>
public class StaminaShopTests(LocalServicesFixture services) : LiveSessionTest(services.Services.BaseAddress), IClassFixture<LocalServicesFixture>
{
    const long Stamina = 1_002_000;
    const long EventCash = 8_001_000;
    /// <summary>
    /// Shop UIDs in the services' shop list, used both to find a card by name and to look up its
    /// purchases.
    /// </summary>
    const long SmallPack = 124;
    const long BigPack = 118;
    const long AdPack = 125;

    /// <summary>
    /// Opens a connection of its own for each statement and binds $a to the signed-in account. The
    /// run callback must return a finished value, because command and connection are disposed as
    /// soon as it returns.
    /// </summary>
    T OnTheServer<T>(string sql, Func<SqliteCommand, T> run, params (string Name, object Value)[] values)
    {
        // Without pooling the file handle is released at once, and the timeout lets a statement
        // wait up to five seconds while the services hold a lock.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(services.DataFolder, "game.db")};Pooling=False;Default Timeout=5");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddWithValue("$a", AccountData.AccountID);
        foreach (var (name, value) in values) command.Parameters.AddWithValue(name, value);
        return run(command);
    }

    /// <summary>
    /// What is left is the count less the used part. SUM over no rows is NULL, so COALESCE turns a
    /// missing item into 0 and keeps the cast to long valid.
    /// </summary>
    long ServerUsable(long itemType) => OnTheServer(
        "SELECT COALESCE(SUM(item_count - used_count), 0) FROM items WHERE account_id = $a AND item_type = $t;",
        c => (long)c.ExecuteScalar()!, ("$t", itemType));

    long ServerBought(long shopUid) => OnTheServer(
        "SELECT COALESCE(SUM(buy_count), 0) FROM purchases WHERE account_id = $a AND shop_uid = $s;", c => (long)c.ExecuteScalar()!, ("$s", shopUid));

    // Leaves exactly that many gems and that much stamina, with the refill clock far ahead so no charge comes in.
    void ArrangeOnTheServer(long gems, long stamina)
    {
        // Both gem item types are removed first, so the single row inserted next is the whole
        // balance.
        OnTheServer("DELETE FROM items WHERE account_id = $a AND item_type IN (8001000, 8002000);", c => c.ExecuteNonQuery());
        // Adding the account ID to a high base gives each account its own item UID for the
        // inserted row.
        OnTheServer("INSERT INTO items (item_uid, account_id, item_type, item_count, used_count, transcend, item_level, is_lock) "
            + "VALUES (9100000000 + $a, $a, $t, $n, 0, 0, 0, 0);", c => c.ExecuteNonQuery(), ("$t", EventCash), ("$n", gems));
        // The used part stays as it is and the count is set above it: with 7 used and 10 wanted,
        // item_count becomes 17 and 10 remain usable.
        OnTheServer("UPDATE items SET item_count = used_count + $n WHERE account_id = $a AND item_type = $t;", c => c.ExecuteNonQuery(),
            ("$n", stamina), ("$t", Stamina));
        OnTheServer("UPDATE item_refresh SET last_update = $far WHERE account_id = $a AND item_uid IN "
            + "(SELECT item_uid FROM items WHERE account_id = $a AND item_type = $t);", c => c.ExecuteNonQuery(),
            ("$far", DateTime.MaxValue.Ticks), ("$t", Stamina));
    }

    static RewardedAdStandIn Ads => (RewardedAdStandIn)AdManager.NetworkSlot.Current!;

    LobbySceneUI EnterLobby(long gems, long stamina)
    {
        EnterTitle();
        SignedInAccount();
        // Needs the account ID from the first sign-in, so it runs before AccountData is cleared.
        // The connection is closed afterwards so that the second sign-in reads the changed rows.
        ArrangeOnTheServer(gems, stamina);
        CloseConnection();
        AccountData.Clear();
        // The old title is remembered because the scene name alone cannot tell it from the new
        // one; the wait below ends only when a different title object exists.
        var before = Title();
        WaitForTheOverlayToClear();
        SceneManager.Inst.SceneEnter(Enums.SceneName.TitleScene);
        Until(() => Scenes.activeSceneName == "TitleScene" && Title() != null && Title() != before);
        SignedInAccount();
        var title = Title()!;
        // The terms panel does not have to appear, so agreeing is conditional, while the start
        // panel is waited for in either case.
        if (title._panelTerms!.activeSelf) Click(title.transform, "PanelTerms/BtnAgree");
        Until(() => title._panelStart!.activeSelf);
        Click(title.transform, "PanelStart/BtnStart");
        Until(() => SceneManager.Inst.CurrScene is LobbyScene { lobbyUI.mapUI: not null });
        WaitForTheOverlayToClear();
        // The lobby asks for the shop list as it opens; the dialog's cards come from it.
        Until(() => AccountData.GetShopList(Protocol.Defines.ShopType.Stamina).Count > 0);
        Step();
        return ((LobbyScene)SceneManager.Inst.CurrScene!).lobbyUI!;
    }

    static PurchaseStaminaPopupUI? Dialog()
        => PopupManager.Inst.m_PopupList.OfType<PurchaseStaminaPopup>().SingleOrDefault()?.popupUI;

    static string Card(long shopUid) => "Panel/ProductList/ProductStaminaElt_" + shopUid;

    static string Text(PurchaseStaminaPopupUI dialog, string path) => dialog.transform.FindComponent<Text>(path)!.text;

    PurchaseStaminaPopupUI OpenFromTheCounter(LobbySceneUI lobby)
    {
        Click(lobby.transform, "TopMenu/StaminaBtn");
        Until(() => Dialog() != null);
        Step();
        return Dialog()!;
    }

    [Fact]
    public void The_counter_opens_one_card_per_stamina_offer_with_its_amount_and_price()
    {
        var dialog = OpenFromTheCounter(EnterLobby(gems: 500, stamina: 10));

        // Compares the order too: the small pack, the big pack, then the ad.
        Assert.Equal([SmallPack, BigPack, AdPack], dialog._elts.Select(card => card.ShopUID));
        Assert.Equal(("x 30", "50"), (Text(dialog, Card(SmallPack) + "/TextRewardCount"), Text(dialog, Card(SmallPack) + "/BtnBuy/TextPrice")));
        Assert.Equal(("x 60", "100"), (Text(dialog, Card(BigPack) + "/TextRewardCount"), Text(dialog, Card(BigPack) + "/BtnBuy/TextPrice")));
        Assert.Equal(string.Format(Manager.String.GetString(100461), 3, 3), Text(dialog, Card(AdPack) + "/BtnAds/TextAdsCount"));
        // A card shows only the button that fits its price, gems or ad, and hides the other.
        Assert.False(dialog.transform.Find(Card(AdPack) + "/BtnBuy")!.gameObject.activeSelf);
        Assert.False(dialog.transform.Find(Card(SmallPack) + "/BtnAds")!.gameObject.activeSelf);

        Click(dialog.transform, "Panel/Title/BtnClose");
        Until(() => Dialog() == null);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_short_start_asks_and_yes_opens_the_dialog_where_gems_buy_stamina_from_the_server()
    {
        // One stamina is too little to start a chapter, which brings up the alert, and 120 gems
        // cover the 100 for the big pack.
        var lobby = EnterLobby(gems: 120, stamina: 1);
        Click(lobby.mapUI!.transform, "PlayBtnGroup/ChapterPlayBtn");
        Until(() => Alerts().Count == 1);
        Answer(true);
        Until(() => Dialog() != null);
        var dialog = Dialog()!;
        Step();

        Click(dialog.transform, Card(BigPack) + "/BtnBuy");
        Until(() => PopupManager.Inst.m_PopupList.OfType<Game.Modes.ChapterPlay.Rewards.RewardPopup>().Any());

        // 1 + 60 stamina and 120 - 100 gems. The client must arrive at the same numbers, though
        // its gem total is read under item type 8,003,000 and the server's row is 8,001,000.
        Assert.Equal((61L, 20L), (ServerUsable(Stamina), ServerUsable(EventCash)));
        Assert.Equal((61L, 20L), (AccountData.GetStamina(), AccountData.GetItemTypeCount(8_003_000)));
        Assert.Equal(1, ServerBought(BigPack));
        Assert.Empty(errors);
    }

    [Fact]
    public void Too_few_gems_for_either_pack_tell_so_and_ask_the_server_nothing()
    {
        // One gem short of the cheaper pack, so neither can be paid.
        var dialog = OpenFromTheCounter(EnterLobby(gems: 49, stamina: 10));

        Click(dialog.transform, Card(SmallPack) + "/BtnBuy");
        // Gives a wrongly sent purchase time to show up before the unchanged server counts are
        // read.
        Step(10);

        var alert = Assert.Single(Alerts());
        Assert.Equal((Manager.String.GetString(100103), AlertPopup.ButtonType.One), (alert.messageText, alert.buttonType));
        Assert.Equal((0L, 49L, 10L), (ServerBought(SmallPack), ServerUsable(EventCash), ServerUsable(Stamina)));
    }

    [Fact]
    public void A_watched_ad_buys_the_ad_pack_once_and_the_card_counts_one_less()
    {
        var dialog = OpenFromTheCounter(EnterLobby(gems: 0, stamina: 10));

        Click(dialog.transform, Card(AdPack) + "/BtnAds");
        // Waits for both sides, since the server's record and the client's mirror do not change in
        // the same moment: 10 + 10 makes 20.
        Until(() => ServerBought(AdPack) == 1 && AccountData.GetStamina() == 20);
        Step(5);

        Assert.Equal(1, Ads.Shown);
        Assert.Equal(20, ServerUsable(Stamina));
        // Started at 3 of 3, so one purchase leaves 2 of 3.
        Assert.Equal(string.Format(Manager.String.GetString(100461), 2, 3), Text(dialog, Card(AdPack) + "/BtnAds/TextAdsCount"));
        Assert.False(WaitingPopup.IsExtis);
        Assert.Empty(Alerts());
    }
}
