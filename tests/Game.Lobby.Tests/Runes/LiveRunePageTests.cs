/*
 * Plays a new account's rune page against running local services, from the title screen into the
 * lobby and on to the page. OpenRunePage has to come first in a test, and it leaves the page at
 * rest with no popup over it. Since answers come from a real server, the tests wait with Until for
 * the page to change after a click and only then compare it with AccountData. They rely on the
 * start kit holding two unworn Common runes that are neither locked nor enhanced.
 */
using Game;
using Protocol;

namespace Game.Lobby.Tests.Runes;

/// <summary>
/// A new player's rune page against the real local services: the start kit's two runes, worn, taken off, enhanced,
/// locked and sold through the page and the info popup, each change shown only once the server has answered.
/// </summary>
public class LiveRunePageTests(LocalServicesFixture services) : LiveSessionTest(services.Services.BaseAddress), IClassFixture<LocalServicesFixture>
{
    /// <summary>
    /// After the type pattern the reference cannot be null, so the second test matters only through
    /// the engine's own comparison, which in Unity counts a destroyed object as null.
    /// </summary>
    static LobbySceneUI? Lobby() => SceneManager.Inst.CurrScene is LobbyScene scene && scene != null ? scene.lobbyUI : null;

    /// <summary>
    /// Walks the player's route: title, terms if they are shown, start, lobby, rune button. Each
    /// Until guards the next click, which would otherwise land on a screen that is not ready.
    /// </summary>
    LobbySceneUI_Rune OpenRunePage()
    {
        WaitForTheOverlayToClear();
        SceneManager.Inst.SceneEnter(Enums.SceneName.TitleScene);
        Until(() => Scenes.activeSceneName == "TitleScene" && Title() != null);
        SignedInAccount();
        var title = Title()!;
        // The terms panel is not always up, so the click on it is conditional.
        if (title._panelTerms!.activeSelf) Click(title.transform, "PanelTerms/BtnAgree");
        Until(() => title._panelStart!.activeSelf);
        Click(title.transform, "PanelStart/BtnStart");
        // The lobby can exist while the loading screen still covers it, so both conditions are
        // needed.
        Until(() => Lobby() != null && !UIManager.Inst.IsLoadingShow, 900);
        var lobby = Lobby()!;
        // Popups lying over the lobby would take the click meant for the bottom menu.
        PopupManager.Inst.CloseAllPopup();
        Until(() => !PopupManager.Inst.HasPopup());
        Click(lobby.transform, "BottomMenu/RuneBtn");
        // The page state alone is not enough: the horizontal snap must have stopped too, or icons
        // would be tapped while they slide.
        Until(() => lobby.panelState == Enums.LobbyPageType.Run && !lobby.snapHorizontal!.isCenterMove, 120);
        return lobby.runeUI!;
    }

    /// <summary>
    /// The last one in the list is the newest; null when no info popup is open.
    /// </summary>
    static ItemInfoPopup? InfoPopup() => PopupManager.Inst.m_PopupList.OfType<ItemInfoPopup>().LastOrDefault();

    ItemInfoPopupUI OpenInfo(ItemIcon icon)
    {
        Click(icon);
        // The popup can be in the list before its UI is there, so the wait covers both.
        Until(() => InfoPopup()?.popupUI != null);
        return InfoPopup()!.popupUI!;
    }

    static long Uid(ItemIcon icon) => icon.item!.ItemInfoData.ItemUID;

    /// <summary>
    /// Taken from AccountData instead of the icon, to check one against the other. Single throws if
    /// the UID is missing or appears twice.
    /// </summary>
    static ItemData ServerRune(long uid) => AccountData.GetRunes().Single(rune => rune.ItemUID == uid);

    [Fact]
    public void Wearing_and_taking_off_a_rune_moves_its_icon_only_when_the_server_has_changed_the_loadout()
    {
        var page = OpenRunePage();
        Assert.Equal(2, page.possessionList.Count);
        Assert.All(page.wearArr, Assert.Null);
        var icon = page.possessionList[0];
        long uid = Uid(icon);

        Click(OpenInfo(icon).slotChangeBtn!);
        Until(() => page.wearArr[0] != null);
        // The same icon object moves to the slot, so references to it stay valid through wearing
        // and taking off.
        Assert.Same(icon, page.wearArr[0]);
        Assert.Equal(uid, AccountData.GetRuneEquips()!.RuneEquipSlot1);
        Assert.Single(page.possessionList);
        Assert.Same(page.wearParentArr[0], icon.transform.parent);
        // The popup closes by itself after the change; tapping the icon earlier would meet it
        // still open.
        Until(() => !PopupManager.Inst.HasPopup());

        // The same button takes the rune off once it is worn, and a slot value of 0 then means
        // empty.
        Click(OpenInfo(icon).slotChangeBtn!);
        Until(() => page.wearArr[0] == null);
        Assert.Equal(0, AccountData.GetRuneEquips()!.RuneEquipSlot1);
        // A rune taken off joins the end of the grid, not its sorted place.
        Assert.Same(icon, page.possessionList[^1]);
        Assert.Empty(Alerts());
    }

    [Fact]
    public void Enhancing_raises_the_level_by_the_servers_answer_and_the_gold_it_took_and_redraws_the_icon()
    {
        var page = OpenRunePage();
        var icon = page.possessionList[0];
        long gold = AccountData.GetGold();
        var info = OpenInfo(icon);
        // Read before the click, because the label changes to the price of the next level once
        // this one is reached.
        string cost = info.upgradeGold!.text;

        Click(info.upgradeBtn!);
        Until(() => icon.item!.ItemInfoData.ReinforceLevel == 1);

        Assert.Equal(1, ServerRune(Uid(icon)).itemLevel);
        // The label has thousands separators, which a plain long.Parse would reject.
        Assert.Equal(gold - long.Parse(cost, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.InvariantCulture), AccountData.GetGold());
        Assert.Equal("LV. 01", info.runeReinforceLevel!.text);
        Assert.Equal("+1", icon.reinforceLevelText!.text);
        Assert.True(icon.reinforceLevelBox!.activeSelf);
    }

    [Fact]
    public void A_locked_rune_is_refused_for_sale_on_the_client_and_an_unlocked_one_is_sold_for_its_class_gold()
    {
        var page = OpenRunePage();
        var icon = page.possessionList[0];
        long uid = Uid(icon);
        var info = OpenInfo(icon);

        Click(info.preventionLockBtn!);
        Until(() => icon.item!.ItemInfoData.Lock);
        Assert.True(ServerRune(uid).isLock);
        Assert.True(icon.preventionLockObj!.activeSelf);
        // The button still responds on a locked rune, but it brings up a notice instead of the
        // sale question.
        Click(info.itemIcon!.saleBtn!);
        Assert.Equal(Manager.String.GetString(100222), Alerts().Last().messageText);
        Answer(yes: true);

        Click(info.preventionLockBtn!);
        Until(() => !icon.item!.ItemInfoData.Lock);
        // Read just before the sale, so that the difference is the sale price alone.
        long gold = AccountData.GetGold();
        Click(info.itemIcon!.saleBtn!);
        Answer(yes: true);
        Until(() => !page.possessionList.Contains(icon));

        Assert.DoesNotContain(AccountData.GetRunes(), rune => rune.ItemUID == uid);
        Assert.Equal(gold + DataManager.Inst.GetRuneSaleGold(Enums.RuneClass.Common), AccountData.GetGold());
        Until(() => !PopupManager.Inst.HasPopup());
    }

    [Fact]
    public void A_bulk_sale_sells_the_ticked_runes_in_one_request_and_leaves_the_mode()
    {
        var page = OpenRunePage();
        Click(page.bundleSaleBtn!);
        Until(() => page.bundleSalePopup?.popupUI != null);
        var bar = page.bundleSalePopup!;
        // Walks a copy, so a change to the list during a click cannot break the loop. Both runes
        // are unenhanced, so ticking them raises no question.
        foreach (var icon in page.possessionList.ToList()) Click(icon);
        Assert.Equal(2, page.bundleSaleList.Count);
        Assert.Equal(2 * DataManager.Inst.GetRuneSaleGold(Enums.RuneClass.Common), bar.Gold);
        // While ticking, no other rune screen opens.
        Assert.False(page.sortBtn!.interactable);

        Click(bar.popupUI!.saleBtn!);
        Answer(yes: true);
        // The grid empties only when the answer has arrived, so this also waits for the server.
        Until(() => page.possessionList.Count == 0);

        Assert.Empty(AccountData.GetRunes());
        Assert.False(page.SaleMode);
        Assert.True(page.sortBtn!.interactable);
        Until(() => !PopupManager.Inst.HasPopup());
    }
}
