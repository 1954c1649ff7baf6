using Game.Framework;

namespace Game.Combat.Skills;

/// <summary>Each copy raises the maximum hit points by 20 percent; the hero keeps its share of them, so it gains some.</summary>
public class Skill_HpBoost : Skill
{
    public Skill_HpBoost(Enums.SkillNameID id) : base(id) { }

    public override void StartSkill(bool isEffect)
    {
        var hero = SkillEffectUtile.Hero;
        if (hero == null) return;
        var info = hero.charInfo;
        int gain = SkillEffectUtile.KeepHpFraction(hero, () => info.skillInfoData.bonusMaxHpPercent += 20f, hero.HpTextTargetObj);
        if (!Manager.IsLog) return;
        Debug.Log($"[HpBoost] level {info.levelInfoData.maxHp}, equipment {info.equipInfoData.maxHp}, skill {info.skillInfoData.maxHp}, "
            + $"passive {info.passiveInfoData.maxHp}, status {info.statusInfoData.maxHp}; bonus {info.GetBonusMaxHpPercent()} %; "
            + $"final {info.GetFinalMaxHpPoint()}, now {info.GetHp()} (+{gain})");
    }
}
