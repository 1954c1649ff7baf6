using Game.Actors;
using Game.Data;
using Game.Net;
using Protocol;

namespace Game.Modes;

/// <summary>
/// The rules when the play state runs no mode, and the base of every mode's rules: the run's items, scaling, stage
/// clear and walls come from the shared play state, a hero's death goes to its result, and an opened gold box
/// reports its kill to the game server.
/// </summary>
public class PlayRules : NoModeRules
{
    static GameManager Game => GameManager.Inst;

    public override ItemController Items => Game.itemController;
    public override StageScale Scale => new(Game.ChapterNumber, Game.ChapterLevel, Game.stageNumber);
    public override bool IsStageClear => Game.IsStageClear;

    public override bool StageExitOpen
    {
        get
        {
            var chapter = Game.Chapter;
            return chapter != null && chapter.isPortalOpen;
        }
    }

    // A chapter's walls stay until the chapter goes, whatever mode reads them.
    public override bool IsFarOutsideWalls(Vector3 p, float margin) =>
        p.x < Chapter.WallInfo.leftPos - margin || p.x > Chapter.WallInfo.rightPos + margin
        || p.z < Chapter.WallInfo.backPos - margin || p.z > Chapter.WallInfo.forwardPos + margin;

    public override void HeroFell(Player hero) => Game.ShowGameResult(Enums.GameResult.Fail, true);

    public override void GoldBoxOpened() => GameServerManager.Inst.ChapterMonsterKill(0, Defines.ChapterKillType.Normal, null);
}
