namespace Game.Combat.Skills;

/// <summary>The special attack also sends the costume's straight line, as one more way of firing.</summary>
public class Skill_RedHood_SpecialAddStraightLine : Skill
{
    readonly string attackPrefabName;

    public Skill_RedHood_SpecialAddStraightLine(Enums.SkillNameID id) : base(id) =>
        attackPrefabName = SkillEffectUtile.AttackObjName(SkillEffectUtile.CostumeRow(id));

    public override void StartSkill(bool isEffect)
    {
        var hero = SkillEffectUtile.Hero;
        if (hero == null || attackPrefabName.Length == 0) return;
        var data = AttackController.CreateProjectileInfoData();
        data.attackType = Enums.AttackType.Special;
        data.attackObjPrefabName = attackPrefabName;
        hero.attackController.AddProjectilesGroupList(data);
    }
}
