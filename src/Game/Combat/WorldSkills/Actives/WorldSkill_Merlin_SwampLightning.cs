namespace Game.Combat.WorldSkills.Actives;

/// <summary>Merlin's lightning swamp, struck from the hero.</summary>
public sealed class WorldSkill_Merlin_SwampLightning() : ActiveWorldSkill(Enums.WorldSkillNameID.Merlin_SwampLightning);
