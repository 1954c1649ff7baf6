using Game.Account;
using Game.Framework;

namespace Game.Lobby;

/// <summary>
/// The hero page's slot. The page itself (the hero view, stats and combat power, costumes) comes later; until then
/// the slot says so, and the lobby's calls into it change nothing. It already gives the top bar the selected hero's
/// profile picture.
/// </summary>
public sealed class LobbySceneUI_Character : Behaviour, IPageBase
{
    const string ProfileBundle = "Image/Atlas";
    const string ProfileAtlas = "CharacterProfileIcon";

    public LobbySceneUI? lobbySceneUI;
    public bool isVoiceMute = true;

    public void SetLobbySceneUI(LobbySceneUI? host) => lobbySceneUI = host;

    public void SettingInit()
    {
    }

    public void Page_ResetInit()
    {
    }

    /// <summary>The stat panel and combat power; nothing to show yet.</summary>
    public void StatusInfoSetting()
    {
    }

    /// <summary>The combat power the page last computed; none until the page computes one.</summary>
    public float? GetCombatPower() => null;

    public void CostumeIconRefresh()
    {
    }

    /// <summary>Mutes or un-mutes the heroes' voices on the page.</summary>
    public void StartMuteCtrl(bool isMute) => isVoiceMute = isMute;

    /// <summary>The selected hero's round profile picture; none when the atlas lacks it.</summary>
    public Sprite? GetProfileSprite()
    {
        var profiles = ResourceManager.Inst.LoadSpriteAtlas(ProfileBundle, ProfileAtlas);
        // Before an account is there (or with an id that is no hero) the first hero stands in.
        var hero = (Enums.CharName)AccountData.SelectUnit is var selected && selected is Enums.CharName.Merlin or Enums.CharName.Snow or Enums.CharName.RedHood
            ? selected : Enums.CharName.Merlin;
        return profiles != null ? profiles.GetSprite("UserIcon_" + hero) : null;
    }

    public void SettingNewIconInit() => SetNewIconActive(false);

    public void SetNewIconActive(bool isActive)
    {
        if (lobbySceneUI != null) lobbySceneUI.SetMenuNewIcon(Enums.LobbyPageType.Character, isActive);
    }
}
