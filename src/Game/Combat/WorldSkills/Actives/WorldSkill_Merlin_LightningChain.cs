namespace Game.Combat.WorldSkills.Actives;

/// <summary>Merlin's lightning, fired from the hero; it jumps on between monsters by its row's near count.</summary>
public sealed class WorldSkill_Merlin_LightningChain() : ActiveWorldSkill(Enums.WorldSkillNameID.Merlin_LightningChain);
