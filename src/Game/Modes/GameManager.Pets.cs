using Game.Actors;

namespace Game.Modes;

public sealed partial class GameManager
{
    /// <summary>Asks the current battlefield for a pet's target: the chapter's stage, or the world map's field; elsewhere nothing.</summary>
    public void SetPetTarget(Pet pet)
    {
        Battlefield()?.SetPetTarget(pet);
    }
}
