namespace Game.Combat.WorldSkills.Actives;

/// <summary>RedHood's nails, struck from the hero.</summary>
public sealed class WorldSkill_RedHood_ReinforcedNails() : ActiveWorldSkill(Enums.WorldSkillNameID.RedHood_ReinforcedNails);
