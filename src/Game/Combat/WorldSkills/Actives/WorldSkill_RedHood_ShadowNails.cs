namespace Game.Combat.WorldSkills.Actives;

/// <summary>RedHood's thrown nails, fired from the hero.</summary>
public sealed class WorldSkill_RedHood_ShadowNails() : ActiveWorldSkill(Enums.WorldSkillNameID.RedHood_ShadowNails);
