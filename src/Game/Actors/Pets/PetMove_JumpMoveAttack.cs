namespace Game.Actors.Pets;

/// <summary>The pet movement of move type JumpMoveAttack: the common pet behaviour, unchanged.</summary>
public class PetMove_JumpMoveAttack : PetMove
{
}
