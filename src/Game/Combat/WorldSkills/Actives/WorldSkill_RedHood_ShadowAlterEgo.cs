namespace Game.Combat.WorldSkills.Actives;

/// <summary>RedHood's shadow strike, fired from the hero; its target effect marks the hero's target.</summary>
public sealed class WorldSkill_RedHood_ShadowAlterEgo() : ActiveWorldSkill(Enums.WorldSkillNameID.RedHood_ShadowAlterEgo)
{
    protected override bool ShowsTargetEffectAtTarget => true;
}
