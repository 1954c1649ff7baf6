using System.Globalization;
using Game.Account;
using Game.Data;
using Game.Framework;
using Game.Modes.ChapterPlay;
using Game.Net;
using Protocol;
using R3;

namespace Game.Lobby;

/// <summary>
/// The lobby's home page: the chosen chapter with its difficulty, the play buttons and the top icons. It lies on an
/// overlay above the pager (the pager's own map slot is empty) and slides its icons away on the other pages.
/// A chapter run starts here: the stamina is checked against the one start cost, the server is asked, and only its
/// acceptance enters the chapter scene.
/// </summary>
public sealed partial class LobbySceneUI_Map : Behaviour
{
    public const string TemplateName = "LobbySceneUI_Map";

    public const float UI_UPDATE_TIME = 1.0f;
    public const string CHAPTER_NAME = "{0}. {1}";
    public const string CHAPTER_ICON = "Chapter_{0}";
    public const string CHAPTER_LEVEL = "LV {0:d2}";
    /// <summary>Chapters numbered this and above cannot be started yet.</summary>
    public const int CHAPTER_LIMIT_NUMBER = 5;

    public const string ChapterIconBundle = "Image/Atlas";
    public const string ChapterIconAtlas = "ChapterIcon";
    const string StaminaIconBundle = "Image/UI/Icon";
    const string StaminaIcon = "Stamina";
    /// <summary>The feature word of the chapter help's first-time mark.</summary>
    public const string ChapterNotification = "Chapter";

    public const int StaminaShortStringID = 100298;
    public const int StartFailedStringID = 100330;

    static readonly int ShowHash = Animator.StringToHash("Show");
    static readonly int PopHash = Animator.StringToHash("Pop");

    public LobbySceneUI? lobbySceneUI;
    public Animator? animator;
    bool isShowIcon = true;
    public GuideMission? _guideMission;

    // Top icons
    public Button? blessingBtn;
    List<GameObject> rarevazarIcons = new();
    public Toggle? hambergerMenuTgl;
    public Animator? hambergerMenuAnimator;
    public RectTransform? hambergerMenuContent;
    public Button? optionBtn;
    public Button? postBtn;
    public Button? missionBtn;
    public Button? rankBtn;
    public Button? friendBtn;
    public Button? calenderBtn;
    public Button? passBtn;
    public Button? bountyShopBtn;
    public Button? bannerBtn;
    public Button? chapterClearBonusBtn;
    public Text? chapterClearCountText;

    // Chapter panel
    public Text? chapterNameText;
    public Image? chapterImg;
    public GameObject? newPopObj;
    public Text? levelNumberText;
    public Button? chapterHelpBtn;
    public GameObject? chapterHelpNotification;
    public Button? ChapterChoiceBtn;

    // Play buttons
    public Button? chapterPlayBtn;
    public Text? chapterPlayCostText;
    public Button? worldPlayBtn;
    public Text? worldFieldInfoText;
    public GameObject? imgWorldEvent;

    bool isFound;
    bool isStreamSet;

    protected override void Awake()
    {
        isShowIcon = true;
        HANS_DONUT_PROGRES_HOUR = DataManager.Inst.GetConfigHansDonutProgressHour();
    }

    public LobbySceneUI? LobbySceneUI => lobbySceneUI;

    public void SetLobbySceneUI(LobbySceneUI? host) => lobbySceneUI = host;

    /// <summary>The lab button's children, one picture per lab type; exactly one is shown.</summary>
    public List<GameObject> RarevazarIcons
    {
        get => rarevazarIcons;
        set => rarevazarIcons = value;
    }

    /// <summary>The play button; the tutorial adds its own listener to it.</summary>
    public Button? ChapterPlayBtn => chapterPlayBtn;

    static ChapterClearInfo ClearInfo => GameManager.Inst.chapterClearInfo;

    /// <summary>
    /// The page made from its template under <paramref name="parent"/> and set up for <paramref name="host"/> as the
    /// host's own set-up does (its texts and subscriptions follow at its first frame); none when the template is missing.
    /// </summary>
    public static LobbySceneUI_Map? Create(Transform parent, LobbySceneUI? host)
    {
        var template = ResourceManager.Inst.LoadGameObject(LobbyScene.ViewBundle, TemplateName);
        if (template == null) return null;
        var page = Instantiate(template, parent, false).AddComponent<LobbySceneUI_Map>();
        page.SetLobbySceneUI(host);
        page.FindGameObjects();
        page.InitScripts();
        return page;
    }

    public void SettingInit()
    {
        FindGameObjects();
        InitScripts();
    }

    public void FindGameObjects()
    {
        if (isFound) return;
        isFound = true;
        var root = transform;
        animator = GetComponent<Animator>();

        blessingBtn = root.FindComponent<Button>("TopIcon/BlessingBtn");
        rarevazarIcons = new List<GameObject>();
        if (blessingBtn != null)
            for (int i = 0; i < blessingBtn.transform.childCount; i++) rarevazarIcons.Add(blessingBtn.transform.GetChild(i).gameObject);
        hambergerMenuTgl = root.FindComponent<Toggle>("TopIcon/HambergerMenuToggle");
        hambergerMenuAnimator = root.FindComponent<Animator>("TopIcon/HambergerMenuToggle");
        hambergerMenuContent = root.Find("TopIcon/HambergerMenuToggle/Mask/HambergerMenu") as RectTransform;
        optionBtn = MenuButton("OptionBtn");
        postBtn = MenuButton("PostBtn");
        friendBtn = MenuButton("FriendBtn");
        missionBtn = MenuButton("MissionBtn");
        rankBtn = MenuButton("RankBtn");
        calenderBtn = MenuButton("CalenderBtn");
        passBtn = MenuButton("PassBtn");
        bountyShopBtn = MenuButton("BountyShopBtn");
        bannerBtn = MenuButton("BannerBtn");
        chapterClearBonusBtn = root.FindComponent<Button>("TopIcon/ChapterClearBonusBtn");
        chapterClearCountText = root.FindComponent<Text>("TopIcon/ChapterClearBonusBtn/PercentText");

        chapterNameText = root.FindComponent<Text>("ChapterName");
        chapterImg = root.FindComponent<Image>("woldC/ChapterImg");
        newPopObj = Child("woldC/NewPop");
        chapterHelpBtn = root.FindComponent<Button>("LevelSpeechBubble");
        levelNumberText = root.FindComponent<Text>("LevelSpeechBubble/Text");
        chapterHelpNotification = Child("LevelSpeechBubble/NewIcon");
        ChapterChoiceBtn = root.FindComponent<Button>("ChapterChoiceBtn");

        HansDonutBtn = root.FindComponent<Button>("PlayBtnGroup/HansDonutBtn");
        hansDonutCoolTimeText = root.FindComponent<Text>("PlayBtnGroup/HansDonutBtn/CoolTimeText");
        hansDonutNewIconObj = Child("PlayBtnGroup/HansDonutBtn/NewIcon");
        chapterPlayBtn = root.FindComponent<Button>("PlayBtnGroup/ChapterPlayBtn");
        chapterPlayCostText = root.FindComponent<Text>("PlayBtnGroup/ChapterPlayBtn/Cost/Text");
        worldPlayBtn = root.FindComponent<Button>("PlayBtnGroup/WorldPlayBtn");
        worldFieldInfoText = root.FindComponent<Text>("PlayBtnGroup/WorldPlayBtn/Field");
        imgWorldEvent = Child("PlayBtnGroup/WorldPlayBtn/EventDeco");

        hansDonutLastRewardDateTime = AccountData.HansDonutClaimTimeUTC;
        hansDonutUIUpdateTimer = 0f;
        hansDonutUpdateAction = null;

        _guideMission = root.FindComponent<GuideMission>("GuideMission");
        if (_guideMission != null) _guideMission.SettingInit();
    }

    Button? MenuButton(string name) => transform.FindComponent<Button>("TopIcon/HambergerMenuToggle/Mask/HambergerMenu/" + name);

    GameObject? Child(string path)
    {
        var child = transform.Find(path);
        return child != null ? child.gameObject : null;
    }

    public void InitScripts()
    {
        var game = GameManager.Inst;
        var info = ClearInfo;
        // "Never chosen" is 0; the lobby raises it to the first chapter only after its view is set up, which is too
        // late for this panel: it would look up chapter 0, which no table has.
        if (game.chapterNumber <= 0) game.SetChapterNumber(1);

        SetRarevazarIcon();
        FollowOpenedContent(game, info);

        if (hambergerMenuTgl != null)
            hambergerMenuTgl.onValueChanged.AddListener(isOn =>
            {
                UIManager.Inst.SoundPlay_DefaultBtnClick();
                if (hambergerMenuAnimator != null) hambergerMenuAnimator.SetBool(PopHash, isOn);
            });

        if (worldFieldInfoText != null)
            worldFieldInfoText.text = string.Format(CultureInfo.InvariantCulture, "{0}-{1}", game.worldNumber, game.worldFieldNumber);

        InitMenuButtons();
        Listen(chapterClearBonusBtn, Button_ChapterClearBonusInfo);
        if (chapterClearCountText != null)
            chapterClearCountText.text = info.GetAllChapterClearCount().ToString(CultureInfo.InvariantCulture);
        if (newPopObj != null) newPopObj.SetActive(info.GetNewCheck());

        Listen(ChapterChoiceBtn, Button_ShowChapterChoicePopup);
        Listen(chapterHelpBtn, Button_ChapterHelp);
        InitChapterHelpNotification();

        InitHansDonut();
        Listen(chapterPlayBtn, Button_ChapterPlay);
        Listen(worldPlayBtn, Button_WorldPlay);
        // The world map's scene is not in the content yet: entering it now would only fail back to the title.
        SetUnavailable(worldPlayBtn);
        if (chapterPlayCostText != null)
            chapterPlayCostText.text = StartCost().ToString(CultureInfo.InvariantCulture);
        var costIcon = transform.FindComponent<Image>("PlayBtnGroup/ChapterPlayBtn/Cost/Icon");
        if (costIcon != null)
        {
            costIcon.sprite = ResourceManager.Inst.LoadSprite(StaminaIconBundle, StaminaIcon);
            costIcon.enabled = costIcon.sprite != null;
        }

        ShowIcon(true);
        ChangeChapterCtrl(game.chapterNumber);
    }

    static void Listen(Button? button, Action handler)
    {
        if (button != null) button.onClick.AddListener(handler);
    }

    void SetRarevazarIcon()
    {
        int selected = DataManager.Inst.SelectedRarevazarType;
        for (int i = 0; i < rarevazarIcons.Count; i++) rarevazarIcons[i].SetActive(i == selected);
    }

    /// <summary>
    /// A run that opened the chosen chapter's next difficulty selects it; one that opened the next chapter selects
    /// that chapter at difficulty 1. Each news is taken once: its mark is cleared as it is followed.
    /// </summary>
    static void FollowOpenedContent(GameManager game, ChapterClearInfo info)
    {
        int chapter = game.chapterNumber;
        int index = chapter - 1;
        if (info.GetNewLevelOpenCheck(index))
        {
            int level = info.GetChoiceChapterLevel(index) + 1;
            info.SetChoiceChapterLevel(index, level);
            game.SetChapterLevel(level);
            info.SetNewLevelOpen(index, false);
        }
        if (info.GetNewNextChapterCheck(index))
        {
            info.SetChoiceChapterLevel(chapter, 1);
            game.SetChapterNumber(chapter + 1);
            game.SetChapterLevel(1);
            info.SetNewChapterOpen(chapter, false);
        }
    }

    void InitChapterHelpNotification()
    {
        var notifications = SceneManager.Inst.CurrScene is LobbyScene && lobbySceneUI != null ? lobbySceneUI.initialNotificationList : null;
        bool isNew = notifications != null && !notifications.Contains(ChapterNotification);
        if (chapterHelpNotification != null) chapterHelpNotification.SetActive(isNew);
        if (!isNew || chapterHelpBtn == null) return;
        void SeenOnce()
        {
            chapterHelpBtn.onClick.RemoveListener(SeenOnce);
            if (!notifications!.Contains(ChapterNotification)) notifications.Add(ChapterNotification);
            lobbySceneUI!.SaveNotification();
            if (chapterHelpNotification != null) chapterHelpNotification.SetActive(false);
        }
        chapterHelpBtn.onClick.AddListener(SeenOnce);
    }

    protected override void Start()
    {
        SetUI();
        SetStream();
    }

    public void SetUI()
    {
        if (_guideMission != null) _guideMission.Set();
        Update_HansDonutUI();
        SetEventDeco();
    }

    void SetStream()
    {
        if (isStreamSet) return;
        isStreamSet = true;
        // Only the server's acceptance leaves the lobby; a refusal leaves the page as it was.
        AccountEvents.OnChapterStart.Subscribe(_ => SceneManager.Inst.SceneEnter(Enums.SceneName.ChapterScene)).AddTo(this);
        AccountEvents.OnChapterStartFail.Subscribe(_ => PopupManager.Inst.ShowPopup(new AlertPopup
        {
            messageText = Manager.String.GetString(StartFailedStringID),
            buttonType = AlertPopup.ButtonType.One,
        })).AddTo(this);
        AccountEvents.OnShopData.Subscribe(_ => SetEventDeco()).AddTo(this);
    }

    /// <summary>The bounty shop and the world button's decoration belong to a running mask event.</summary>
    void SetEventDeco()
    {
        bool isEvent = AccountData.IsContainsEvent(Defines.EventType.MaskEvent);
        if (bountyShopBtn != null) bountyShopBtn.gameObject.SetActive(isEvent);
        if (imgWorldEvent != null) imgWorldEvent.SetActive(isEvent);
    }

    public bool IsShowIcon => isShowIcon;

    public void ShowIcon(bool isShow)
    {
        isShowIcon = isShow;
        if (animator != null) animator.SetBool(ShowHash, isShow);
    }

    public void SetIsShowIcon(bool isShow) => isShowIcon = isShow;

    /// <summary>
    /// Shows chapter <paramref name="chapterNumber"/> on the panel. Whether it can be played is judged on the chapter
    /// the game has chosen, which the chapter choice sets before it calls back.
    /// </summary>
    public void ChangeChapterCtrl(int chapterNumber)
    {
        var info = ClearInfo;
        if (chapterNameText != null)
            chapterNameText.text = string.Format(CultureInfo.InvariantCulture, CHAPTER_NAME, chapterNumber, DataManager.Inst.GetChapterName(chapterNumber));
        if (levelNumberText != null)
            levelNumberText.text = string.Format(CultureInfo.InvariantCulture, CHAPTER_LEVEL, info.GetChoiceChapterLevel(chapterNumber - 1));
        if (chapterImg != null)
        {
            var atlas = ResourceManager.Inst.LoadSpriteAtlas(ChapterIconBundle, ChapterIconAtlas);
            var sprite = atlas != null ? atlas.GetSprite(string.Format(CultureInfo.InvariantCulture, CHAPTER_ICON, chapterNumber)) : null;
            chapterImg.sprite = sprite;
            chapterImg.enabled = sprite != null;
        }
        if (newPopObj != null) newPopObj.SetActive(info.GetNewCheck());
        if (chapterPlayBtn != null) chapterPlayBtn.interactable = IsPlayable(GameManager.Inst.chapterNumber);
    }

    /// <summary>Opened (the chapters before it cleared) and below the chapters that can be started at all.</summary>
    static bool IsPlayable(int chapterNumber) => IsUnlocked(chapterNumber) && chapterNumber < CHAPTER_LIMIT_NUMBER;

    static bool IsUnlocked(int chapterNumber) => ClearInfo.GetClearChapterNumber() + 1 >= chapterNumber;

    static long StartCost() => DataManager.JsonData.GetConstValue(Defines.ConstDefType.ChapterStartStaminaCost);

    /// <summary>
    /// Starts a run of the chosen chapter and difficulty with the chosen hero at its lobby maximum hit points, when the
    /// stamina covers the start cost (an equal amount does) and no saved run waits for its question. The answer
    /// arrives on the start subjects.
    /// </summary>
    public void Button_ChapterPlay()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        var game = GameManager.Inst;
        int chapter = game.chapterNumber;
        // The tutorial presses this without the button's state, so a locked chapter is refused here too.
        if (!IsUnlocked(chapter)) return;
        // A run the server saved stays open there until the resume question is answered, so a start now would be
        // refused; the visit's start routine asks the question shortly after the lobby shows.
        if (PauseSaveController.GetIsSaveCheck()) return;
        if (AccountData.GetStamina() < StartCost())
        {
            PopupManager.Inst.ShowPopup(new AlertPopup
            {
                messageText = Manager.String.GetString(StaminaShortStringID),
                buttonType = AlertPopup.ButtonType.Two,
                // Yes opens the stamina dialog.
                choiceCallback = isYes => { if (isYes) OpenStaminaShop(); },
            });
            return;
        }
        var players = PlayerManager.Inst;
        // Until the hero page chooses, the hero is the account's selected one.
        if (players.playerCharName == Enums.CharName.NULL) players.SetUnit(AccountData.SelectUnit);
        var hero = players.playerCharName;
        GameServerManager.Inst.ChapterStart(chapter, game.chapterLevel, (int)hero, players.GetPlayerFinalStat(hero).maxHp);
    }

    void OpenStaminaShop()
    {
        if (LobbySeams.StorePages is { } store) store.OpenPurchaseStamina();
    }

    public void Button_WorldPlay()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        SceneManager.Inst.SceneEnter(Enums.SceneName.WorldScene);
    }

    public void Button_ShowChapterChoicePopup()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        PopupManager.Inst.ShowPopup(new ChapterChoicePopup { destoryCallBack = Callback_ChoiceChapter });
    }

    public void Callback_ChoiceChapter(int number) => ChangeChapterCtrl(number);

    public void Button_ChapterClearBonusInfo()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        PopupManager.Inst.ShowPopup(new ClearBonusPopup());
    }

    /// <summary>The chapter help; its first press also clears the first-time mark (added at set-up).</summary>
    public void Button_ChapterHelp()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
    }

    public void DestroyUI()
    {
    }
}
