namespace Game.Actors.Pets;

/// <summary>The pet movement of move type Normal: the common pet behaviour, unchanged.</summary>
public class PetMove_Normal : PetMove
{
}
