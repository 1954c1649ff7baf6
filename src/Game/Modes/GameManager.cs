using System.Collections;
using System.Globalization;
using Protocol;
using Game.Account;
using Game.Actors;
using Game.Modes.ChapterPlay;
using Game.Modes.Raid;
using Game.Modes.WorldMap;
using Game.Net;

namespace Game.Modes;

/// <summary>
/// The state of play the modes share: game mode, the chosen chapter, level, world and field (remembered in the
/// preference store), the stage counters of a chapter run, game state and result, and the current battlefield
/// controllers. It also owns three pieces of cross-mode behaviour: the back key, the pause/resume rule (a resume too
/// long after the pause, or with the connection down, drops the connection and goes back to the title), and handing
/// a chapter's result to the server and to the result screen.
/// </summary>
public sealed partial class GameManager : SingletonManager<GameManager>
{
    public const string KeyChapterNumber = "ChapterNumber";
    public const string KeyChapterLevel = "ChapterLevel";
    public const string KeyWorldNumber = "WorldNumber";
    public const string KeyWorldFieldNumber = "WorldFeildNumber";

    public const int MAX_CHAPTER_COUNT = 5;

    /// <summary>A resume later than this after the pause must sign in again.</summary>
    public static readonly TimeSpan DisconnectAfter = TimeSpan.FromMinutes(30);

    const float CloseWaitSeconds = 0.25f;
    // The close is asked for before the wait, so the flag drops at once; the bound only guards a late reconnect.
    const float CloseWaitLimitSeconds = 10f;
    const float FailResultDelay = 1.5f;
    const float ClearResultDelay = 1f;
    const float WorldDeathAlertDelay = 1.5f;
    const float WorldDeathCountdown = 3f;

    public int worldBossID;
    Enums.GameMode mode = Enums.GameMode.None;
    /// <summary>The running mode; entering one puts its registered rules in force for actors and combat.</summary>
    public Enums.GameMode gameMode
    {
        get => mode;
        set
        {
            mode = value;
            ModeRules.Install(ModeRules.For(value), this);
        }
    }
    /// <summary>
    /// The running chapter and world map, which their modes put here (<c>SetChapter</c>, <c>SetWorld</c>); kept as
    /// the engine objects they are, so a destroyed one reads as none.
    /// </summary>
    public Behaviour? chapterObject;
    public int chapterNumber;
    public int chapterLevel;
    public int stageNumber;
    public int stageMapNumber;
    public Behaviour? worldObject;
    public int worldNumber;
    public int worldFieldNumber;
    public float goldBonusPercent;
    public readonly PauseSaveController pauseSaveCtrl = new();
    public readonly ChapterClearInfo chapterClearInfo = new();
    public bool isStageClear;
    public bool isMultiStartError;
    public readonly ItemController itemController = new();
    public Enums.GameState gameState;
    public Enums.GameResult gameResult = Enums.GameResult.None;
    public Action<GameObject>? networkAddMonsterListAction;
    Subject<bool>? onRoyalClubActivate;
    public bool isRoyalActivate;

    /// <summary>The deadline after which a resumed application must reconnect; the maximum until the first pause.</summary>
    public static DateTime _disconnectTime = DateTime.MaxValue;

    Coroutine? waitServerCloseRoutine;

    public Enums.GameMode GameMode => gameMode;
    public int ChapterNumber => chapterNumber;
    public int ChapterLevel => chapterLevel;
    public int StageNumber => stageNumber;
    public int StageMapNumber => stageMapNumber;
    public int WorldNumber => worldNumber;
    public int WorldFieldNumber => worldFieldNumber;
    public float GoldBonusPercent => goldBonusPercent;
    public PauseSaveController PauseSaveCtrl => pauseSaveCtrl;
    public ChapterClearInfo ChapterClearInfo => chapterClearInfo;
    public bool IsStageClear => isStageClear;
    public bool IsMultiStartError => isMultiStartError;
    public ItemController ItemController => itemController;
    public Enums.GameState GameState => gameState;
    public Enums.GameResult GameResult => gameResult;
    public Action<GameObject>? NetworkAddMonsterListAction => networkAddMonsterListAction;
    public bool IsRoyalActivate => isRoyalActivate;

    public bool IsMultiGameMode => gameMode == Enums.GameMode.ChallengeMultiRaid;

    /// <summary>Whether this client runs the room in the co-op raid; every other mode has no partner to defer to.</summary>
    public bool IsMasterClient => !IsMultiGameMode || PlayStateSeams.Raid == null || PlayStateSeams.Raid.IsMasterClient;

    protected override void Awake()
    {
        // The stored frame-rate choice holds from the start: a flat 60 here would ignore the player's 30 until the
        // option was toggled again.
        Application.targetFrameRate = ConfigManager.Inst.Is60FPS ? 60 : 30;
        _disconnectTime = DateTime.MaxValue;
        chapterClearInfo.gameManager = this;
        pauseSaveCtrl.SettingInit();
        itemController.SettingInit();

        // A stored 0 or a missing key means "never chosen" and becomes 1, written back.
        SetChapterNumber(OrFirst(Prefs.GetInt(KeyChapterNumber, 0)));
        SetChapterLevel(OrFirst(Prefs.GetInt(KeyChapterLevel, 0)));
        SetWorldNumber(OrFirst(Prefs.GetInt(KeyWorldNumber, 0)));
        SetWorldFieldNumber(OrFirst(Prefs.GetInt(KeyWorldFieldNumber, 0)));
    }

    static int OrFirst(int stored) => stored == 0 ? 1 : stored;

    protected override void Update() => CheckBackKey();

    // ---- plain writers

    public void SetGameMode(Enums.GameMode mode) => gameMode = mode;
    public void SetGoldBonusPercent(float percent) => goldBonusPercent = percent;
    public void SetIsStageClear(bool isClear) => isStageClear = isClear;
    public void SetIsMultiStartError(bool isError) => isMultiStartError = isError;
    public void SetGameState(Enums.GameState state) => gameState = state;
    public void SetGameResult(Enums.GameResult result) => gameResult = result;
    public void SetNetworkAddMonsterListAction(Action<GameObject>? action) => networkAddMonsterListAction = action;
    public void SetStageNumber(int stage) => stageNumber = stage;
    public void SetStageMapNumber(int map) => stageMapNumber = map;

    public void SetChapterNumber(int number)
    {
        Prefs.SetInt(KeyChapterNumber, number);
        chapterNumber = number;
    }

    public void SetChapterLevel(int level)
    {
        Prefs.SetInt(KeyChapterLevel, level);
        chapterLevel = level;
    }

    public void SetWorldNumber(int number)
    {
        Prefs.SetInt(KeyWorldNumber, number);
        worldNumber = number;
    }

    public void SetWorldFieldNumber(int number)
    {
        Prefs.SetInt(KeyWorldFieldNumber, number);
        worldFieldNumber = number;
    }

    public int GetNextStageNumber() => stageNumber + 1;

    public int SetNextStageNumber() => ++stageNumber;

    public Observable<bool> OnRoyalClubActivateObservable() => onRoyalClubActivate ??= new Subject<bool>();

    /// <summary>Follows the account's subscription state and tells the screens when it changes.</summary>
    public void SetRoyalClubActivate(bool value)
    {
        if (isRoyalActivate == value) return;
        isRoyalActivate = value;
        onRoyalClubActivate?.OnNext(value);
    }

    public void SetUpdateSubscriptionCheck() { }
    public void GamePlay() { }
    public void GamePause() { }
    public void GameStop() { }

    public bool IsChapterMode => gameMode is Enums.GameMode.Chapter or Enums.GameMode.ChapterTutorial;

    static Enums.SceneName CurrentSceneName => SceneManager.Inst.CurrentSceneName;

    // ---- back key

    /// <summary>
    /// The back key closes the top popup (or runs its lock action); with no popup it goes to the scene once the
    /// tutorial is cleared, and otherwise does nothing.
    /// </summary>
    void CheckBackKey()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        var popups = PopupManager.Inst;
        if (popups.GetPopupCount() <= 0)
        {
            if (UserManager.Inst.tutorialType == Enums.TutorialType.Clear)
            {
                var scene = SceneManager.Inst.CurrScene;
                if (scene != null) scene.BackKey();
            }
            return;
        }
        if (popups.GetLastIsBackKeyLock()) popups.GetLastBackKeyAction();
        else popups.CloseLastPopup();
    }

    // ---- pause and resume

    protected override void OnApplicationPause(bool pause)
    {
        if (pause) OnPaused();
        else OnResumed();
    }

    static bool IgnoresPause(Enums.SceneName scene) => scene is Enums.SceneName.UpdateScene or Enums.SceneName.TitleScene;

    void OnPaused()
    {
        var scene = CurrentSceneName;
        if (IgnoresPause(scene)) return;
        if (scene == Enums.SceneName.ChallengeMultiRaidScene)
        {
            PlayStateSeams.Raid?.OnPausedInRaid();
            return;
        }

        _disconnectTime = Clock.Now + DisconnectAfter;
        if (scene == Enums.SceneName.LobbyScene)
        {
            PlayStateSeams.Raid?.OnPausedInLobby(AccountData.AccountID);
            return;
        }

        if (PlayStateSeams.Chapter?.IsPausePopupOpen == true || GlobalPausePopup.IsExtis) return;
        if (scene is Enums.SceneName.ChapterScene or Enums.SceneName.ChapterTutorialScene)
            PlayStateSeams.Chapter?.ShowPausePopup();
        else
            PopupManager.Inst.ShowPopup(new GlobalPausePopup());
    }

    void OnResumed()
    {
        if (IgnoresPause(CurrentSceneName)) return;
        bool inTime = Clock.Now <= _disconnectTime;
        // A deadline belongs to its own pause: left standing, it would end a later short pause in the raid, which
        // sets none.
        _disconnectTime = DateTime.MaxValue;
        if (GameServerManager.Inst.isConnect && inTime) return;
        if (waitServerCloseRoutine != null) return;
        waitServerCloseRoutine = StartCoroutine(WaitServerClose());
    }

    /// <summary>Closes the connection, forgets the account and returns to the title behind the waiting indicator.</summary>
    IEnumerator WaitServerClose()
    {
        var server = GameServerManager.Inst;
        server.StartClose(true);
        AccountData.Clear();
        if (!WaitingPopup.IsExtis) PopupManager.Inst.ShowPopup(new WaitingPopup());
        yield return new WaitForSecondsRealtime(CloseWaitSeconds);
        float limit = Time.realtimeSinceStartup + CloseWaitLimitSeconds;
        while (server.isConnect && Time.realtimeSinceStartup < limit) yield return null;
        yield return new WaitForSecondsRealtime(CloseWaitSeconds);
        var waiting = WaitingPopup.inst;
        if (waiting != null) waiting.ClosePopup();
        waitServerCloseRoutine = null;
        SceneManager.Inst.SceneEnter(Enums.SceneName.TitleScene);
    }

    // ---- end of a run

    /// <summary>Opens the level-up skill choice; <paramref name="action"/> runs once when it goes.</summary>
    public void Show_Skill3ChoicePopup(Action? action) => PlayStateSeams.Chapter?.ShowSkill3ChoicePopup(action);

    public void ShowGameResult(Enums.GameResult result, bool isDelay) => StartCoroutine(CoShowGameResult(result, isDelay));

    IEnumerator CoShowGameResult(Enums.GameResult result, bool isDelay)
    {
        if (IsChapterMode)
        {
            gameResult = result;
            switch (result)
            {
                case Enums.GameResult.Exit:
                    GameServerManager.Inst.ChapterEnd(Defines.ChapterEndType.Exit);
                    break;
                case Enums.GameResult.Fail:
                    if (isDelay) yield return YieldInstructionCache.WaitForSeconds(FailResultDelay);
                    Game_ResultSend();
                    break;
                case Enums.GameResult.Clear:
                    if (isDelay) yield return YieldInstructionCache.WaitForSeconds(ClearResultDelay);
                    Game_ResultSend();
                    break;
            }
        }
        else if (gameMode == Enums.GameMode.World)
        {
            PopupManager.Inst.CloseAllPopup();
            yield return YieldInstructionCache.WaitForSeconds(WorldDeathAlertDelay);
            ShowWorldDeathAlert();
        }
    }

    /// <summary>The hero died on the world map: a counted alert, and the exit request when it closes or the count ends.</summary>
    void ShowWorldDeathAlert()
    {
        bool isOpen = true;
        var alert = new AlertPopup
        {
            messageText = Manager.String.GetString(100223),
            buttonType = AlertPopup.ButtonType.One,
            destoryCallBack = _ =>
            {
                isOpen = false;
                WorldmapExitReq(true);
            },
        };
        PopupManager.Inst.ShowPopup(alert);
        WorldmapGameExit(
            seconds =>
            {
                if (!isOpen || alert.popupRootObj == null) return;
                var text = alert.popupRootObj.transform.Find("Panel/MessageText");
                var label = text != null ? text.GetComponent<Text>() : null;
                if (label != null) label.text = Manager.String.GetString(100223, seconds.ToString("n0", CultureInfo.InvariantCulture));
            },
            _ =>
            {
                if (isOpen) WorldmapExitReq(true);
            },
            WorldDeathCountdown);
    }

    static void WorldmapExitReq(bool isDie)
    {
        var server = GameServerManager.Inst.Server;
        if (server != null) GameServerHubClient.WorldmapExitReq(server, isDie);
        else Debug.LogError("WorldmapExitReq: no game-server connection yet");
    }

    public void Game_ResultSend()
    {
        var type = gameResult switch
        {
            Enums.GameResult.Fail => Defines.ChapterEndType.Kill,
            Enums.GameResult.Clear => Defines.ChapterEndType.Clear,
            _ => Defines.ChapterEndType.Exit,
        };
        GameServerManager.Inst.ChapterEnd(type);
    }

    /// <summary>The chapter end was accepted; the account mirror already holds its changes.</summary>
    public void NetworkCallback_ChapterEnd(ResultData resultData)
    {
        var server = GameServerManager.Inst.Server;
        var type = server != null ? server.chapterEndType : Defines.ChapterEndType.Clear;
        if (chapterNumber == 1 && type is Defines.ChapterEndType.Kill or Defines.ChapterEndType.Exit)
            AccountData.AdjustReport(Defines.AdjustEventType.Adjust5);

        if (type is Defines.ChapterEndType.Clear or Defines.ChapterEndType.Kill)
        {
            // The answer names what the server recorded: a clear it did not see is a fall, and the records and the
            // result show that fall, not the clear the run sent.
            if (server != null) gameResult = type == Defines.ChapterEndType.Clear ? Enums.GameResult.Clear : Enums.GameResult.Fail;
            var runes = new List<ItemInfoData>();
            if (resultData.changeItems != null)
                foreach (var change in resultData.changeItems)
                    if (change.data != null && ExtendedHelper.GetItemType(change.data) == Defines.ItemType.Rune)
                        runes.Add(new ItemInfoData(change.data));

            itemController.itemPickList.Clear();
            int gold = itemController.goldPick;
            chapterClearInfo.ClearSave(gameResult, chapterNumber, chapterLevel, stageNumber);
            PopupManager.Inst.CloseAllPopup();
            PlayStateSeams.Chapter?.ShowGameResult(this, runes, gold);
            return;
        }

        UIManager.Inst.ShowScreenLoading(Enums.LoadingType.Scene, null);
        StartCoroutine(WhenLoadingShown(() =>
        {
            GameInfoDataClear();
            SceneManager.Inst.SceneEnter(Enums.SceneName.LobbyScene);
        }));
    }

    /// <summary>The chapter end failed: tell the player, and send it again when they confirm (as often as it takes).</summary>
    public void NetworkCallback_ChapterEndFail(Errors error)
    {
        PopupManager.Inst.ShowPopup(new AlertPopup
        {
            messageText = Manager.String.GetString(100224),
            buttonType = AlertPopup.ButtonType.One,
            isBGClick = false,
            choiceCallback = _ => Game_ResultSend(),
        });
    }

    IEnumerator WhenLoadingShown(Action then)
    {
        var loading = UIManager.Inst.LoadingScreenController;
        while (loading == null || !loading.isLoadingShowOK) yield return null;
        then();
    }

    // ---- world map

    public void ChangeWorldMap(int worldNumber, int fieldNumber, int joinType)
    {
        GameServerManager.Inst.SetWorldMapJoinType((GameServerManager.WorldMapJoinType)joinType);
        SetWorldNumber(worldNumber);
        SetWorldFieldNumber(fieldNumber);
        if (gameMode != Enums.GameMode.World) return;
        UIManager.Inst.ShowScreenLoading(Enums.LoadingType.Stage, null);
        StartCoroutine(WhenLoadingShown(() =>
        {
            PopupManager.Inst.CloseAllPopup();
            if (Live<IWorldBattlefield>(worldObject) is { } world) world.EnterWorld(this.worldNumber, worldFieldNumber);
        }));
    }

    // The engine's test: a destroyed object is none.
    static T? Live<T>(Behaviour? holder) where T : class => holder != null ? holder as T : null;

    /// <summary>Clears the per-run state when a run ends and the game leaves the play scene.</summary>
    public void GameInfoDataClear()
    {
        stageNumber = 0;
        stageMapNumber = 0;
        itemController.goldPick = 0;
        itemController.jewelPick = 0;
        var players = PlayerManager.Inst;
        var hero = players.Player;
        if (hero != null) hero.PlayerReset();
        if (IsChapterMode) PlayStateSeams.Chapter?.ResetGiftBoxes();
        players.SetPlayerEnabled(false);
        if (hero != null)
        {
            hero.StageReset();
            hero.ChapterSceneExit();
        }
        var pets = InventoryManager.Inst.PetController;
        pets.AllStageReset();
        pets.ChapterSceneOut();
        itemController.itemPickList.Clear();
        itemController.dripList.Clear();
        if (IsChapterMode) pauseSaveCtrl.InfoDataClear();
    }

    // ---- countdowns

    /// <summary>Calls <paramref name="countCallback"/> with the seconds left every frame, then <paramref name="lastCallback"/> once.</summary>
    public void GameExit(Action<float>? countCallback, Action? lastCallback, float delay) =>
        StartCoroutine(CoCountdown(countCallback, () => lastCallback?.Invoke(), delay));

    public void WorldmapGameExit(Action<float>? countCallback, Action<bool>? lastCallback, float delay) =>
        StartCoroutine(CoCountdown(countCallback, () => lastCallback?.Invoke(true), delay));

    static IEnumerator CoCountdown(Action<float>? countCallback, Action lastCallback, float delay)
    {
        float elapsed = 0f;
        while (elapsed < delay)
        {
            countCallback?.Invoke(delay - elapsed);
            yield return null;
            elapsed += Time.deltaTime;
        }
        lastCallback();
    }
}
