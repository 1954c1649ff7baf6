using Game.Actors;
using Game.Data;

namespace Game.Modes.ChapterPlay;

/// <summary>
/// A chapter's rules (and the tutorial's): kills finish at once and grow the hero, monsters stay inside the stage's
/// walls, shots chain, pets play, the stage picks targets and bars keep their size. Automatic play casts no world
/// skills; only the chapter proper lets the stick pause it.
/// </summary>
public sealed class ChapterRules(bool isTutorial) : PlayRules
{
    static GameManager Game => GameManager.Inst;

    static Stage? RunningStage
    {
        get
        {
            var chapter = Game.Chapter;
            return chapter == null ? null : chapter.stage;
        }
    }

    public override bool KeepsInsideWalls(Vector3 position, out Vector3 inside)
    {
        inside = Chapter.GetWallOutCheckPos(position, 0f);
        return true;
    }

    public override void MonsterFell(Monster monster) => monster.MonsterDie_Chapter();

    public override void GrantKillExperience() => Game.SetAddExp(DataManager.Inst.GetChapterMonsterExp(Game.ChapterNumber));

    public override bool CountsRuneBoxes => true;

    public override void ChooseHeroTarget()
    {
        var stage = RunningStage;
        if (stage != null) stage.SetPlayerTarget();
    }

    public override void ChoosePetTarget(Pet pet)
    {
        var stage = RunningStage;
        if (stage != null) stage.SetPetTarget(pet);
    }

    public override bool AutoPlayCastsWorldSkills => false;
    public override bool StickPausesAutoPlay => !isTutorial;
    public override bool ShotsChainToNearMonsters => true;
    public override bool PetsJoinPlay => true;
    public override bool TellsSummonsFromStageMonsters => true;
    public override bool BrokenShieldsHide => true;
    public override OverheadScaling Overheads => OverheadScaling.Fixed;
}
