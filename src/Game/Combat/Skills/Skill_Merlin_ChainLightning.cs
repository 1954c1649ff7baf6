namespace Game.Combat.Skills;

/// <summary>Each copy lets every shot jump on to one more nearby monster.</summary>
public class Skill_Merlin_ChainLightning : Skill
{
    public Skill_Merlin_ChainLightning(Enums.SkillNameID id) : base(id) { }

    public override void StartSkill(bool isEffect)
    {
        var hero = SkillEffectUtile.Hero;
        if (hero == null) return;
        hero.charInfo.skillInfoData.attackNearCount += 1;
    }
}
