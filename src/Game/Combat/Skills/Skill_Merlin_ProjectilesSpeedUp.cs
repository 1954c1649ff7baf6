namespace Game.Combat.Skills;

/// <summary>Each copy doubles the shots' travel speed once more (100 percent each).</summary>
public class Skill_Merlin_ProjectilesSpeedUp : Skill
{
    public Skill_Merlin_ProjectilesSpeedUp(Enums.SkillNameID id) : base(id) { }

    public override void StartSkill(bool isEffect)
    {
        var hero = SkillEffectUtile.Hero;
        if (hero == null) return;
        hero.charInfo.skillInfoData.attackSpeedUpPercent += 100f;
    }
}
