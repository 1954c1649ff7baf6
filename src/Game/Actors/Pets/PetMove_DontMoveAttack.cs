namespace Game.Actors.Pets;

/// <summary>The pet movement of move type DontMoveAttack: the common pet behaviour, unchanged.</summary>
public class PetMove_DontMoveAttack : PetMove
{
}
