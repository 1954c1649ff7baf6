/*
 * Copies stack by plain addition on the hero's skill record, so two give 60 on critical strength
 * and 20 on critical chance; without a hero nothing changes.
 */
namespace Game.Combat.Skills;

/// <summary>Each copy makes criticals 30 percent stronger and 10 percent likelier.</summary>
public class Skill_CriticalMaster : Skill
{
    public Skill_CriticalMaster(Enums.SkillNameID id) : base(id) { }

    public override void StartSkill(bool isEffect)
    {
        var hero = SkillEffectUtile.Hero;
        if (hero == null) return;
        var record = hero.charInfo.skillInfoData;
        record.criticalAttackPercent += 30f;
        record.criticalPercent += 10f;
    }
}
