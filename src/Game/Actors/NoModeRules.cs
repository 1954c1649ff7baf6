using Protocol;

namespace Game.Actors;

/// <summary>
/// What actors and combat do outside any mode, and the base the modes' rules build on: kills are neither reported
/// nor finished, nothing goes through a room, automatic play walks on, nothing is held inside walls and bars keep
/// their templates' size. Without a play state (before start-up composes the game) there are no field items to ask
/// for and every stage number is 0.
/// </summary>
public class NoModeRules : IModeRules
{
    public virtual ItemController Items =>
        throw new InvalidOperationException("No play state: the composition root registers the modes' rules first.");

    public virtual StageScale Scale => default;
    public virtual int StageNumber => Scale.Stage;
    public virtual bool IsStageClear => false;
    public virtual bool StageExitOpen => false;
    public virtual bool IsFarOutsideWalls(Vector3 point, float margin) => false;

    public virtual bool KeepsInsideWalls(Vector3 position, out Vector3 inside)
    {
        inside = position;
        return false;
    }

    public virtual void MonsterFell(Monster monster) { }
    public virtual void GrantKillExperience() { }
    public virtual bool KillsAwaitServer => false;
    public virtual void DropKillGold(Monster monster) { }
    public virtual KillCheckKeeping KillCheck => KillCheckKeeping.KillingHit;
    public virtual void HeroFell(Player hero) { }
    public virtual bool DetectionEndsWanderLeg => false;

    public virtual bool PickupsAwaitServer => false;
    public virtual void RequestPickup(ItemData item) { }
    public virtual void GoldBoxOpened() { }
    public virtual bool CountsRuneBoxes => false;

    public virtual bool PlaysThroughRoom => false;
    public virtual bool ActsFor(Character actor) => true;
    public virtual int RoomViewId(Character actor) => 0;
    public virtual bool RunsMonstersHere => true;

    public virtual bool FireThroughRoom(string attackObjName, Enums.CharType charType, AttackInfoData record, Transform fireTr, int count, float width) =>
        false;
    public virtual bool FireShotThroughRoom(string attackObjName, Enums.CharType charType, AttackInfoData record, Transform fireTr) => false;

    public virtual bool SummonThroughRoom(string monsterName, Vector3 at) => false;
    public virtual bool PetsReviveWhileHeroIsDown => true;
    public virtual bool PetsOutliveScenes => true;

    public virtual void ChooseHeroTarget() { }
    public virtual void ChoosePetTarget(Pet pet) { }
    public virtual bool AutoPlayWalksToStageEnd => true;
    public virtual bool AutoPlayCastsWorldSkills => true;
    public virtual bool StickPausesAutoPlay => false;
    public virtual bool StickGivesWayToFreeView => false;
    public virtual bool ShotsChainToNearMonsters => false;
    public virtual bool PetsJoinPlay => false;
    public virtual bool TellsSummonsFromStageMonsters => false;

    public virtual bool ShieldsReturn => false;
    public virtual bool BrokenShieldsHide => false;
    public virtual bool WorldRunesAct => false;
    public virtual OverheadScaling Overheads => OverheadScaling.AsBuilt;
}
