namespace Game.Combat.WorldSkills.Actives;

/// <summary>Snow's broom, thrown from the hero at the nearest monster.</summary>
public sealed class WorldSkill_Snow_MagicBroom() : ActiveWorldSkill(Enums.WorldSkillNameID.Snow_MagicBroom);
