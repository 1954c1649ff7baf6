/*
 * Sets up an account from plain item records, enters the lobby and moves to the rune page, then
 * gives derived tests the helpers to tap icons, read the topmost popup and inspect what was sent.
 * OpenRunePage comes first, since the other instance helpers work on the lobby it opens.
 */
using Game;
using Protocol;

namespace Game.Lobby.Tests.Runes;

/// <summary>
/// The lobby opened on its rune page for a player with the given runes, whose requests go to the fake hub; a test
/// delivers the server's answers by hand, in the order the server sends them.
/// </summary>
public class RuneScreenTest : LobbyTest
{
    protected const long GoldUID = 50;

    protected static ItemData Rune(long uid, Enums.RuneNameID id, Enums.RuneClass runeClass = Enums.RuneClass.Common, int level = 0, bool isLock = false) => new()
    {
        AccountID = Me, ItemUID = uid, ItemType = (long)id, ItemCount = 1, transcend = (int)runeClass, itemLevel = level, isLock = isLock,
    };

    protected static RuneEquipInfo Loadout(params long[] slots)
    {
        // Slots left out become 0, so Loadout(0, 1) wears rune 1 in the second slot and Loadout()
        // wears nothing.
        long At(int i) => i < slots.Length ? slots[i] : 0;
        return new RuneEquipInfo
        {
            AccountID = Me, RuneEquipSlot1 = At(0), RuneEquipSlot2 = At(1), RuneEquipSlot3 = At(2),
            RuneEquipSlot4 = At(3), RuneEquipSlot5 = At(4), RuneEquipSlot6 = At(5),
        };
    }

    protected LobbySceneUI_Rune OpenRunePage(ItemData[] runes, RuneEquipInfo? loadout = null, long gold = 100_000, ItemData[]? others = null)
    {
        var account = Account();
        var items = new List<ItemData> { new() { AccountID = Me, ItemUID = GoldUID, ItemType = 1_001_000, ItemCount = gold } };
        items.AddRange(runes);
        if (others != null) items.AddRange(others);
        account.items = items;
        account.runeEquips = [loadout ?? Loadout()];
        EnterLobby(account);
        PastTheStart();
        PopupManager.Inst.CloseAllPopup();
        Step(2);
        // Requests made while entering the lobby are dropped here, so later counts and lookups see
        // only what the page sends.
        hub.Sent.Clear();
        Click(Bottom("RuneBtn"));
        // The page is ready only when the panel state has changed and the pager has stopped;
        // tapping earlier could hit a moving page.
        Until(() => view.panelState == Enums.LobbyPageType.Run && !PagerMoving, 120);
        Step(2);
        return view.runeUI!;
    }

    protected static T? Top<T>() where T : PopupBase => PopupManager.Inst.m_PopupList.OfType<T>().LastOrDefault();

    protected ItemInfoPopupUI OpenInfo(ItemIcon icon)
    {
        Click(icon);
        Step();
        return Top<ItemInfoPopup>()!.popupUI!;
    }

    protected void AnswerTopAlert(bool yes)
    {
        var alert = TopAlert()!;
        Click(yes ? alert.popupUI!.yesBtn! : alert.popupUI!.noBtn!);
        Step();
    }

    /// <summary>
    /// Throws when no such request was sent, so calling it also asserts the sending.
    /// </summary>
    protected T LastSent<T>(string request) => (T)hub.Sent.Last(sent => sent.target == request).args[0]!;

    protected static long Uid(ItemIcon? icon) => icon!.item!.ItemInfoData.ItemUID;

    /// <summary>
    /// Searches the grid and the filled slots together; Single also fails if a rune shows up in
    /// both.
    /// </summary>
    protected static ItemIcon IconOf(LobbySceneUI_Rune page, long uid) =>
        page.possessionList.Concat(page.wearArr.OfType<ItemIcon>()).Single(icon => Uid(icon) == uid);
}
