namespace Game.Actors.Pets;

/// <summary>The pet movement of move type None: the common pet behaviour, unchanged.</summary>
public class PetMove_None : PetMove
{
}
