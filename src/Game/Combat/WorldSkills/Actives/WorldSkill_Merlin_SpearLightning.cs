namespace Game.Combat.WorldSkills.Actives;

/// <summary>Merlin's lightning spears, fired from the hero in a row.</summary>
public sealed class WorldSkill_Merlin_SpearLightning() : ActiveWorldSkill(Enums.WorldSkillNameID.Merlin_SpearLightning);
