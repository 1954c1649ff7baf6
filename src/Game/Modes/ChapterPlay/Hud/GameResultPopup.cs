using Game.Account;
using Game.Framework;

namespace Game.Modes.ChapterPlay.Hud;

/// <summary>
/// The last screen of a run: chapter, stage reached, account level and exp before and after, gold and runes won. It
/// clears the saved run as it opens, stops the stage, keeps the game paused, and leads only to the lobby.
/// </summary>
public sealed class GameResultPopup : CallbackPopupBase
{
    public const string TemplateName = "GameResultPopup";

    public GameResultPopupUI? popupUI;
    public Enums.GameResult gameResult = Enums.GameResult.None;
    public int chapterNum;
    public int chapterLevel;
    public int stageNum;
    public int endStageNum;
    public Enums.CharName charName = Enums.CharName.NULL;
    public long userStartExp;
    public long userStartLevel;
    public long userStartCurrentExp;
    public long userStartNextExp;
    public long userGainExp;
    public long userGainLevel;
    public long userGainCurrentExp;
    public long userGainNextExp;
    public List<Enums.RuneNameID> runeNameIDList = new();
    public List<ItemInfoData> itemDataList = new();
    public int gold;
    public int jewel;

    public Enums.GameResult GameResult => gameResult;
    public int ChapterNum => chapterNum;
    public int ChapterLevel => chapterLevel;
    public int StageNum => stageNum;
    public int StageMaxNum => endStageNum;
    public Enums.CharName CharName => charName;
    public List<Enums.RuneNameID> RuneNameIDList => runeNameIDList;
    public List<ItemInfoData> ItemDataList => itemDataList;
    public int Gold => gold;
    public int Jewel => jewel;
    public long UserStartExp => userStartExp;
    public long UserStartLevel => userStartLevel;
    public long UserStartCurrentExp => userStartCurrentExp;
    public long UserStartNextExp => userStartNextExp;
    public long UserGainExp => userGainExp;
    public long UserGainLevel => userGainLevel;
    public long UserGainCurrentExp => userGainCurrentExp;
    public long UserGainNextExp => userGainNextExp;

    /// <summary>Exactly one level gained: the gauge runs to the end, then refills to the new level's progress.</summary>
    public bool IsLevelup => userStartLevel + 1 == userGainLevel;

    public void SetGameResult(Enums.GameResult value) => gameResult = value;
    public void SetChapterNum(int value) => chapterNum = value;
    public void SetChapterLevel(int value) => chapterLevel = value;
    public void SetStageNum(int value) => stageNum = value;
    public void SetEndStageNum(int value) => endStageNum = value;
    public void SetCharName(Enums.CharName value) => charName = value;
    public void SetRuneNameIDList(List<Enums.RuneNameID> value) => runeNameIDList = value;
    public void SetItemDataList(List<ItemInfoData> value) => itemDataList = value;
    public void SetGold(int value) => gold = value;
    public void SetJewel(int value) => jewel = value;

    public override void LoadCtrl()
    {
        // A finished run is never offered for resuming.
        GameManager.Inst.pauseSaveCtrl.InfoDataClear();
        isDefaultOpenSound = false;
        isDefaultCloseSound = false;
        var view = InstantiateView(TemplateName);
        if (view != null) popupUI = view.AddComponent<GameResultPopupUI>();
        SetExpValues();
        if (popupBGBtn != null) popupBGBtn.onClick.AddListener(Button_Close);
        if (popupUI != null)
        {
            popupUI.popup = this;
            popupUI.SettingInit();
        }
        var chapter = GameManager.Inst.chapter;
        if (chapter != null && chapter.stage != null) chapter.stage.enabled = false;
        SetTimePause(true);
        base.LoadCtrl();
    }

    // Without a level change the figures stay those of the start, so the gauge does not move within the level.
    void SetExpValues()
    {
        var scene = SceneManager.Inst.CurrScene as ChapterScene;
        userStartExp = scene != null ? scene.StartExp : AccountData.Exp;
        userStartLevel = AccountData.GetLevel(userStartExp);
        userStartCurrentExp = AccountData.GetCurrentExp(userStartExp);
        userStartNextExp = AccountData.GetNextExp(userStartExp);
        userGainExp = AccountData.Exp;
        userGainLevel = AccountData.Level;
        if (userGainLevel != userStartLevel)
        {
            userGainCurrentExp = AccountData.CurrentExp;
            userGainNextExp = AccountData.NextExp;
        }
        else
        {
            userGainCurrentExp = userStartCurrentExp;
            userGainNextExp = userStartNextExp;
        }
    }

    /// <summary>The way out: refused until the show animation has reached its event, then to the lobby behind the overlay.</summary>
    public void Button_Close()
    {
        if (popupUI == null || !popupUI.IsShow) return;
        UIManager.Inst.ShowScreenLoading(Enums.LoadingType.Scene, () =>
        {
            GameManager.Inst.GameInfoDataClear();
            SceneManager.Inst.SceneEnter(Enums.SceneName.LobbyScene);
        });
    }

    public override void ClosePopup()
    {
        SetTimePause(false);
        base.ClosePopup();
    }

    // The background is the way out, wired to Button_Close; nothing else answers it.
    public override void OnBGClick() { }
}
