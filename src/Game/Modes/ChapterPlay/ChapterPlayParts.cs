namespace Game.Modes.ChapterPlay;

/// <summary>
/// The chapter's popups and gift boxes for the play state: pause, skill choice, the run's result, the gift boxes'
/// reset; and the running stage's exit and walls. Holds no state; installed once by the composition root.
/// </summary>
public sealed class ChapterPlayParts : IChapterPlayParts
{
    public bool IsPausePopupOpen => PausePopup.IsExtis;

    public void ShowPausePopup() => PopupManager.Inst.ShowPopup(new PausePopup());

    public void ShowSkill3ChoicePopup(Action? action) =>
        PopupManager.Inst.ShowPopup(new Skill3ChoicePopup { destoryCallBack = action });

    public void ShowGameResult(GameManager game, List<ItemInfoData> runes, int gold)
    {
        var popup = new GameResultPopup
        {
            isDefaultOpenSound = false,
            isDefaultCloseSound = false,
            gameResult = game.gameResult,
            chapterNum = game.chapterNumber,
            chapterLevel = game.chapterLevel,
            stageNum = game.stageNumber,
            endStageNum = game.chapterClearInfo.GetEndStage(game.chapterNumber - 1),
            itemDataList = runes,
            gold = gold,
            jewel = 0,
            charName = PlayerManager.Inst.PlayerCharName,
        };
        var scene = SceneManager.Inst.CurrScene;
        if (scene != null) scene.BGM_Stop();
        PopupManager.Inst.ShowPopup(popup);
    }

    public void ResetGiftBoxes()
    {
        var giftBoxes = GiftBoxGroupMgr.inst;
        if (giftBoxes != null) giftBoxes.ReSetInit();
    }

    public bool StageExitOpen
    {
        get
        {
            var chapter = GameManager.Inst.Chapter;
            return chapter != null && chapter.isPortalOpen;
        }
    }

    // A chapter's walls stay until the chapter goes, whatever mode reads them.
    public bool IsFarOutsideWalls(Vector3 p, float margin) =>
        p.x < Chapter.WallInfo.leftPos - margin || p.x > Chapter.WallInfo.rightPos + margin
        || p.z < Chapter.WallInfo.backPos - margin || p.z > Chapter.WallInfo.forwardPos + margin;
}
