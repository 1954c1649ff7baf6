/*
 * Wraps the rules object of the mode being played and answers the game's questions about that mode
 * through it. ArenaScene.Start sets the game mode first, then builds this around ModeRules.Current
 * and installs it, so the wrapped rules are the ones current at that moment; the reference is not
 * looked up again later. Apart from the two targeting methods, members hand their arguments on and
 * return the wrapped answer unchanged, and the class keeps no state of its own.
 */
using Game.Actors;
using Game.Combat;
using Protocol;

namespace Game.Tools.Arena;

/// <summary>
/// The arena's rules: it plays by the chapter's or the world map's rules (<paramref name="played"/>), except that no
/// battlefield picks the heroes' and pets' targets: the arena's scene and crowd pick them every frame.
/// </summary>
public sealed class ArenaRules(IModeRules played) : IModeRules
{
    /// <summary>
    /// Empty because ArenaScene.Update passes the dummy and the living crowd and field monsters to
    /// HeroTargeting; forwarding here would bring in a second chooser.
    /// </summary>
    public void ChooseHeroTarget() { }
    /// <summary>
    /// ArenaCrowd.Update does this for each pet that has not fallen, offering only the crowd's
    /// living monsters, so pets are not given the dummy.
    /// </summary>
    public void ChoosePetTarget(Pet pet) { }

    /// <summary>
    /// Read from the wrapped rules at each access, here and below; an initializer would freeze
    /// values that can change during play, such as IsStageClear.
    /// </summary>
    public ItemController Items => played.Items;
    public StageScale Scale => played.Scale;
    public bool IsStageClear => played.IsStageClear;
    public bool StageExitOpen => played.StageExitOpen;
    public bool IsFarOutsideWalls(Vector3 point, float margin) => played.IsFarOutsideWalls(point, margin);
    public bool KeepsInsideWalls(Vector3 position, out Vector3 inside) => played.KeepsInsideWalls(position, out inside);
    /// <summary>
    /// The crowd's potion, rune box and rune piece come from ArenaCrowd.OnMonsterDie, not from this
    /// call.
    /// </summary>
    public void MonsterFell(Monster monster) => played.MonsterFell(monster);
    public void GrantKillExperience() => played.GrantKillExperience();
    public bool KillsAwaitServer => played.KillsAwaitServer;
    public void DropKillGold(Monster monster) => played.DropKillGold(monster);
    public KillCheckKeeping KillCheck => played.KillCheck;
    public void HeroFell(Player hero) => played.HeroFell(hero);
    public bool DetectionEndsWanderLeg => played.DetectionEndsWanderLeg;
    public bool PickupsAwaitServer => played.PickupsAwaitServer;
    public void RequestPickup(ItemData item) => played.RequestPickup(item);
    public void GoldBoxOpened() => played.GoldBoxOpened();
    public bool CountsRuneBoxes => played.CountsRuneBoxes;
    public bool PlaysThroughRoom => played.PlaysThroughRoom;
    public bool ActsFor(Character actor) => played.ActsFor(actor);
    public int RoomViewId(Character actor) => played.RoomViewId(actor);
    public bool RunsMonstersHere => played.RunsMonstersHere;

    public bool FireShotThroughRoom(string attackObjName, Enums.CharType charType, AttackInfoData record, Transform fireTr) =>
        played.FireShotThroughRoom(attackObjName, charType, record, fireTr);
    public bool FireThroughRoom(string attackObjName, Enums.CharType charType, AttackInfoData record, Transform fireTr, int count, float width) =>
        played.FireThroughRoom(attackObjName, charType, record, fireTr, count, width);

    public bool SummonThroughRoom(string monsterName, Vector3 at) => played.SummonThroughRoom(monsterName, at);
    public bool PetsReviveWhileHeroIsDown => played.PetsReviveWhileHeroIsDown;
    public bool PetsOutliveScenes => played.PetsOutliveScenes;
    public bool AutoPlayWalksToStageEnd => played.AutoPlayWalksToStageEnd;
    public bool AutoPlayCastsWorldSkills => played.AutoPlayCastsWorldSkills;
    public bool StickPausesAutoPlay => played.StickPausesAutoPlay;
    public bool StickGivesWayToFreeView => played.StickGivesWayToFreeView;
    public bool ShotsChainToNearMonsters => played.ShotsChainToNearMonsters;
    public bool PetsJoinPlay => played.PetsJoinPlay;
    public bool TellsSummonsFromStageMonsters => played.TellsSummonsFromStageMonsters;
    public bool ShieldsReturn => played.ShieldsReturn;
    public bool BrokenShieldsHide => played.BrokenShieldsHide;
    public bool WorldRunesAct => played.WorldRunesAct;
    public OverheadScaling Overheads => played.Overheads;
}
