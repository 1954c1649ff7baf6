namespace Game.Combat.Skills;

/// <summary>Each copy brings 20 percent more experience from every kill.</summary>
public class Skill_ExpFastUp : Skill
{
    public Skill_ExpFastUp(Enums.SkillNameID id) : base(id) { }

    public override void StartSkill(bool isEffect)
    {
        var hero = SkillEffectUtile.Hero;
        if (hero == null) return;
        hero.charInfo.skillInfoData.expMaxPercentPlus += 20f;
    }
}
