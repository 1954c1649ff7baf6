using System.Globalization;
using Game.Account;
using Game.Framework;
using Protocol;

namespace Game.Lobby;

// Page switching, the bottom bar and the top bar's setters and buttons.
public sealed partial class LobbySceneUI
{
    static readonly string[] PageTriggers = ["Loby_Store", "Loby_Character", "Loby_Map", "Loby_Run", "Loby_Challenge"];

    static bool IsPopupOpen => PopupManager.Inst.GetPopupCount() > 0;

    /// <summary>Opens a page as its bottom button does; nothing while a popup is open.</summary>
    public void PageEnter(Enums.LobbyPageType page)
    {
        if (IsPopupOpen) return;
        switch (page)
        {
            case Enums.LobbyPageType.Store: Button_Store(); break;
            case Enums.LobbyPageType.Character: Button_Character(); break;
            case Enums.LobbyPageType.Map: Button_Map(); break;
            case Enums.LobbyPageType.Run: Button_Rune(); break;
            case Enums.LobbyPageType.Challenge: Button_Challenge(); break;
        }
    }

    public void Button_Store() => ButtonPage(Enums.LobbyPageType.Store);

    public void Button_Character() => ButtonPage(Enums.LobbyPageType.Character);

    public void Button_Map() => ButtonPage(Enums.LobbyPageType.Map);

    public void Button_Rune() => ButtonPage(Enums.LobbyPageType.Run);

    public void Button_Challenge() => ButtonPage(Enums.LobbyPageType.Challenge);

    void ButtonPage(Enums.LobbyPageType page)
    {
        if (page == panelState || IsPopupOpen) return;
        if (page is Enums.LobbyPageType.Character or Enums.LobbyPageType.Challenge && characterUI != null)
            characterUI.StatusInfoSetting();
        OutNewIconSetting(page);
        AniSetTrigger(PageTriggers[(int)page]);
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        panelState = page;
        if (mapUI != null) mapUI.ShowIcon(page == Enums.LobbyPageType.Map);
        SetPageMove((int)page);
    }

    // Leaving a page by its button tells the player they have seen what was new there.
    void OutNewIconSetting(Enums.LobbyPageType page)
    {
        if (page == panelState) return;
        switch (panelState)
        {
            case Enums.LobbyPageType.Store when storeUI != null: storeUI.SetNewIconActive(false); break;
            case Enums.LobbyPageType.Character when characterUI != null: characterUI.SetNewIconActive(false); break;
            case Enums.LobbyPageType.Map when subMapUI != null: subMapUI.SetNewIconActive(false); break;
            case Enums.LobbyPageType.Run when runeUI != null: runeUI.SetMenuNewIconActive(false); break;
            case Enums.LobbyPageType.Challenge when challengeUI != null: challengeUI.SetNewIconActive(false); break;
        }
    }

    void AniSetTrigger(string trigger)
    {
        SoundManager.Inst.StopSFX();
        if (bottomMenuAnimator != null) bottomMenuAnimator.SetTrigger(trigger);
    }

    /// <summary>Eases the pager to that page.</summary>
    public void SetPageMove(int index)
    {
        if (snapHorizontal != null) snapHorizontal.PageMoveEnter(index, true);
    }

    /// <summary>What <see cref="Button_Rune"/> does, for the raid lobby, which needs the runes whatever is open.</summary>
    public void SetFixedRuneUI()
    {
        OutNewIconSetting(Enums.LobbyPageType.Run);
        AniSetTrigger(PageTriggers[(int)Enums.LobbyPageType.Run]);
        panelState = Enums.LobbyPageType.Run;
        if (mapUI != null) mapUI.ShowIcon(false);
        SetPageMove((int)Enums.LobbyPageType.Run);
        if (runeUI != null) runeUI.SetActiveMultiRaidReturnButton(true);
    }

    public void SetFixedChallengeUI() => SetPageMove((int)Enums.LobbyPageType.Challenge);

    /// <summary>The pager's report after a swipe: the bottom bar follows, with no sound and no new mark cleared.</summary>
    public void SetBottomBtn(Enums.LobbyPageType page)
    {
        if (page == panelState || IsPopupOpen) return;
        AniSetTrigger(string.Format(CultureInfo.InvariantCulture, "Loby_{0}", page));
        panelState = page;
    }

    void ILobbyPagerHost.SetBottomBtn(int pageIndex) => SetBottomBtn((Enums.LobbyPageType)pageIndex);

    public bool IsShowMapIcon => mapUI != null && mapUI.IsShowIcon;

    public void ShowMapIcon(bool show)
    {
        if (mapUI != null) mapUI.ShowIcon(show);
    }

    public ScrollRect? GetPageScrollRect(int pageIndex) =>
        pageIndex >= 0 && pageIndex < pageScrollRectArr.Length ? pageScrollRectArr[pageIndex] : null;

    public void PageResetInit(int pageIndex)
    {
        if (pageIndex >= 0 && pageIndex < i_PageBaseArr.Length && i_PageBaseArr[pageIndex] is { } page) page.Page_ResetInit();
    }

    /// <summary>The co-op raid's popup; the raid lobby is not built yet, so it is never open.</summary>
    public bool IsMultiRaidPopupExist => false;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (characterUI != null) characterUI.StatusInfoSetting();
        if (scrollRect != null) scrollRect.ScrollBeginDrag(eventData);
        if (snapHorizontal != null) snapHorizontal.OnBeginDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (scrollRect != null) scrollRect.ScrollDrag(eventData);
        if (snapHorizontal != null) snapHorizontal.OnDrag(eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (scrollRect != null) scrollRect.ScrollEndDrag(eventData);
        if (snapHorizontal != null) snapHorizontal.OnEndDrag(eventData);
    }

    /// <summary>Lights or clears a page's new mark on the bottom bar.</summary>
    public void SetMenuNewIcon(Enums.LobbyPageType page, bool isActive)
    {
        var icon = NewIcon(page);
        if (icon != null) icon.SetActive(isActive);
    }

    GameObject? NewIcon(Enums.LobbyPageType page)
    {
        int index = (int)page;
        return index >= 0 && index < bottomNewIconObjArr.Length ? bottomNewIconObjArr[index] : null;
    }

    public bool GetMenuNewIcon(Enums.LobbyPageType page)
    {
        var icon = NewIcon(page);
        return icon != null && icon.activeSelf;
    }

    public bool IsMenuNewIcon(Enums.LobbyPageType page) => GetMenuNewIcon(page);

    public void SetUserLevel(long level)
    {
        userLevel = level;
        if (useLevelText != null) useLevelText.text = string.Format(CultureInfo.InvariantCulture, "Lv.{0:D2}", level);
        if (challengeUI != null) challengeUI.LockMultiButtonByLevel();
    }

    public void SetUserExp(long exp, long needExp)
    {
        if (useGaugesImg != null) useGaugesImg.fillAmount = Fraction(exp, needExp);
    }

    public void SetUserStamina(long stamina, long maxStamina)
    {
        if (staminaGaugesImg != null) staminaGaugesImg.fillAmount = Fraction(stamina, maxStamina);
        if (staminaCountText != null)
            staminaCountText.text = string.Format(CultureInfo.InvariantCulture, "{0:D2}/{1:D2}", stamina, maxStamina);
    }

    // A gauge of nothing out of nothing is empty, not an error.
    static float Fraction(long part, long whole)
    {
        float value = (float)part / whole;
        return float.IsFinite(value) ? value : 0f;
    }

    public void SetGoldUI(long gold)
    {
        if (goldText != null) goldText.text = gold.ToString("n0", CultureInfo.InvariantCulture);
    }

    public void SetJewelUI(long jewel)
    {
        if (jewelText != null) jewelText.text = jewel.ToString("n0", CultureInfo.InvariantCulture);
    }

    /// <summary>Minutes and seconds of the time to the next stamina charge; a charge takes under an hour.</summary>
    public void SetStaminaTimer(int remainSec)
    {
        if (staminaTimerText == null) return;
        var left = TimeSpan.FromSeconds(remainSec);
        staminaTimerText.text = left.Minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + left.Seconds.ToString("00", CultureInfo.InvariantCulture);
    }

    public void SetUserNickName(string nickName)
    {
        if (userNickName != null) userNickName.text = nickName;
    }

    /// <summary>The profile picture; a picture that did not load leaves its place empty rather than a blank square.</summary>
    public void SetUserProfile(Sprite? sprite)
    {
        if (useProfileImg == null) return;
        useProfileImg.sprite = sprite;
        useProfileImg.enabled = sprite != null;
    }

    void Button_UserInfo()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        OpenUserInfoPopup(characterUI != null ? characterUI.GetProfileSprite() : null);
    }

    void Button_Stamina()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        OpenPurchaseStaminaPopup();
    }

    void Button_Gold()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        Button_Store();
        if (storeUI != null) storeUI.ScrollAutoFit(Defines.ShopType.Gold);
    }

    void Button_Jewel()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        Button_Store();
        if (storeUI != null) storeUI.ScrollAutoFit(Defines.ShopType.Cash);
    }

    // The popups below belong to screens not built yet (profile, the raid invitation); each opens here once it exists.

    /// <summary>Where the profile popup opens, given the hero's profile picture.</summary>
    public void OpenUserInfoPopup(Sprite? profile) => DevLog("Button_UserInfo: the profile popup is not built yet");

    /// <summary>Opens the store's stamina dialog; without the store (a test without it) only logs.</summary>
    public void OpenPurchaseStaminaPopup()
    {
        if (LobbySeams.StorePages is { } store) store.OpenPurchaseStamina();
        else DevLog("Button_Stamina: no store to buy stamina from");
    }

    /// <summary>Where an invitation to a co-op raid opens its popup.</summary>
    public void OpenMultiRaidInvitePopup(InviteMultiRaid data)
    {
        DevLog("LobbySceneUI OnInviteMultiRaidNot");
        DevLog("the raid invitation popup is not built yet");
    }

    static void DevLog(string line)
    {
        if (Manager.IsLog) Debug.Log(line);
    }
}
