using Game.Actors;

namespace Game.Combat.Skills;

/// <summary>Hit-point potions heal the pets too, until the run's skills end.</summary>
public class Skill_Snow_SevensAutoRecovery : Skill
{
    public Skill_Snow_SevensAutoRecovery(Enums.SkillNameID id) : base(id) { }

    public override Skill DeepCopy() => new Skill_Snow_SevensAutoRecovery(SkillName);
    public override void StartSkill(bool isEffect) => HpPotionItemObject.SetIsSevensAutoRecovery(true);
    public override void DestorySkill() => HpPotionItemObject.SetIsSevensAutoRecovery(false);
}
