namespace Game.Combat.Skills;

/// <summary>Each copy raises the hero's attack by 30 percent.</summary>
public class Skill_AttackBoost : Skill
{
    public Skill_AttackBoost(Enums.SkillNameID id) : base(id) { }

    public override void StartSkill(bool isEffect)
    {
        var hero = SkillEffectUtile.Hero;
        if (hero == null) return;
        hero.charInfo.skillInfoData.attackUpPercent += 30f;
    }
}
