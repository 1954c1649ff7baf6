namespace Game.Actors.Pets;

/// <summary>The pet movement of move type TargetMoveDashAttack: the common pet behaviour, unchanged.</summary>
public class PetMove_TargetMoveDashAttack : PetMove
{
}
