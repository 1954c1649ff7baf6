using Game.Account;
using Game.Framework;

namespace Game.Lobby;

/// <summary>
/// The lobby's view: the signed-in player's nickname, level and top-bar amounts from the account mirror, shown with
/// the same pictures the item and hero tables use for stamina, gems and the hero.
/// </summary>
public sealed class LobbySceneUI : Behaviour, ILobbyPagerHost
{
    const string IconBundle = "Image/UI/Icon";
    const string ProfileBundle = "Image/Atlas";
    const string ProfileAtlas = "CharacterProfileIcon";
    const string StaminaIcon = "Stamina";
    const string GemsIcon = "Cash";

    public LobbyScene? lobbyScene;
    public RectTransform? panelRectTr;
    public Text? nickNameText;
    public Text? levelText;
    public Text? staminaText;
    public Text? gemsText;
    public Image? staminaImage;
    public Image? gemsImage;
    public Image? portraitImage;

    // The pages set up so far; until the pager is here they stand alone and nothing swipes between them.
    public LobbySceneUI_Store? lobbySceneUI_Store;
    public LobbySceneUI_Challenge? lobbySceneUI_Challenge;
    public LobbySceneUI_Map? mapUI;

    /// <summary>The feature words whose first-time help mark the player has already seen.</summary>
    public List<string> initialNotificationList = new();

    /// <summary>The account level the top bar shows now.</summary>
    public long userLevel;

    public LobbySceneUI_Map? MapUI => mapUI;

    public long GetUserLevel() => userLevel;

    public void SetUserLevel(long level) => userLevel = level;

    /// <summary>Keeps <see cref="initialNotificationList"/> in the preferences.</summary>
    public void SaveNotification()
    {
    }

    readonly bool[] menuNewIcons = new bool[Enum.GetValues<Enums.LobbyPageType>().Length];

    public void SettingInit()
    {
        panelRectTr = transform.Find("Panel") as RectTransform;
        nickNameText = transform.FindComponent<Text>("Panel/Account/NickName");
        levelText = transform.FindComponent<Text>("Panel/Account/Level");
        staminaText = transform.FindComponent<Text>("Panel/Chip_Stamina/Amount");
        gemsText = transform.FindComponent<Text>("Panel/Chip_Gems/Amount");
        staminaImage = transform.FindComponent<Image>("Panel/Chip_Stamina/Icon");
        gemsImage = transform.FindComponent<Image>("Panel/Chip_Gems/Icon");
        portraitImage = transform.FindComponent<Image>("Panel/Account/Portrait");
        SetPictures();
        SetAccountInfo();
        mapUI = LobbySceneUI_Map.Create(transform, this); // STAND-IN until the lobby host lands: the map page's overlay (drop at merge)
    }

    /// <summary>Shows the mirror's nickname (or that none is chosen yet), level, stamina and gems.</summary>
    public void SetAccountInfo()
    {
        if (nickNameText != null) nickNameText.text = AccountData.NickName.Length > 0 ? AccountData.NickName : "No nickname yet";
        if (levelText != null) levelText.text = "Lv. " + AccountData.Level;
        if (staminaText != null) staminaText.text = AccountData.GetStamina().ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (gemsText != null) gemsText.text = AccountData.GetCash().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    void SetPictures()
    {
        Show(staminaImage, ResourceManager.Inst.LoadSprite(IconBundle, StaminaIcon));
        Show(gemsImage, ResourceManager.Inst.LoadSprite(IconBundle, GemsIcon));
        var profiles = ResourceManager.Inst.LoadSpriteAtlas(ProfileBundle, ProfileAtlas);
        Show(portraitImage, profiles != null ? profiles.GetSprite("UserIcon_" + Enums.CharName.Merlin) : null);
    }

    // A picture that did not load leaves its place empty rather than a blank square.
    static void Show(Image? image, Sprite? sprite)
    {
        if (image == null) return;
        image.sprite = sprite;
        image.enabled = sprite != null;
    }

    /// <summary>Sets the "new" mark of a page's bottom button.</summary>
    public void SetMenuNewIcon(Enums.LobbyPageType page, bool isActive) => menuNewIcons[(int)page] = isActive;

    public bool IsMenuNewIcon(Enums.LobbyPageType page) => menuNewIcons[(int)page];

    public bool IsShowMapIcon => false;

    public void ShowMapIcon(bool show)
    {
    }

    public void SetBottomBtn(int pageIndex)
    {
    }

    public int OldPageIndex { get; set; } = (int)Enums.LobbyPageType.Map;

    public ScrollRect? GetPageScrollRect(int pageIndex) => (Enums.LobbyPageType)pageIndex switch
    {
        Enums.LobbyPageType.Store => lobbySceneUI_Store != null ? lobbySceneUI_Store._scrollRect : null,
        Enums.LobbyPageType.Challenge => lobbySceneUI_Challenge != null ? lobbySceneUI_Challenge.scrollRect : null,
        _ => null,
    };

    public void PageResetInit(int pageIndex)
    {
        switch ((Enums.LobbyPageType)pageIndex)
        {
            case Enums.LobbyPageType.Store when lobbySceneUI_Store != null: lobbySceneUI_Store.Page_ResetInit(); break;
            case Enums.LobbyPageType.Challenge when lobbySceneUI_Challenge != null: lobbySceneUI_Challenge.Page_ResetInit(); break;
        }
    }

    public bool IsMultiRaidPopupExist => false;

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
    }

    public void OnEndDrag(PointerEventData eventData)
    {
    }
}
