namespace Game.Combat.WorldSkills.Actives;

/// <summary>Merlin's discharge, fired from the hero all around.</summary>
public sealed class WorldSkill_Merlin_Discharge() : ActiveWorldSkill(Enums.WorldSkillNameID.Merlin_Discharge);
