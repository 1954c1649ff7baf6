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
    public override int StageNumber => Game.stageNumber;
    public override bool IsStageClear => Game.IsStageClear;

    public override bool StageExitOpen => PlayStateSeams.Chapter?.StageExitOpen ?? false;

    public override bool IsFarOutsideWalls(Vector3 p, float margin) => PlayStateSeams.Chapter?.IsFarOutsideWalls(p, margin) ?? false;

    public override void HeroFell(Player hero) => Game.ShowGameResult(Enums.GameResult.Fail, true);

    public override void GoldBoxOpened() => GameServerManager.Inst.ChapterMonsterKill(0, Defines.ChapterKillType.Normal, null);
}
