namespace Game.Combat.Skills;

/// <summary>The sub model's swing sends the costume's shock wave instead of its own attack object.</summary>
public class Skill_Snow_ShockWave : Skill
{
    public Skill_Snow_ShockWave(Enums.SkillNameID id) : base(id) { }

    public override void StartSkill(bool isEffect)
    {
        var hero = SkillEffectUtile.Hero;
        var model = hero == null ? null : hero.GetPlayerObjInfo(Enums.ModelType.Sub).CharModelController;
        if (model == null) return;
        string name = SkillEffectUtile.AttackObjName(SkillEffectUtile.CostumeRow(SkillName));
        if (name.Length == 0) return;
        model.DestoryActiveObjects();
        model.SetAttackObjName(name);
    }
}
