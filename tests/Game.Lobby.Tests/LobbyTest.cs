using Game;
using Protocol;

namespace Game.Lobby.Tests;

/// <summary>
/// The lobby entered as after sign-in, for a player past the tutorials whose requests go to the fake hub; the server's
/// answers are delivered by hand, in the order the server sends them.
/// </summary>
public class LobbyTest : NetClientTest
{
    protected LobbyScene scene = null!;
    protected LobbySceneUI view = null!;

    /// <summary>The account the sign-in filled: a player past the tutorials, with or without a run the server saved.</summary>
    protected static LoginAccountData Account(int savedRunChapter = 0) => new()
    {
        AccountID = Me,
        accountInfo = new AccountInfo { AccountID = Me, NickName = "Alice", UserExp = 10 },
        tutorials = [new TutorialInfo { AccountID = Me, TutorialType = Defines.TutorialType.Main, tutorialStep = (int)Enums.TutorialType.Clear }],
        chapterProgressInfo = savedRunChapter > 0
            ? new ChapterProgressInfo { AccountID = Me, chapterID = savedRunChapter, difficulty = 1, stageCount = 3, stageID = 2, killCount = 1, killMaxCount = 5, unitHp = 100 }
            : new ChapterProgressInfo { AccountID = Me },
    };

    /// <summary>Signs the account in and enters the lobby as the title's start button does; returns once it shows.</summary>
    protected void EnterLobby(LoginAccountData? account = null)
    {
        AccountData.SetAccountData(account ?? Account());
        GameManager.Inst.CreateSingleton();
        UserManager.Inst.tutorialType = Enums.TutorialType.Clear;
        GameServerManager.Inst.AttachClient(client);
        // The hub client lives on the manager host in the game; here it must outlive the scene change too.
        EngineObject.KeepAcrossScenes(client.gameObject);
        SceneManager.Inst.SceneEnter(Enums.SceneName.LobbyScene);
        Until(() => SceneManager.Inst.CurrScene is LobbyScene { lobbyUI: not null } && !UIManager.Inst.IsLoadingShow, 600);
        scene = (LobbyScene)SceneManager.Inst.CurrScene!;
        view = scene.lobbyUI!;
    }

    /// <summary>Lets the start routine's deferred checks and requests run.</summary>
    protected void PastTheStart() => Advance(LobbySceneUI.StartWaitSeconds * 2 + 0.1f);

    protected int Sent(string request) => hub.Sent.Count(sent => sent.target == request);

    protected List<bool> RestartsSent() => hub.Sent.Where(sent => sent.target == "ChapterRestartReq")
        .Select(sent => ((PChapterRestartReq)sent.args[0]!).isRestart).ToList();

    protected static AlertPopup? TopAlert() => PopupManager.Inst.m_PopupList.Count > 0 ? PopupManager.Inst.m_PopupList[^1] as AlertPopup : null;

    protected Transform Bottom(string button) => view.transform.Find("BottomMenu/" + button)!;

    protected bool PagerMoving => view.snapHorizontal!.isCenterMove;
}
