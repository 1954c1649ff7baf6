namespace Game.Combat.Skills;

/// <summary>The straight line of the default attack (the hero's second way of firing) becomes the costume's strong one.</summary>
public class Skill_RedHood_DefaultAttackStraightLine : Skill
{
    public Skill_RedHood_DefaultAttackStraightLine(Enums.SkillNameID id) : base(id) { }

    public override void StartSkill(bool isEffect)
    {
        var hero = SkillEffectUtile.Hero;
        if (hero == null) return;
        string name = SkillEffectUtile.AttackObjName(SkillEffectUtile.CostumeRow(SkillName));
        var template = SkillEffectUtile.AttackObjTemplate(name);
        if (template != null) hero.attackController.ChangeProjectilesGroupListAttackPrefab(1, template, name);
    }
}
