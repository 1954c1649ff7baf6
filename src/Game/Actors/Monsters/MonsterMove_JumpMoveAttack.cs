namespace Game.Actors.Monsters;

/// <summary>The flag-driven base cycle: idle, wander, and once hostile one standing attack.</summary>
public class MonsterMove_JumpMoveAttack : MonsterMove
{
}
