using Game.Account;
using Game.Data;
using Game.Framework;
using Game.Net;
using Protocol;

namespace Game.Lobby;

/// <summary>The lobby: its scene comes from the bundle "Scenes/LobbyScene", its view from "Prefab/UI/LobbyScene".</summary>
public sealed class LobbyScene : SceneBase
{
    public const string ViewBundle = "Prefab/UI/LobbyScene";
    public const string ViewName = "LobbySceneUI";

    public LobbySceneUI? lobbyUI;

    public LobbyScene() : base(Enums.SceneName.LobbyScene) { }

    protected override void Awake()
    {
        SceneManager.Inst.SetCurrScene(this);
        SettingInit();
    }

    public override void SettingInit()
    {
        var template = ResourceManager.Inst.LoadGameObject(ViewBundle, ViewName);
        if (template != null)
        {
            lobbyUI = AddView<LobbySceneUI>(template);
            lobbyUI.lobbyScene = this;
            lobbyUI.SettingInit();
        }
        BGM_Play();
        if (UIManager.Inst.IsLoadingShow) UIManager.Inst.HideScreenLoading();
        AccountEvents.OnChapterStart.Subscribe(_ => SceneManager.Inst.SceneEnter(Enums.SceneName.ChapterScene)).AddTo(this);
    }

    /// <summary>
    /// Asks the server to start a chapter run as the map page's play button does: with stamina for the one start
    /// cost of every chapter, the chosen level, the selected hero and its final maximum hit points. The server's
    /// acceptance enters the chapter scene. False, and nothing sent, without the stamina.
    /// </summary>
    public bool ChapterStart(int chapterNumber)
    {
        long cost = DataManager.JsonData.GetConstValue(Defines.ConstDefType.ChapterStartStaminaCost);
        if (AccountData.GetStamina() < cost) return false;
        var game = GameManager.Inst;
        game.SetChapterNumber(chapterNumber);
        var hero = (Enums.CharName)AccountData.SelectUnit;
        PlayerManager.Inst.SetPlayerCharName(hero);
        int maxHp = PlayerManager.Inst.GetPlayerFinalStat(hero).maxHp;
        GameServerManager.Inst.ChapterStart(chapterNumber, game.ChapterLevel, (int)hero, maxHp);
        return true;
    }

    public override void BGM_Play() => SoundManager.Inst.PlayBGM(ResourceManager.Inst.LoadAudioClip(SoundManager.MusicBundle, "BGM_Lobby"));

    public override void BGM_Stop() => SoundManager.Inst.StopBGM();

    /// <summary>With no popup open the back key asks whether to leave the game; only a clear yes quits.</summary>
    public override void BackKey()
    {
        PopupManager.Inst.ShowPopup(new AlertPopup
        {
            messageText = Manager.String.GetString(100218),
            buttonType = AlertPopup.ButtonType.Two,
            isBGClick = false,
            choiceCallback = yes =>
            {
                if (yes) Application.Quit();
            },
        });
    }
}
