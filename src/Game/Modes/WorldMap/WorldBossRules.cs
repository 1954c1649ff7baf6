using Game.Actors;

namespace Game.Modes.WorldMap;

/// <summary>
/// The world boss fight's rules: kills finish here, the boss's kill-check snapshot keeps the strongest of every hit
/// for the fight's result, shields return and the world runes act.
/// </summary>
public sealed class WorldBossRules : PlayRules
{
    public override void MonsterFell(Monster monster) => monster.MonsterDie_Chapter();
    public override KillCheckKeeping KillCheck => KillCheckKeeping.StrongestHit;
    public override bool ShieldsReturn => true;
    public override bool WorldRunesAct => true;
}
