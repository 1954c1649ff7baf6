using Game.Framework;

namespace Game.Lobby;

// The fold-out menu and the lab button. The menu's screens (options, mail, friends, missions, ranking, attendance,
// pass, bounty shop, banners) come with later parts of the game; until then each of their buttons is shown locked, so
// a player sees that it is not open yet rather than pressing one that does nothing. The lab button opens the lab.
public sealed partial class LobbySceneUI_Map
{
    static readonly Color UnavailableIconTint = new(0.62f, 0.62f, 0.62f, 1f);

    void InitMenuButtons()
    {
        foreach (var button in new[] { optionBtn, postBtn, friendBtn, missionBtn, rankBtn, calenderBtn, passBtn, bountyShopBtn, bannerBtn })
            SetUnavailable(button);
        Listen(blessingBtn, Button_Rarevazar);
    }

    /// <summary>
    /// Opens the lab; the lobby follows the type chosen there when the server acknowledges it, and on its closing the
    /// hero page counts the researches again.
    /// </summary>
    public void Button_Rarevazar()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        PopupManager.Inst.ShowPopup(new RarevazarLabPopup { destoryCallBack = LobbySceneUI.StatusInfoRefresh });
    }

    /// <summary>Greys a button whose screen is not in the game yet and shows its lock.</summary>
    static void SetUnavailable(Button? button)
    {
        if (button == null) return;
        button.interactable = false;
        var lockMark = button.transform.Find("Lock");
        if (lockMark != null) lockMark.gameObject.SetActive(true);
        var icon = button.transform.FindComponent<Image>("Icon");
        if (icon != null) icon.color = UnavailableIconTint;
    }
}
