namespace Game.Combat.Skills;

/// <summary>
/// Each copy speeds the attack animation up by 15 percent of the hero's own and its equipment's speed (not of what
/// earlier copies added), and the animator takes the new speed at once.
/// </summary>
public class Skill_AttackSpeedBoost : Skill
{
    public Skill_AttackSpeedBoost(Enums.SkillNameID id) : base(id) { }

    public override void StartSkill(bool isEffect)
    {
        var hero = SkillEffectUtile.Hero;
        if (hero == null) return;
        var info = hero.charInfo;
        info.skillInfoData.attackAniSpeed += (info.levelInfoData.attackAniSpeed + info.equipInfoData.attackAniSpeed) * 15f / 100f;
        hero.attackController.SetAttackSpeed(info.GetAttackAniSpeed(), hero);
    }
}
