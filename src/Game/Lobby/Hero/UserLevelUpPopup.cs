namespace Game.Lobby.Hero;

/// <summary>
/// Congratulates the player on a new account level: the level's attack and hit-point bonus and the level's reward,
/// which the server granted with the experience. Claiming records the level as seen; a background click does nothing.
/// </summary>
public sealed class UserLevelUpPopup : CallbackPopupBase
{
    public const string TemplateName = "UserLevelUpPopup";

    public UserLevelUpPopupUI? popupUI;
    public int userLevel;
    public Enums.RuneNameID runeNameID;

    public int UserLevel => userLevel;
    public Enums.RuneNameID RuneNameID => runeNameID;

    /// <summary>The rune a level brings; None (30 jewels) below level 2 and above 18.</summary>
    public static Enums.RuneNameID RewardOf(int level) => level switch
    {
        2 => Enums.RuneNameID.PetSummons_Arthur,
        4 => Enums.RuneNameID.PetSummons_Hans,
        6 => Enums.RuneNameID.PetSummons_Jack,
        3 or 5 or 8 or 10 or 12 or 14 or 16 or 18 => Enums.RuneNameID.PlayerStat_TreeHeart,
        7 or 9 or 11 or 13 or 15 or 17 => Enums.RuneNameID.PlayerStat_EternalBlow,
        _ => Enums.RuneNameID.None,
    };

    /// <summary>The background does not close this one.</summary>
    public override void OnBGClick()
    {
    }

    public override void LoadCtrl()
    {
        // The account's level, as the server counts it from the experience it granted.
        userLevel = (int)AccountData.Level;
        runeNameID = RewardOf(userLevel);
        isBGClick = false;
        var view = InstantiateView(TemplateName);
        if (view != null)
        {
            popupUI = view.AddComponent<UserLevelUpPopupUI>();
            popupUI.popup = this;
            popupUI.SettingInit();
        }
        base.LoadCtrl();
    }

    /// <summary>Closing without the claim; no control is bound to it.</summary>
    public void Button_Close() => ClosePopup();
}
