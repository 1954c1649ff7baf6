namespace Game.Combat.WorldSkills.Actives;

/// <summary>Merlin's amulets, fired from the hero at the nearest monster.</summary>
public sealed class WorldSkill_Merlin_AmuletBundle() : ActiveWorldSkill(Enums.WorldSkillNameID.Merlin_AmuletBundle);
