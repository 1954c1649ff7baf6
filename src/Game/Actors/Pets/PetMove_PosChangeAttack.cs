namespace Game.Actors.Pets;

/// <summary>The pet movement of move type PosChangeAttack: the common pet behaviour, unchanged.</summary>
public class PetMove_PosChangeAttack : PetMove
{
}
