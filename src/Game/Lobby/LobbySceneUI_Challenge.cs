/*
 * Shows the challenge modes as boxes and carries a world boss start from the tap to the fight
 * scene. SettingInit finds the panel, links the scroll rect, fills and binds the boxes, then
 * subscribes to the server's answers. Button_BossRaid_Play checks the coin and asks the player,
 * and the answer comes back through Callback_BossRaid_Play or Callback_BossRaid_Fail. The two
 * flags isRetryLeft and isInfoRequested carry the state between these calls and hold the automatic
 * repeat to one per confirmed start. The host must be set before SettingInit.
 */
using System.Globalization;
using Game.Account;
using Game.Data;
using Game.Framework;
using Game.Net;
using Protocol;
using R3;

namespace Game.Lobby;

/// <summary>
/// The lobby's challenge page: a box per challenge mode with its cost, the player's coin, play and help buttons, and
/// for the world boss the season's best score and the ranking. A world boss start is paid by the server; a start
/// refused because the client's boss or season is stale fetches the season once and starts again without asking.
/// </summary>
public sealed class LobbySceneUI_Challenge : Behaviour, IPageBase
{
    public const string TemplateName = "LobbySceneUI_Challenge";
    const string WorldBossBundle = "Image/UI/WorldBoss";
    const string ChallengeBundle = "Image/UI/Challenge";
    const string IconBundle = "Image/UI/Icon";
    const string StaminaIcon = "Stamina";
    const string RowelIcon = "Rowel";
    const string WorldBossBgPrefix = "WorldBoss_MenuBG_";
    /// <summary>
    /// The boss number fills the gap, so each test boss has its own saved score: boss 1 reads the
    /// key that ends in "Score_1".
    /// </summary>
    const string TestScoreKey = "Zade_ChallengeBossRaid_Test_Score_{0}";
    const int MultiRaidOpenLevel = 5;

    /// <summary>
    /// Names of the boxes directly under Panel in the template. Box finds them by these names, and
    /// a box that is not found is skipped.
    /// </summary>
    const string MultiRaidBox = "MultiRaidBox";
    const string BossRaidBox = "BossRaidBox";
    const string BossRaidTestBox1 = "BossRaidTestBox_1";
    const string BossRaidTestBox2 = "BossRaidTestBox_2";
    const string CharRaidBox = "CharRaidBox";

    /// <summary>
    /// May be null, as Create accepts no host; the new mark is then left alone.
    /// </summary>
    public LobbySceneUI? lobbySceneUI;
    public ParentScrollRect? scrollRect;
    /// <summary>
    /// The parent of all the boxes. Without it Box answers null for each name and no box is filled
    /// or bound.
    /// </summary>
    public RectTransform? panelRect;

    /// <summary>
    /// The costs are read from the game data once, in BoxInitScripts. needBossRaidGear is both the
    /// cost printed on the button and the limit checked at the tap.
    /// </summary>
    public int needMultiRaidStamina;
    public int needBossRaidGear;
    public int needCharRaidStamina;
    public int currentMultiRaidStamina;
    public int currentCharRaidStamina;
    /// <summary>
    /// The coin amount for display, renewed on each OnRefreshRowel. The play button asks the
    /// account mirror itself and does not rely on this copy.
    /// </summary>
    public long currentBossRaidGear;

    /// <summary>
    /// Whether the start in flight may still be repeated after a season refresh. Each confirmed start earns one
    /// refresh and one repeat; a start the server refuses again for a stale season is shown, not retried for ever.
    /// </summary>
    bool isRetryLeft;

    /// <summary>A refresh this page asked for; boss info that another screen asked for never starts a fight.</summary>
    bool isInfoRequested;

    /// <summary>
    /// Makes the lookups in FindGameObjects run once.
    /// </summary>
    bool isFound;

    public void SetLobbySceneUI(LobbySceneUI? host) => lobbySceneUI = host;

    /// <summary>
    /// The page made from its template under <paramref name="parent"/> and set up for <paramref name="host"/>;
    /// none when the template is missing.
    /// </summary>
    public static LobbySceneUI_Challenge? Create(Transform parent, LobbySceneUI? host)
    {
        var template = ResourceManager.Inst.LoadGameObject(LobbyScene.ViewBundle, TemplateName);
        if (template == null) return null;
        var page = Instantiate(template, parent, false).AddComponent<LobbySceneUI_Challenge>();
        // Host first: SettingInit copies it into the scroll rect.
        page.SetLobbySceneUI(host);
        page.SettingInit();
        return page;
    }

    /// <summary>
    /// The lookups come first, as every later step uses what they find. Call it once per page: the
    /// button and event subscriptions have no guard, so a second call would make one tap run its
    /// handler twice.
    /// </summary>
    public void SettingInit()
    {
        FindGameObjects();
        LinkScrollRect();
        BoxInitScripts();
        SetStream();
    }

    public void FindGameObjects()
    {
        if (isFound) return;
        isFound = true;
        scrollRect = GetComponent<ParentScrollRect>();
        panelRect = transform.Find("Panel") as RectTransform;
    }

    /// <summary>
    /// Hands the present host to the scroll rect again. SetLobbySceneUI alone does not do that, so
    /// a host changed after set-up needs this call.
    /// </summary>
    public void InitScripts() => LinkScrollRect();

    public void SetUI()
    {
    }

    public void Page_ResetInit()
    {
    }

    /// <summary>
    /// Nothing to release here: the subscriptions are tied to the component by AddTo and end with
    /// it.
    /// </summary>
    public void DestroyUI()
    {
    }

    void LinkScrollRect()
    {
        if (scrollRect != null) scrollRect.lobbySceneUI = lobbySceneUI;
    }

    /// <summary>
    /// Reads the costs and the coin first, because BoxSetting prints them as they are at that
    /// moment and does not follow later changes.
    /// </summary>
    void BoxInitScripts()
    {
        var data = DataManager.Inst;
        needMultiRaidStamina = data.GetChallengeMultiRaidJoinStaminaCount();
        needBossRaidGear = data.GetChallengeWorldBossRaidJoinGearCount();
        needCharRaidStamina = data.GetChallengeCharRaidJoinStaminaCount();
        currentMultiRaidStamina = 0;
        currentCharRaidStamina = 0;
        currentBossRaidGear = AccountData.GetRowel();

        var strings = Manager.String;
        // With no score title and no trophy action, BoxSetting leaves the trophy part of this box
        // as the template has it.
        BoxSetting(MultiRaidBox, StaminaIcon, strings.GetString(100329), needMultiRaidStamina, currentMultiRaidStamina, null, 0,
            Button_MultiRaid_Play, Button_MultiRaid_Help, null);
        BoxSetting(BossRaidBox, RowelIcon, strings.GetString(100145), needBossRaidGear, currentBossRaidGear, strings.GetString(100148),
            AccountData.GetWorldBossScore(), Button_BossRaid_Play, Button_BossRaid_Help, Button_BossRaid_Trophy);
        BoxBgSetting();
        SetBoxPicture(MultiRaidBox, ResourceManager.Inst.LoadSprite(ChallengeBundle, "MultiRaid_MenuBG"));

        // The test boxes start a fight without cost or request: they exist only on an internal test server.
        bool isInsideTest = DevConsoleArming.IsInternalTestServer();
        // The state is set either way, so it does not matter whether the template has these boxes
        // switched on. Elsewhere than on the test server they are hidden and their buttons are not
        // bound.
        SetBoxActive(BossRaidTestBox1, isInsideTest);
        SetBoxActive(BossRaidTestBox2, isInsideTest);
        SetBoxActive(CharRaidBox, isInsideTest);
        if (isInsideTest)
        {
            BoxSetting(BossRaidTestBox1, RowelIcon, strings.GetString(100145), needBossRaidGear, currentBossRaidGear, strings.GetString(100148),
                TestScore(1), Button_BossRaid_Test_1_Play, () => DevLog("Button_BossRaid_Test_1_Help"), () => DevLog("Button_BossRaid_Test_1_Trophy"));
            BoxSetting(BossRaidTestBox2, RowelIcon, strings.GetString(100145), needBossRaidGear, currentBossRaidGear, strings.GetString(100148),
                TestScore(2), Button_BossRaid_Test_2_Play, () => DevLog("Button_BossRaid_Test_2_Help"), () => DevLog("Button_BossRaid_Test_2_Trophy"));
            BoxSetting(CharRaidBox, StaminaIcon, strings.GetString(100147), needCharRaidStamina, currentCharRaidStamina, null, 0,
                () => DevLog("Button_CharRaid_Play"), () => DevLog("Button_CharRaid_Help"), null);
            SetBoxPicture(BossRaidTestBox1, WorldBossPicture(1));
            SetBoxPicture(BossRaidTestBox2, WorldBossPicture(2));
            SetBoxPicture(CharRaidBox, ResourceManager.Inst.LoadSprite(ChallengeBundle, "CharRaid_MenuBG"));
        }

        LockMultiButtonByLevel();
    }

    void SetStream()
    {
        AccountEvents.OnWorldBossStart.Subscribe(Callback_BossRaid_Play).AddTo(this);
        AccountEvents.OnWorldBossStartFail.Subscribe(Callback_BossRaid_Fail).AddTo(this);
        AccountEvents.OnGetWorldBossInfo.Subscribe(Callback_GetWorldBossInfo).AddTo(this);
        AccountEvents.OnGetWorldBossInfoFail.Subscribe(Callback_GetWorldBossInfoFail).AddTo(this);
        // Only the number on the world boss box is rewritten, without going through BoxSetting,
        // which would bind the buttons a second time. An amount of 12500 reads "12,500".
        AccountData.OnRefreshRowel.Subscribe(_ =>
        {
            currentBossRaidGear = AccountData.GetRowel();
            var coin = Box(BossRaidBox).FindComponent<Text>("CurrentCoin/Text");
            if (coin != null) coin.text = currentBossRaidGear.ToString("n0", CultureInfo.InvariantCulture);
        }).AddTo(this);
    }

    /// <summary>
    /// Fills one box: the coin icon serves both the play button and the player's amount, and a cost
    /// of 3 reads "x3". A null scoreTitle skips the score texts and a null trophy leaves that
    /// button unbound. When the box is missing, nothing is filled or bound.
    /// </summary>
    void BoxSetting(string boxName, string coinIcon, string title, long cost, long coin, string? scoreTitle, long score,
        Action play, Action help, Action? trophy)
    {
        var box = Box(boxName);
        if (box == null) return;
        var icon = ResourceManager.Inst.LoadSprite(IconBundle, coinIcon);
        SetSprite(box.FindComponent<Image>("PlayBtn/Icon"), icon);
        SetSprite(box.FindComponent<Image>("CurrentCoin/Icon"), icon);
        SetText(box, "Title", title);
        SetText(box, "PlayBtn/NeedCoin", "x" + cost.ToString(CultureInfo.InvariantCulture));
        SetText(box, "CurrentCoin/Text", coin.ToString("n0", CultureInfo.InvariantCulture));
        if (scoreTitle != null)
        {
            SetText(box, "Trophy/ScoreTitle", scoreTitle);
            SetText(box, "Trophy/ScoreText", score.ToString("n0", CultureInfo.InvariantCulture));
        }

        Bind(box.FindComponent<Button>("PlayBtn"), play);
        Bind(box.FindComponent<Button>("HelpBtn"), help);
        if (trophy != null) Bind(box.FindComponent<Button>("Trophy/Btn"), trophy);
    }

    /// <summary>
    /// Adds a subscription and does not replace an earlier one, so bind each button once.
    /// </summary>
    void Bind(Button? button, Action action)
    {
        if (button != null) button.OnClickAsObservable().Subscribe(_ => action()).AddTo(this);
    }

    /// <summary>The world boss box shows the running season's boss.</summary>
    void BoxBgSetting() => SetBoxPicture(BossRaidBox, WorldBossPicture(AccountData.GetWorldBossID()));

    /// <summary>
    /// The boss number is written with at least two digits: boss 3 loads "WorldBoss_MenuBG_03".
    /// </summary>
    static Sprite? WorldBossPicture(int worldBossID)
        => ResourceManager.Inst.LoadSprite(WorldBossBundle, WorldBossBgPrefix + worldBossID.ToString("00", CultureInfo.InvariantCulture));

    void SetBoxPicture(string boxName, Sprite? sprite)
    {
        var bg = Box(boxName).FindComponent<Image>("BG");
        // The box's own tint stays behind a box without a picture.
        if (bg == null || sprite == null) return;
        bg.sprite = sprite;
        // An image's colour multiplies its picture, so white shows the picture in its own colours
        // without the box's tint.
        bg.color = Color.white;
    }

    /// <summary>The co-op raid opens from level 5; the host calls this whenever the shown level changes.</summary>
    public void LockMultiButtonByLevel()
    {
        var play = panelRect != null ? panelRect.FindComponent<Button>(MultiRaidBox + "/PlayBtn") : null;
        // Judged by the account's level, not by a value passed in: at 4 the button is locked, at 5
        // it can be pressed.
        if (play != null) play.interactable = AccountData.Level >= MultiRaidOpenLevel;
    }

    public void ChallengeNewIconInit() => SetNewIconActive(false);

    public void SetNewIconActive(bool isActive)
    {
        // The mark belongs to the host's bottom bar, which finds it by the page's number.
        if (lobbySceneUI != null) lobbySceneUI.SetMenuNewIcon(Enums.LobbyPageType.Challenge, isActive);
    }

    public void Button_MultiRaid_Play()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        // The co-op raid brings its own matching popup; until it is there the button only says so.
        DevLog("Button_MultiRaid_Play");
    }

    public void Button_MultiRaid_Help()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        DevLog("Button_MultiRaid_Help");
    }

    /// <summary>No click sound: the answer is the alert's own.</summary>
    public void Button_BossRaid_Play()
    {
        // Asks the account mirror at the moment of the tap. Exactly enough is enough: with a cost
        // of 3, a player with 3 goes on to the question and one with 2 gets the alert.
        if (AccountData.GetRowel() < needBossRaidGear)
        {
            ShowAlert(Manager.String.GetString(100238), isBGClick: true);
            return;
        }

        PopupManager.Inst.ShowPopup(new AlertPopup
        {
            messageText = string.Format(CultureInfo.InvariantCulture, Manager.String.GetString(100236), needBossRaidGear),
            buttonType = AlertPopup.ButtonType.Two,
            choiceCallback = yes =>
            {
                if (!yes) return;
                // Only a confirmed start sets this, and it is set before the request goes out, so
                // the flag is in place when the answer comes.
                isRetryLeft = true;
                // The boss is read when the player says yes, not when the question opens, so
                // season info that arrived in between is used.
                GameServerManager.Inst.WorldBossStart(AccountData.GetWorldBossID());
            },
        });
    }

    public void Button_BossRaid_Help()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        DevLog("Button_BossRaid_Help");
    }

    public void Button_BossRaid_Trophy()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        GameServerManager.Inst.WorldBossRankList();
    }

    public void Button_BossRaid_Test_1_Play() => TestPlay(1);

    public void Button_BossRaid_Test_2_Play() => TestPlay(2);

    void TestPlay(int bossId)
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        // The method is reached through public handlers, so it checks the server itself and does
        // not count on the boxes being hidden.
        if (!DevConsoleArming.IsInternalTestServer()) return;
        // Set before the scene change, so the choice is already there when the fight scene is
        // entered.
        GameManager.Inst.worldBossID = bossId;
        SceneManager.Inst.SceneEnter(Enums.SceneName.ChallengeBossRaidScene);
    }

    public void Callback_BossRaid_Play(int worldBossID)
    {
        // The start succeeded, so its unused repeat ends here and cannot serve a later refusal.
        isRetryLeft = false;
        SceneManager.Inst.SceneEnter(Enums.SceneName.ChallengeBossRaidScene);
    }

    /// <summary>
    /// Traced for a stale season: the player confirms and isRetryLeft is true; the refusal
    /// NotSeason clears it and asks for the season; the info arrives and the start is sent again; a
    /// second NotSeason finds the flag false and is shown as an alert. Any other error is shown the
    /// first time.
    /// </summary>
    public void Callback_BossRaid_Fail(Errors code)
    {
        if ((code == Errors.E_WorldBossStart_NotWorldBossID || code == Errors.E_WorldBossStart_NotSeason) && isRetryLeft)
        {
            isRetryLeft = false;
            isInfoRequested = true;
            GameServerManager.Inst.GetWorldBossInfoReq();
            return;
        }

        isRetryLeft = false;
        ShowAlert(Utile.GetNetworkErrorMessage(code), isBGClick: false);
    }

    /// <summary>
    /// Runs for each season info that arrives, whoever asked. The picture is renewed in every case,
    /// as the boss may have changed; a fight is started only for info this page requested.
    /// </summary>
    public void Callback_GetWorldBossInfo(WorldBossPlayRankData info)
    {
        BoxBgSetting();
        if (!isInfoRequested) return;
        // Cleared before the start is sent, so further info cannot send another one.
        isInfoRequested = false;
        // Takes the boss from the account mirror, as the first start did, and leaves isRetryLeft
        // false, so this start is the last automatic one.
        GameServerManager.Inst.WorldBossStart(AccountData.GetWorldBossID());
    }

    public void Callback_GetWorldBossInfoFail(Errors code)
    {
        // A failed request from another screen raises no alert here. For this page's own request
        // the player sees the error, and the start is given up until the next tap.
        if (!isInfoRequested) return;
        isInfoRequested = false;
        ShowAlert(Utile.GetNetworkErrorMessage(code), isBGClick: false);
    }

    static void ShowAlert(string message, bool isBGClick)
        => PopupManager.Inst.ShowPopup(new AlertPopup { messageText = message, buttonType = AlertPopup.ButtonType.One, isBGClick = isBGClick });

    /// <summary>
    /// A boss with no saved score counts as 0.
    /// </summary>
    static long TestScore(int bossId) => Prefs.GetInt(string.Format(CultureInfo.InvariantCulture, TestScoreKey, bossId), 0);

    static void DevLog(string handler)
    {
        if (Manager.IsLog) Debug.Log(handler);
    }

    /// <summary>
    /// Answers null when the panel or the box is missing; callers must expect that.
    /// </summary>
    Transform? Box(string name) => panelRect != null ? panelRect.Find(name) : null;

    void SetBoxActive(string name, bool isActive)
    {
        var box = Box(name);
        if (box != null) box.gameObject.SetActive(isActive);
    }

    // A picture that did not load leaves its place empty rather than a blank square.
    static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image == null) return;
        image.sprite = sprite;
        image.enabled = sprite != null;
    }

    /// <summary>
    /// A label the box does not have is passed over, so boxes may differ in their parts.
    /// </summary>
    static void SetText(Transform box, string path, string text)
    {
        var label = box.FindComponent<Text>(path);
        if (label != null) label.text = text;
    }
}
