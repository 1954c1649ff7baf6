namespace Game.Combat.Skills;

/// <summary>Each copy adds one percent of attack for every percent of missing hit points, in the stat model's terms.</summary>
public class Skill_Anger : Skill
{
    public Skill_Anger(Enums.SkillNameID id) : base(id) { }

    public override void StartSkill(bool isEffect)
    {
        var hero = SkillEffectUtile.Hero;
        if (hero == null) return;
        var record = hero.charInfo.skillInfoData;
        record.caughtShortHpPercent += 1f;
        record.damagePercent += 1f;
    }
}
