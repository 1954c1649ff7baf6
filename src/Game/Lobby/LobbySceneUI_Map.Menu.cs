using Game.Framework;

namespace Game.Lobby;

// The fold-out menu and the lab button. Their screens (options, mail, friends, missions, ranking, attendance, pass,
// bounty shop, banners, lab) come with later parts of the game; until then each button is shown locked, so a player
// sees that it is not open yet rather than pressing one that does nothing.
public sealed partial class LobbySceneUI_Map
{
    static readonly Color UnavailableIconTint = new(0.62f, 0.62f, 0.62f, 1f);

    void InitMenuButtons()
    {
        foreach (var button in new[] { optionBtn, postBtn, blessingBtn, friendBtn, missionBtn, rankBtn, calenderBtn, passBtn, bountyShopBtn, bannerBtn })
            SetUnavailable(button);
        // The lab button's children are its pictures, one per lab type, with no lock among them.
        foreach (var icon in rarevazarIcons)
        {
            var image = icon.GetComponent<Image>();
            if (image != null) image.color = UnavailableIconTint;
        }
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
