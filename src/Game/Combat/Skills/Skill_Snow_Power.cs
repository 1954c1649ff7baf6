/*
 * Adds 150 points to the hero's critical attack percent whenever a copy starts, so two copies give
 * 300; without a hero nothing changes.
 */
namespace Game.Combat.Skills;

/// <summary>Each copy makes criticals 150 percent stronger.</summary>
public class Skill_Snow_Power : Skill
{
    public Skill_Snow_Power(Enums.SkillNameID id) : base(id) { }

    public override Skill DeepCopy() => new Skill_Snow_Power(SkillName);

    public override void StartSkill(bool isEffect)
    {
        var hero = SkillEffectUtile.Hero;
        if (hero == null) return;
        hero.charInfo.skillInfoData.criticalAttackPercent += 150f;
    }
}
