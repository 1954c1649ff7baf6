/*
 * Builds the lobby screen from its view template and keeps it in step with the account data.
 * SettingInit drives the set-up: FindGameObjects fills the fields and adds the page components,
 * InitScripts gives the pages their host, binds the buttons and shows the first amounts, SetUI
 * puts the pager on the map page, and SetStream subscribes to later changes. Start separately
 * launches C_Start, which runs the delayed checks and requests. The button and swipe handlers
 * share panelState, the page the bottom bar marks. DestroySceneUI takes back the gold and jewel
 * callbacks from the inventory manager.
 */
using System.Collections;
using System.Globalization;
using Game.Account;
using Game.Data;
using Game.Framework;
using Game.Net;
using Protocol;
using R3;

namespace Game.Lobby;

/// <summary>
/// The lobby's view: the top bar (profile, level, experience, stamina, gold, jewels) kept current from the account
/// mirror, the bottom bar of five page buttons, and the sideways pager of the five pages with the map page's overlay
/// above it. It runs the lobby's start routine once per visit.
/// </summary>
public sealed partial class LobbySceneUI : Behaviour, ILobbyPageHost
{
    /// <summary>The border item whose owner sees the photo frame around the profile.</summary>
    public const long PhotoFrameItemType = 14001002;

    /// <summary>Club members from this many subscriptions on get the photo frame too.</summary>
    public const int PhotoFrameSubscriptionCount = 6;

    /// <summary>
    /// Key that ShowMultiStartError looks up in Manager.String for the text of its alert.
    /// </summary>
    public const int MultiStartErrorStringID = 200376;

    /// <summary>The waits of the start routine, before the deferred checks and before the attendance is queued.</summary>
    public const float StartWaitSeconds = 0.5f;

    public LobbyScene? lobbyScene;
    /// <summary>
    /// The page the bottom bar marks as current. ButtonPage and SetBottomBtn return at once when
    /// asked for this same page, and ButtonPage sets it before moving the pager, so the pager's
    /// report of that page changes nothing. It starts on Map to agree with the page SetUI puts the
    /// pager on.
    /// </summary>
    public Enums.LobbyPageType panelState = Enums.LobbyPageType.Map;

    public LobbySceneUI_Map? mapUI;
    public LobbyPagerScrollRect? scrollRect;
    public SnapHorizontal? snapHorizontal;

    /// <summary>
    /// A page field stays null when its slot is missing from the template (the store also when no
    /// store is installed), so test a page before each use.
    /// </summary>
    public LobbyStorePage? storeUI;
    public LobbySceneUI_Character? characterUI;
    public LobbySceneUI_SubMap? subMapUI;
    public LobbySceneUI_Rune? runeUI;
    public LobbySceneUI_Challenge? challengeUI;

    public Button? useBtn;
    public Button? staminaBtn;
    public Button? goldBtn;
    public Button? jewelBtn;
    public Image? useGaugesImg;
    public Text? useLevelText;
    public Image? useProfileImg;
    public Image? usePhotoFrameImg;
    public Text? userNickName;
    public Image? staminaGaugesImg;
    public Text? staminaCountText;
    public Text? staminaTimerText;
    public Text? goldText;
    public Text? jewelText;

    public Animator? bottomMenuAnimator;
    public Button? storeBtn;
    public Button? characterBtn;
    public Button? mapBtn;
    public Button? runeBtn;
    public Button? settingBtn;
    /// <summary>
    /// Indexed by the number of the LobbyPageType value, as NewIcon does. FindGameObjects replaces
    /// this first array; until then a lookup finds an empty slot and answers null.
    /// </summary>
    public GameObject?[] bottomNewIconObjArr = new GameObject?[PageCount];

    public Text? versionText;
    /// <summary>The account level the top bar shows now.</summary>
    public long userLevel;
    public int oldPageIndex = (int)Enums.LobbyPageType.Map;

    /// <summary>
    /// These two arrays run in parallel, one entry per child of SubPanel, and an entry may be null.
    /// They are empty until FindGameObjects has run, so GetPageScrollRect and PageResetInit check
    /// the range first.
    /// </summary>
    public ParentScrollRect?[] pageScrollRectArr = [];
    public IPageBase?[] i_PageBaseArr = [];

    /// <summary>The feature words whose first-time help mark the player has already seen.</summary>
    public List<string> initialNotificationList = new();

    // The stamina maximum of the refill row, read once at set-up.
    long staminaMaxCount;
    /// <summary>
    /// Set by the first FindGameObjects. A second pass would add the pager and the page components
    /// to the same objects again.
    /// </summary>
    bool isFound;

    static int PageCount => Enum.GetValues<Enums.LobbyPageType>().Length;

    public LobbyScene? LobbyScene => lobbyScene;
    public Enums.LobbyPageType LobbyPageType => panelState;
    public LobbySceneUI_Map? MapUI => mapUI;
    public ScrollRect? ScrollRect => scrollRect;
    public LobbyStorePage? StoreUI => storeUI;
    public LobbySceneUI_Character? CharacterUI => characterUI;
    public LobbySceneUI_SubMap? SubMapUI => subMapUI;
    public LobbySceneUI_Rune? RuneUI => runeUI;
    public LobbySceneUI_Challenge? ChallengeUI => challengeUI;
    public int OldPageIndex { get => oldPageIndex; set => oldPageIndex = value; }
    public ParentScrollRect?[] ParentScrollRectArr => pageScrollRectArr;
    public IPageBase?[] I_PageBase => i_PageBaseArr;

    public void SetOldPageIndex(int index) => oldPageIndex = index;

    public long GetUserLevel() => userLevel;

    /// <summary>
    /// The order counts: InitScripts and SetUI use the fields that FindGameObjects fills, and the
    /// stamina handler in SetStream uses the maximum that InitScripts reads. Call it once per view:
    /// only FindGameObjects guards itself, while the other steps would subscribe again and one tap
    /// would run its handler twice.
    /// </summary>
    public void SettingInit()
    {
        FindGameObjects();
        InitScripts();
        SetUI();
        SetStream();
    }

    protected override void Start() => StartCoroutine(C_Start());

    // The level the next visit compares against; at shutdown the manager may already be gone, and must not come back.
    protected override void OnDestroy()
    {
        if (UserManager.HasInstance) UserManager.Inst.SetPrePlayLevel();
    }

    /// <summary>
    /// Looks everything up by path in the view template, so renaming an object there means changing
    /// its path here. The fields are nullable and their users skip what was not found.
    /// </summary>
    public void FindGameObjects()
    {
        if (isFound) return;
        isFound = true;

        var map = transform.Find("MainPanel/Map");
        mapUI = map != null ? map.gameObject.AddComponent<LobbySceneUI_Map>() : null;
        // The scroll rect is expected on the view's own object already, while the snapping pager
        // is added here and gets its host before its set-up runs.
        scrollRect = GetComponent<LobbyPagerScrollRect>();
        snapHorizontal = gameObject.AddComponent<SnapHorizontal>();
        snapHorizontal.SetLobbySceneUI(this);
        snapHorizontal.SettingInit();

        storeUI = AddStorePage();
        characterUI = AddPage<LobbySceneUI_Character>("Character");
        // The page in the pager for LobbyPageType.Map is this SubMap slot; mapUI is a separate
        // object under MainPanel, outside the pager.
        subMapUI = AddPage<LobbySceneUI_SubMap>("SubMap");
        runeUI = AddPage<LobbySceneUI_Rune>("Rune");
        challengeUI = AddPage<LobbySceneUI_Challenge>("Challenge");

        useBtn = transform.FindComponent<Button>("TopMenu/UserBtn");
        useGaugesImg = transform.FindComponent<Image>("TopMenu/UserBtn/Gauges");
        useLevelText = transform.FindComponent<Text>("TopMenu/UserBtn/Level");
        useProfileImg = transform.FindComponent<Image>("TopMenu/UserBtn/Profile");
        usePhotoFrameImg = transform.FindComponent<Image>("TopMenu/UserBtn/Profile/photoFrame");
        userNickName = transform.FindComponent<Text>("TopMenu/UserBtn/NickName");
        staminaBtn = transform.FindComponent<Button>("TopMenu/StaminaBtn");
        staminaGaugesImg = transform.FindComponent<Image>("TopMenu/StaminaBtn/Gauges");
        staminaCountText = transform.FindComponent<Text>("TopMenu/StaminaBtn/Count");
        staminaTimerText = transform.FindComponent<Text>("TopMenu/StaminaBtn/Timer");
        goldBtn = transform.FindComponent<Button>("TopMenu/GoldBtn");
        goldText = transform.FindComponent<Text>("TopMenu/GoldBtn/Text");
        jewelBtn = transform.FindComponent<Button>("TopMenu/JewelBtn");
        jewelText = transform.FindComponent<Text>("TopMenu/JewelBtn/Text");

        bottomMenuAnimator = transform.FindComponent<Animator>("BottomMenu");
        storeBtn = transform.FindComponent<Button>("BottomMenu/StoreBtn");
        characterBtn = transform.FindComponent<Button>("BottomMenu/CharacterBtn");
        mapBtn = transform.FindComponent<Button>("BottomMenu/MapBtn");
        runeBtn = transform.FindComponent<Button>("BottomMenu/RuneBtn");
        settingBtn = transform.FindComponent<Button>("BottomMenu/SettingBtn");
        // The order must follow the LobbyPageType values, because the position here becomes the
        // index into the new-mark array. The last one, settingBtn, is the Challenge page's button,
        // as its handler in InitScripts shows.
        var bottomButtons = new[] { storeBtn, characterBtn, mapBtn, runeBtn, settingBtn };
        bottomNewIconObjArr = new GameObject?[bottomButtons.Length];
        for (int i = 0; i < bottomButtons.Length; i++)
        {
            // A missing button or mark leaves null in its own position, so the marks after it keep
            // their index.
            var icon = bottomButtons[i] != null ? bottomButtons[i]!.transform.Find("NewIcon") : null;
            bottomNewIconObjArr[i] = icon != null ? icon.gameObject : null;
        }
        versionText = transform.FindComponent<Text>("VersionText");

        // Filled by child index: the pager measures the same children, so slot i is page i.
        var subPanel = transform.Find("SubPanel");
        // Without a SubPanel there are no slots: both arrays are empty and the loop below never
        // reaches GetChild.
        int slots = subPanel != null ? subPanel.childCount : 0;
        pageScrollRectArr = new ParentScrollRect?[slots];
        i_PageBaseArr = new IPageBase?[slots];
        IPageBase?[] pages = [storeUI, characterUI, subMapUI, runeUI, challengeUI];
        for (int i = 0; i < slots; i++)
        {
            var slot = subPanel!.GetChild(i);
            pageScrollRectArr[i] = slot.GetComponent<ParentScrollRect>();
            // Matched by the object the page sits on, not by the order of the list above. If Rune
            // were the first child, entry 0 would be runeUI although the list has it fourth. A
            // slot that carries none of the five pages gets null.
            i_PageBaseArr[i] = Array.Find(pages, page => page is Behaviour b && b.transform == slot);
        }
    }

    /// <summary>
    /// Puts the page component on its slot. When the slot is missing, PageSlot has already logged
    /// it and the lobby goes on without that page.
    /// </summary>
    T? AddPage<T>(string slotName) where T : Component
    {
        var slot = PageSlot(slotName);
        return slot == null ? null : slot.gameObject.AddComponent<T>();
    }

    // The store page comes from the store, which the lobby does not know (LobbySeams.StorePages).
    LobbyStorePage? AddStorePage()
    {
        var slot = PageSlot("Store");
        if (slot == null) return null;
        if (LobbySeams.StorePages != null) return LobbySeams.StorePages.AddTo(slot.gameObject);
        Debug.LogError("LobbySceneUI: no store page installed; the lobby has none");
        return null;
    }

    /// <summary>
    /// Logs a missing slot by its full path, so AddPage and AddStorePage need only test for null.
    /// </summary>
    Transform? PageSlot(string slotName)
    {
        var slot = transform.Find("SubPanel/" + slotName);
        if (slot == null) Debug.LogError($"LobbySceneUI: no page slot 'SubPanel/{slotName}' in the view template");
        return slot;
    }

    /// <summary>
    /// Expects FindGameObjects to have run. The pages are set up before the first amounts are
    /// shown, because SetUserLevel also makes the challenge page lock or open its co-op button,
    /// which needs that page's panel to be found.
    /// </summary>
    public void InitScripts()
    {
        // When FromList gives null, an empty list takes its place, so the field always holds a
        // list after this step.
        initialNotificationList = Json.FromList<string>(Prefs.GetString(SaveKey.InitialNotification, "")) ?? new List<string>();

        if (scrollRect != null) scrollRect.lobbySceneUI = this;
        if (mapUI != null)
        {
            mapUI.SetLobbySceneUI(this);
            mapUI.FindGameObjects();
            mapUI.InitScripts();
        }
        // Each page gets its host before SettingInit. The challenge page, for one, copies the host
        // into its scroll rect during set-up and would copy null the other way round.
        if (storeUI != null) { storeUI.SetLobbySceneUI(this); storeUI.SettingInit(); }
        if (characterUI != null) { characterUI.SetLobbySceneUI(this); characterUI.SettingInit(); }
        if (subMapUI != null) { subMapUI.SetLobbySceneUI(this); subMapUI.SettingInit(); }
        if (runeUI != null) { runeUI.SetLobbySceneUI(this); runeUI.SettingInit(); }
        if (challengeUI != null) { challengeUI.SetLobbySceneUI(this); challengeUI.SettingInit(); }

        OnClick(useBtn, Button_UserInfo);
        OnClick(staminaBtn, Button_Stamina);
        OnClick(goldBtn, Button_Gold);
        OnClick(jewelBtn, Button_Jewel);

        SetUserNickName(AccountData.NickName);
        SetUserLevel(AccountData.Level);
        // The gauge is the plain quotient: 30 of 120 fills 0.25, and 0 of 0 gives an empty gauge.
        SetUserExp(AccountData.CurrentExp, AccountData.NextExp);
        var staminaRow = DataManager.JsonData.GetItemRefreshInfoScript(
            row => row.ItemType == ExtendedHelper.GetItemCoinTypeNum(Defines.ItemCoinType.Stamina));
        // Without a row for stamina the maximum is 0. With 5 stamina the text then reads "05/00",
        // and the gauge is empty because the quotient is not finite.
        staminaMaxCount = staminaRow?.MaxCount ?? 0;
        SetUserStamina(AccountData.GetStamina(), staminaMaxCount);
        SetGoldUI(AccountData.GetGold());
        SetJewelUI(AccountData.GetCash());
        // These callbacks bring their own values: the stamina maximum comes from the caller here,
        // not from staminaMaxCount as in the SetStream handler.
        var user = UserManager.Inst;
        user.SetUserLevelUICallback(level => SetUserLevel(level));
        user.SetUserExpUICallback((exp, needExp) => SetUserExp(exp, needExp));
        user.SetStaminaUICallback((stamina, max) => SetUserStamina(stamina, max));

        OnClick(storeBtn, Button_Store);
        OnClick(characterBtn, Button_Character);
        OnClick(mapBtn, Button_Map);
        OnClick(runeBtn, Button_Rune);
        OnClick(settingBtn, Button_Challenge);

        // Runs after every page has its host and the marks are found, since the challenge page
        // reaches its mark through the host's array.
        if (storeUI != null) storeUI.SettingNewIconInit();
        if (characterUI != null) characterUI.SettingNewIconInit();
        if (subMapUI != null) subMapUI.SettingNewIconInit();
        if (runeUI != null) runeUI.SettingMenuNewIconInit();
        if (challengeUI != null) challengeUI.ChallengeNewIconInit();

        SetVersionText();
        var inventory = InventoryManager.Inst;
        // The gold and jewel texts have two sources, these callbacks and the coin events in
        // SetStream. Both bring a whole amount, not a difference, so hearing of one change twice
        // does not count it twice. The inventory manager outlives the view, which is why
        // DestroySceneUI sets both callbacks back to null.
        inventory.SetOnGoldUpdateCallback(SetGoldUI);
        inventory.SetOnJewelUpdateCallback(SetJewelUI);
        ShowMultiStartError();
        GameManager.Inst.SetUpdateSubscriptionCheck();
    }

    /// <summary>
    /// Skips a button the template lacks. AddTo ends the subscription together with this component,
    /// so nothing has to be unbound by hand.
    /// </summary>
    void OnClick(Button? button, Action handler)
    {
        if (button != null) button.OnClickAsObservable().Subscribe(_ => handler()).AddTo(this);
    }

    /// <summary>
    /// Shows the application version with a mark for the server's state, for example "_q" after it
    /// in Review. With no manager, no service info or another state the version stands alone.
    /// </summary>
    void SetVersionText()
    {
        if (versionText == null) return;
        var state = Manager.inst != null ? Manager.Service.ServiceInfo?.ServerState : null;
        string suffix = state switch
        {
            Defines.ServerStateType.InsideTest => "_d",
            Defines.ServerStateType.Review => "_q",
            Defines.ServerStateType.Service => "_r",
            _ => "",
        };
        versionText.text = AppConfig.APP_VERSION + suffix;
    }

    // A raid start cancelled before the lobby was entered is told once.
    void ShowMultiStartError()
    {
        var game = GameManager.Inst;
        // The flag is cleared when the alert is destroyed, not when it is shown, so it stays set
        // for as long as the alert is open.
        if (!game.isMultiStartError) return;
        PopupManager.Inst.ShowPopup(new AlertPopup
        {
            messageText = Manager.String.GetString(MultiStartErrorStringID),
            buttonType = AlertPopup.ButtonType.One,
            destoryCallBack = _ => game.SetIsMultiStartError(false),
        });
    }

    /// <summary>
    /// Comes after InitScripts, so the hero page has been set up when it is asked for the profile
    /// picture.
    /// </summary>
    public void SetUI()
    {
        // The false makes the pager jump instead of easing. Button_Map would not do here:
        // panelState is Map already, so it would return without moving anything.
        if (snapHorizontal != null) snapHorizontal.PageMoveEnter((int)Enums.LobbyPageType.Map, false);
        oldPageIndex = (int)Enums.LobbyPageType.Map;
        // Owning the border item decides the frame at first; the royal club handler in SetStream
        // may change it later.
        SetPhotoFrame(AccountData.GetItemTypeCount(PhotoFrameItemType) > 0);
        if (characterUI != null) SetUserProfile(characterUI.GetProfileSprite());
    }

    /// <summary>
    /// Ties each subscription to this component with AddTo, so the handlers stop when the view is
    /// destroyed and cannot write to its texts afterwards.
    /// </summary>
    void SetStream()
    {
        // The maximum is read from the field when the event arrives, not copied at subscription.
        AccountData.OnRefreshStamina.Subscribe(_ => SetUserStamina(AccountData.GetStamina(), staminaMaxCount)).AddTo(this);
        // The mirror's own coin events keep the amounts current whatever screen spent or earned them.
        AccountData.OnRefreshGold.Subscribe(_ => SetGoldUI(AccountData.GetGold())).AddTo(this);
        AccountData.OnRefreshCash.Subscribe(_ => SetJewelUI(AccountData.GetCash())).AddTo(this);
        // The value is in seconds: 125 is shown as "02:05".
        GameServerManager.Inst.OnRemainTimeStamina.Subscribe(SetStaminaTimer).AddTo(this);
        // The popup test runs for each invitation as it arrives, not once when subscribing.
        AccountEvents.OnInviteMultiRaidNot.Where(_ => !IsMultiRaidPopupExist).Subscribe(OpenMultiRaidInvitePopup).AddTo(this);
        AccountEvents.OnCheatUserExp.Subscribe(_ =>
        {
            SetUserLevel(AccountData.Level);
            SetUserExp(AccountData.CurrentExp, AccountData.NextExp);
        }).AddTo(this);
        AccountEvents.OnCheatItem.Subscribe(_ => DataManager.Inst.RarevazarResearchDataSetting()).AddTo(this);
        AccountEvents.OnRarevazarSelect.Subscribe(_ =>
        {
            // Recomputes the stat panel first, so the power read next belongs to the hero just
            // selected.
            StatusInfoRefresh();
            // The hero page reports its new combat power; without a computed one there is nothing true to report.
            if (characterUI != null && characterUI.GetCombatPower() is { } power) GameServerManager.Inst.SetUnitPower(power);
        }).AddTo(this);
        AccountEvents.OnShopData.Subscribe(_ =>
        {
            // The event only says that shop data came; the page is filled from the account mirror.
            if (storeUI != null) storeUI.SetStore(AccountData.Shops);
        }).AddTo(this);
        AccountEvents.OnSelectCostume.Subscribe(_ =>
        {
            if (characterUI != null) characterUI.CostumeIconRefresh();
        }).AddTo(this);
        AccountEvents.OnChangeNick.Subscribe(SetUserNickName).AddTo(this);
        // An inactive club hides the frame whatever showed it before. An active one shows it from
        // 6 subscriptions on; with 5 the frame stays as it was, so one earned by the border item
        // is kept.
        GameManager.Inst.OnRoyalClubActivateObservable().Subscribe(active =>
        {
            if (!active) SetPhotoFrame(false);
            else if (AccountData.GetSubscriptionCount() >= PhotoFrameSubscriptionCount) SetPhotoFrame(true);
        }).AddTo(this);
    }

    void SetPhotoFrame(bool show)
    {
        if (usePhotoFrameImg != null) usePhotoFrameImg.gameObject.SetActive(show);
    }

    /// <summary>The deferred checks and requests of a lobby visit, once, half a second after the view shows.</summary>
    IEnumerator C_Start()
    {
        yield return new WaitForSeconds(StartWaitSeconds);
        if (characterUI != null) characterUI.StartMuteCtrl(false);
        // The level compared against was stored by OnDestroy on the visit before. Keep this step
        // ahead of UserLevelUpCheck below.
        UserManager.Inst.SetIsLevelUpByLevel();
        if (lobbyScene != null)
        {
            lobbyScene.PauseSaveCehck();
            lobbyScene.UserLevelUpCheck();
        }
        GetShopInfoReq();
        // The research and rune data are set up before all statuses are applied, and the hero's
        // stat panel is refreshed last, so that it shows values with both counted in.
        var data = DataManager.Inst;
        data.RarevazarResearchDataSetting();
        data.RuneBookUserDataSetting();
        StatusManager.Inst.ApplyAllStatus();
        if (characterUI != null) characterUI.StatusInfoSetting();
        InventoryManager.Inst.PetController.RefreshRecoveryTime();

        // The second wait puts the attendance about one second after the start. It is queued only
        // for a player who has finished the tutorial and has not attended yet, and both are read
        // after the wait, so a change in between counts.
        yield return new WaitForSeconds(StartWaitSeconds);
        if (UserManager.Inst.tutorialType == Enums.TutorialType.Clear && !AccountData.IsAttendance)
            ReserveAction.Add(ReserveAction.ActionType.Attendance);
    }

    /// <summary>
    /// With no connection the request is logged and dropped, and C_Start carries on with its other
    /// steps.
    /// </summary>
    static void GetShopInfoReq()
    {
        var server = GameServerManager.Inst.Server;
        if (server == null)
        {
            Debug.LogError("GetShopInfoReq not sent: no game-server connection yet");
            return;
        }
        GameServerHubClient.GetShopInfoReq(server, Manager.MartketType);
    }

    /// <summary>Drops what the view gave the managers that outlive it.</summary>
    public void DestroySceneUI()
    {
        if (storeUI != null) storeUI.DestroyUI();
        if (subMapUI != null) subMapUI.DestroyUI();
        if (runeUI != null) runeUI.DestroyUI();
        // The pages are cleaned up before this test, so they are let go even when the inventory
        // manager is already gone. Asking HasInstance first keeps shutdown from touching Inst.
        if (!InventoryManager.HasInstance) return;
        var inventory = InventoryManager.Inst;
        inventory.SetOnGoldUpdateCallback(null);
        inventory.SetOnJewelUpdateCallback(null);
    }

    /// <summary>Writes <see cref="initialNotificationList"/> to the preferences at once.</summary>
    public void SaveNotification()
    {
        Prefs.SetString(SaveKey.InitialNotification, Json.ToList(initialNotificationList));
        Prefs.Save();
    }

    /// <summary>Recomputes the hero page's stat panel of the lobby on screen, if the lobby is on screen.</summary>
    public static void StatusInfoRefresh()
    {
        // Static, so code without a reference to the view can call it. It does nothing when there
        // is no scene manager, when another scene is current, or when the view or its hero page is
        // missing.
        if (!SceneManager.HasInstance || SceneManager.Inst.CurrScene is not LobbyScene scene || scene == null) return;
        var view = scene.LobbyUI;
        if (view != null && view.characterUI != null) view.characterUI.StatusInfoSetting();
    }
}
