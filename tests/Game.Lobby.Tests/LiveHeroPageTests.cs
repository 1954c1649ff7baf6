/*
 * Plays the hero page through its buttons and compares three views of each change: what the page
 * shows, what AccountData holds and what the server wrote to its SQLite file. Each test starts
 * with SignInToTheHeroPage, which goes from the title through the lobby and returns once the page
 * has its hero and combat power. Popups are then reached through TopPopup, and database values
 * through Scalar, polled where the server may still be writing. Scalar binds the current account,
 * so it has to follow the sign-in.
 */
using Game;
using Game.Lobby.Hero;
using Game.Modes.ChapterPlay.Rewards;
using Microsoft.Data.Sqlite;
using Protocol;

namespace Game.Lobby.Tests;

/// <summary>A new player on the lobby's hero page, against the real local services: heroes, combat power and costumes.</summary>
public class LiveHeroPageTests(LocalServicesFixture services) : LiveSessionTest(services.Services.BaseAddress), IClassFixture<LocalServicesFixture>
{
    const long Carrot = 1_004_000;
    const long GreenApprenticeRobe = 6_000_010;

    /// <summary>
    /// Null while another scene is current, so a wait can poll it right through the scene change.
    /// </summary>
    static LobbySceneUI? Lobby() => SceneManager.Inst.CurrScene is LobbyScene scene && scene != null ? scene.lobbyUI : null;

    LobbySceneUI_Character SignInToTheHeroPage()
    {
        WaitForTheOverlayToClear();
        SceneManager.Inst.SceneEnter(Enums.SceneName.TitleScene);
        Until(() => Scenes.activeSceneName == "TitleScene" && Title() != null);
        SignedInAccount();
        var title = Title()!;
        // The terms panel is answered only if it is up; the start panel is awaited afterwards in
        // either case.
        if (title._panelTerms!.activeSelf) Click(title.transform, "PanelTerms/BtnAgree");
        Until(() => title._panelStart!.activeSelf);
        Click(title.transform, "PanelStart/BtnStart");
        Until(() => Lobby() != null && !UIManager.Inst.IsLoadingShow, 900);
        var lobby = Lobby()!;
        OpenPage(lobby, "CharacterBtn", Enums.LobbyPageType.Character);
        var page = lobby.characterUI!;
        // The page is ready only when its choice matches the account's hero and a combat power
        // exists; the tests read that value at once.
        Until(() => page.choiceIndex == AccountData.SelectUnit && page.GetCombatPower() != null, 300);
        return page;
    }

    void OpenPage(LobbySceneUI lobby, string button, Enums.LobbyPageType page)
    {
        Click(lobby.transform, "BottomMenu/" + button);
        // The page state alone is not enough: the slide must also have ended before anything on
        // the page is clicked. A missing snapHorizontal counts as not ready.
        Until(() => lobby.panelState == page && lobby.snapHorizontal != null && !lobby.snapHorizontal.isCenterMove, 300);
    }

    T TopPopup<T>() where T : PopupBase
    {
        Until(() => PopupManager.Inst.m_PopupList.OfType<T>().Any(), 300);
        // If several popups of the type are open, the one added last is taken.
        return PopupManager.Inst.m_PopupList.OfType<T>().Last();
    }

    long Scalar(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(services.DataFolder, "game.db")};Pooling=False;Default Timeout=5");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddWithValue("$a", AccountData.AccountID);
        // No matching row reads as 0, so a polled condition stays false until the server inserts
        // the row instead of throwing. A NULL column would still throw, because DBNull does not
        // convert.
        return Convert.ToInt64(command.ExecuteScalar() ?? 0L);
    }

    [Fact]
    public void A_hero_chosen_on_the_page_is_worn_once_the_server_agrees_and_its_combat_power_is_stored()
    {
        var page = SignInToTheHeroPage();
        Assert.Equal(Manager.String.GetString(50000), page.charNameText!.text);
        float merlinPower = page.GetCombatPower()!.Value;
        Assert.Equal(merlinPower.ToString("f0"), page.combatPowerText!.text);

        Click(page.transform, "BottomBox/CharList/Content/Snow");
        // Heroes are numbered from 0 and their name strings follow the same order: index 1 goes
        // with string 50001.
        Until(() => page.choiceIndex == 1, 300);

        Assert.Equal(Manager.String.GetString(50001), page.charNameText.text);
        Outside(() => Scalar("SELECT select_unit FROM accounts WHERE account_id = $a;") == 1);
        float snowPower = page.GetCombatPower()!.Value;
        // The cast drops the fraction, so a shown power of 1234.9 would be looked for as 1234.
        Outside(() => Scalar("SELECT total_power FROM units WHERE account_id = $a AND unit_id = 1;") == (long)snowPower);
        // Merlin's hero term weighs 1.2, Snow's 1.0.
        Assert.True(merlinPower > snowPower, $"Merlin {merlinPower}, Snow {snowPower}");
        // Empty slots and hidden models are skipped; exactly one model may remain, or the old hero
        // is still standing beside the new one.
        var shown = page.playerModelObjArr.Where(model => model != null && model.activeSelf).ToList();
        Assert.Equal(1, Assert.Single(shown)!.GetComponent<CostumeModelLabel>()!.unitId);
        Assert.Empty(Alerts());
    }

    [Fact]
    public void A_colour_variant_bought_with_carrots_is_worn_on_closing_the_costumes_and_in_the_next_chapter()
    {
        var page = SignInToTheHeroPage();
        // The carrots go into the server's table only; nothing here tells AccountData. The block
        // closes the connection before the purchase begins.
        using (var connection = new SqliteConnection($"Data Source={Path.Combine(services.DataFolder, "game.db")};Pooling=False;Default Timeout=5"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "INSERT INTO items (item_uid, account_id, item_type, item_count, used_count, transcend, item_level, is_lock) "
                + "VALUES (9100000001, $a, $t, 200, 0, 0, 0, 0);";
            command.Parameters.AddWithValue("$a", AccountData.AccountID);
            command.Parameters.AddWithValue("$t", Carrot);
            command.ExecuteNonQuery();
        }

        Click(page.transform, "BottomBox/CostumeBtn");
        var costumes = TopPopup<CostumePopup>();
        var view = costumes.popupUI!;
        Click(view.transform, "Panel/CromaGroup/Croma_Green");
        Assert.True(view.chromaPurchaseBtn!.gameObject.activeSelf && view.chromaPurchaseBtn.interactable);
        // Picking a variant not owned changes nothing yet.
        Assert.Equal(6_000_000, costumes.currentSelection);

        Click(view.transform, "Panel/ChromaPurchaseBtn");
        var purchase = TopPopup<CostumePurchasePopup>();
        Click(purchase.popupUI!.transform, "Panel/ConfirmBtn");
        var reward = TopPopup<RewardPopup>();
        Outside(() => Scalar($"SELECT COUNT(*) FROM items WHERE account_id = $a AND item_type = {GreenApprenticeRobe};") == 1);
        // The balance is item_count less used_count, so it holds whichever column the price is
        // booked in: 200 granted, 150 spent, 50 left.
        Assert.Equal(50, Scalar($"SELECT item_count - used_count FROM items WHERE account_id = $a AND item_type = {Carrot};"));
        Click(reward.popupRootObj!.transform, "Panel/BtnConfirm");
        // Confirming the reward is expected to close the purchase popup as well; the selection is
        // checked after that.
        Until(() => !PopupManager.Inst.IsExistPopup(purchase), 300);
        Assert.Equal(GreenApprenticeRobe, costumes.currentSelection);

        Click(view.transform, "Panel/CloseBtn");
        // The purchase only selected the variant. Closing the popup is what makes it the account's
        // costume.
        Until(() => AccountData.SelectedCostumeType == GreenApprenticeRobe, 300);
        // The units table stores the uid of the owned item, not its costume type, so the type is
        // first looked up among the account's items.
        long uid = AccountData.GetItemType(GreenApprenticeRobe)!.ItemUID;
        Outside(() => Scalar("SELECT select_costume FROM units WHERE account_id = $a AND unit_id = 0;") == uid);
        var shown = page.playerModelObjArr.Where(model => model != null && model.activeSelf).ToList();
        Assert.Equal(GreenApprenticeRobe, Assert.Single(shown)!.GetComponent<CostumeModelLabel>()!.costumeId);

        OpenPage(Lobby()!, "MapBtn", Enums.LobbyPageType.Map);
        Click(Lobby()!.MapUI!.transform, "PlayBtnGroup/ChapterPlayBtn");
        Until(() => Scenes.activeSceneName == "ChapterScene" && !UIManager.Inst.IsLoadingShow && PlayerManager.Inst.player != null, 900);
        Assert.Equal(GreenApprenticeRobe, PlayerManager.Inst.player!.CostumeType);
        Assert.Empty(Alerts());
    }

    [Fact]
    public void A_status_level_bought_in_the_stat_popup_is_charged_by_the_server_and_raises_the_combat_power_on_closing()
    {
        var page = SignInToTheHeroPage();
        float before = page.GetCombatPower()!.Value;
        // Kept for the charge check: the first level must cost exactly 100.
        long gold = AccountData.GetGold();

        Click(page.transform, "StatusBtn");
        var popup = TopPopup<UserStatUpPopup>();
        var row = popup.popupUI!.transform.Find("Panel/StatusList/Status1")!;
        Click(row, "LevelUpBtn");
        // The label and the gold are read only after AccountData has the new level.
        Until(() => AccountData.GetStatusLevel(Defines.StatusType.Status1) == 1, 300);

        Assert.Equal("Lv.1", row.FindComponent<Text>("Level")!.text);
        Assert.Equal(gold - 100, AccountData.GetGold());
        Outside(() => Scalar("SELECT s1 FROM status_levels WHERE account_id = $a;") == 1);
        Click(popup.popupUI.transform, "Panel/CloseBtn");
        Until(() => !PopupManager.Inst.IsExistPopup(popup), 120);
        // Status 1 raises the hero's attack, which the hero term counts three times over.
        Assert.True(page.GetCombatPower()!.Value > before, $"{before} -> {page.GetCombatPower()}");
        Assert.Empty(Alerts());
    }
}
