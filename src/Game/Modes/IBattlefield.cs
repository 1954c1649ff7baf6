namespace Game.Modes;

/// <summary>
/// The battlefield of a running mode as the play state asks it: the chapter with its current stage, or the world map
/// with the field the hero stands on.
/// </summary>
public interface IBattlefield
{
    /// <summary>Chooses the hero's target on the current stage or field; nothing without one.</summary>
    void SetPlayerTarget();

    /// <summary>Chooses the pet's target on the current stage or field; nothing without one.</summary>
    void SetPetTarget(Pet pet);
}
