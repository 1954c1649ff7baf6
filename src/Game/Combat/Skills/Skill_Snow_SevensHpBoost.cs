namespace Game.Combat.Skills;

/// <summary>
/// Each copy raises every pet's maximum hit points by 20 percent of its level and equipment maximum; each pet keeps
/// its share of them.
/// </summary>
public class Skill_Snow_SevensHpBoost : Skill
{
    public Skill_Snow_SevensHpBoost(Enums.SkillNameID id) : base(id) { }

    public override Skill DeepCopy() => new Skill_Snow_SevensHpBoost(SkillName);

    public override void StartSkill(bool isEffect)
    {
        foreach (var pet in SevensSkillUtile.Pets())
        {
            var info = pet.charInfo;
            int add = (int)((info.equipInfoData.maxHp + info.levelInfoData.maxHp) * 20f / 100f);
            SkillEffectUtile.KeepHpFraction(pet, () => info.skillInfoData.maxHp += add, pet.CanvasHpBarObj);
        }
    }
}
