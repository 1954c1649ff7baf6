using Game.Account;
using Game.Data;
using Game.Framework;
using Game.Lobby.Hero;
using Game.Modes.ChapterPlay;
using Game.Net;
using Protocol;

namespace Game.Lobby;

/// <summary>
/// The lobby: its scene comes from the bundle "Scenes/LobbyScene", its view from "Prefab/UI/LobbyScene". It builds the
/// view, plays the lobby music, offers to resume a chapter run the server saved and answers the back key.
/// </summary>
public sealed class LobbyScene : SceneBase, ILobbyPageView
{
    public const string ViewBundle = LobbyStorePage.ViewBundle;
    public const string ViewName = "LobbySceneUI";

    /// <summary>The lobby music's bundle and its three clips; one is picked at random each visit.</summary>
    public const string BgmBundle = "Sound/BGM/Lobby";

    public static readonly string[] BgmClipNames = ["Lobby_01", "Lobby_02", "Lobby_03"];

    public const int PauseSaveQuestionStringID = 100228;
    public const int PauseSaveRetryStringID = 100224;
    public const int QuitQuestionStringID = 100218;

    public LobbySceneUI? lobbyUI;
    public AudioClip?[] bgmAudioClipArr = [];
    public AlertPopup? t_PauseSaveCtrlPopup;
    public bool isPauseSaveChoiceCheck;

    public LobbyScene() : base(Enums.SceneName.LobbyScene) { }

    public LobbySceneUI? LobbyUI => lobbyUI;

    public bool IsMapPageShown => lobbyUI != null && lobbyUI.panelState == Enums.LobbyPageType.Map;

    static PauseSaveController PauseSave => GameManager.Inst.pauseSaveCtrl;

    protected override void Awake() => SceneManager.Inst.SetCurrScene(this);

    protected override void Start() => SettingInit();

    public override void SettingInit()
    {
        FindGameObjects();
        InitScripts();
        SetStream();
        if (UIManager.Inst.IsLoadingShow) UIManager.Inst.HideScreenLoading();
    }

    void FindGameObjects()
    {
        var template = ResourceManager.Inst.LoadGameObject(ViewBundle, ViewName);
        if (template != null) lobbyUI = AddView<LobbySceneUI>(template);

        bgmAudioClipArr = new AudioClip?[BgmClipNames.Length];
        for (int i = 0; i < BgmClipNames.Length; i++)
        {
            bgmAudioClipArr[i] = ResourceManager.Inst.LoadAudioClip(BgmBundle, BgmClipNames[i]);
            if (bgmAudioClipArr[i] == null) Debug.LogWarning($"{BgmBundle} AudiClip null..");
        }
    }

    void InitScripts()
    {
        if (uiRectTrans != null)
        {
            uiRectTrans.localScale = Vector3.one;
            uiRectTrans.localPosition = Vector3.zero;
        }
        if (lobbyUI != null)
        {
            lobbyUI.lobbyScene = this;
            lobbyUI.SettingInit();
        }

        var game = GameManager.Inst;
        if (game.ChapterNumber <= 0) game.SetChapterNumber(1);
        if (game.ChapterLevel <= 0) game.SetChapterLevel(1);

        Utile.ArrSuffle(bgmAudioClipArr);
        BGM_Play();

        t_PauseSaveCtrlPopup = null;
        isPauseSaveChoiceCheck = false;
        PlayerManager.Inst.AllRemovePlayerList();
        game.itemController.AllHide();
    }

    void SetStream()
    {
        AccountEvents.ChapterRestart.Subscribe(NetworkCallback_ChapterRestart).AddTo(this);
        AccountEvents.ChapterRestartFail.Subscribe(NetworkCallback_ChapterRestartFail).AddTo(this);
    }

    public override void BGM_Play()
    {
        if (bgmAudioClipArr.Length > 0) SoundManager.Inst.PlayBGM(bgmAudioClipArr[0]);
    }

    public override void BGM_Stop() => SoundManager.Inst.StopBGM();

    public override void DestroyScene()
    {
        BGM_Stop();
        if (lobbyUI != null) lobbyUI.DestroySceneUI();
        base.DestroyScene();
    }

    /// <summary>
    /// Reached only with no popup open and the tutorials done: the rune page's slot-change mode and its way back to
    /// the raid come first; otherwise the player is asked whether to leave the game, and only a clear yes quits.
    /// </summary>
    public override void BackKey()
    {
        var rune = lobbyUI != null ? lobbyUI.runeUI : null;
        if (rune != null && rune.GetIsShowChangeGuid())
        {
            rune.ChangeSlotReset();
            return;
        }
        if (rune != null && rune.IsMultiRaidReturnButtonShown)
        {
            rune.Button_MultiRaidReturn();
            return;
        }
        PopupManager.Inst.ShowPopup(new AlertPopup
        {
            messageText = Manager.String.GetString(QuitQuestionStringID),
            buttonType = AlertPopup.ButtonType.Two,
            isBGClick = false,
            choiceCallback = yes =>
            {
                if (yes) Application.Quit();
            },
        });
    }

    /// <summary>With a run the server saved, asks whether to continue it.</summary>
    public void PauseSaveCehck()
    {
        if (!PauseSaveController.GetIsSaveCheck()) return;
        if (AccountData.ChapterProgressChapterID == 1) AccountData.AdjustReport(Defines.AdjustEventType.Adjust6);
        t_PauseSaveCtrlPopup = ShowPauseSaveQuestion(PauseSaveQuestionStringID);
    }

    // Only the confirming button is a yes; the second button and the back key both drop the run.
    AlertPopup ShowPauseSaveQuestion(int stringID)
    {
        var alert = new AlertPopup
        {
            messageText = Manager.String.GetString(stringID),
            buttonType = AlertPopup.ButtonType.Two,
            isBGClick = false,
        };
        alert.destoryCallBack = yes => PauseSaveChoice(alert, yes);
        PopupManager.Inst.ShowPopup(alert);
        return alert;
    }

    void PauseSaveChoice(AlertPopup alert, bool isContinue)
    {
        // A second answer (a double tap, or an alert replaced after a refusal) must not send a second request.
        if (isPauseSaveChoiceCheck || !ReferenceEquals(alert, t_PauseSaveCtrlPopup)) return;
        isPauseSaveChoiceCheck = true;
        if (isContinue) PauseSave.StartPauseGame();
        else PauseSave.InfoDataClear();
    }

    void NetworkCallback_ChapterRestart(bool isRestart)
    {
        DevLog("NetworkCallback_ChapterRestart : " + isRestart);
        if (isRestart)
        {
            if (PauseSaveController.GetIsSaveCheck() && AccountData.ChapterProgressChapterID == 1)
                AccountData.AdjustReport(Defines.AdjustEventType.Adjust7);
            SceneManager.Inst.SceneEnter(Enums.SceneName.ChapterScene);
            return;
        }
        var open = t_PauseSaveCtrlPopup;
        t_PauseSaveCtrlPopup = null;
        if (open != null && PopupManager.Inst.IsExistPopup(open)) open.ClosePopup();
    }

    void NetworkCallback_ChapterRestartFail(Errors code)
    {
        DevLog("NetworkCallback_ChapterRestartFail : " + code);
        var open = t_PauseSaveCtrlPopup;
        // Forgotten first, so closing it is not taken for a new answer.
        t_PauseSaveCtrlPopup = null;
        if (open != null && PopupManager.Inst.IsExistPopup(open)) open.ClosePopup();
        t_PauseSaveCtrlPopup = ShowPauseSaveQuestion(PauseSaveRetryStringID);
        isPauseSaveChoiceCheck = false;
    }

    /// <summary>Opens the level-up popup when the account came back one level higher than it left the lobby.</summary>
    public void UserLevelUpCheck()
    {
        if (!UserManager.Inst.IsLevelUp) return;
        OpenUserLevelUpPopup();
    }

    public void OpenUserLevelUpPopup() => PopupManager.Inst.ShowPopup(new UserLevelUpPopup());

    /// <summary>Clears the pools and enters the chapter scene; bound by no button.</summary>
    public void Button_SceneLoad()
    {
        ObjectPoolManager.Inst.AllClear();
        SceneManager.Inst.SceneEnter(Enums.SceneName.ChapterScene);
    }

    static void DevLog(string line)
    {
        if (Manager.IsLog) Debug.Log(line);
    }
}
