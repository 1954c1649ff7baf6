namespace Game.Combat.WorldSkills.Actives;

/// <summary>RedHood's wolf strike, fired from the hero; its target effect marks the hero's target.</summary>
public sealed class WorldSkill_RedHood_WolfWrath() : ActiveWorldSkill(Enums.WorldSkillNameID.RedHood_WolfWrath)
{
    protected override bool ShowsTargetEffectAtTarget => true;
}
