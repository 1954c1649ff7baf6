using Game.Actors;

namespace Game.Modes;

public sealed partial class GameManager
{
    /// <summary>Asks the current battlefield for a pet's target: the chapter's stage, or the world map's field; elsewhere nothing.</summary>
    public void SetPetTarget(Pet pet)
    {
        if (IsChapterMode)
        {
            var stage = chapter == null ? null : chapter.stage;
            if (stage != null) stage.SetPetTarget(pet);
        }
        else if (gameMode == Enums.GameMode.World)
        {
            var field = world == null ? null : world.field;
            if (field != null) field.SetPetTarget(pet);
        }
    }
}
