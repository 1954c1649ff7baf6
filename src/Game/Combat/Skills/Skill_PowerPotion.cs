using Game.Actors;

namespace Game.Combat.Skills;

/// <summary>Each copy makes every hit-point potion heal 5 percent of the maximum more, until the run's skills end.</summary>
public class Skill_PowerPotion : Skill
{
    public Skill_PowerPotion(Enums.SkillNameID id) : base(id) { }

    public override Skill DeepCopy() => new Skill_PowerPotion(SkillName);
    public override void StartSkill(bool isEffect) => HpPotionItemObject.AddSkillHpPluseCount(1);
    public override void DestorySkill() => HpPotionItemObject.AddSkillHpPluseCount(-1);
}
