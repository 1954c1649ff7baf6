namespace Game.Combat.Skills;

/// <summary>Each copy makes the hero one unit faster; the movement picks the new speed up at once.</summary>
public class Skill_RedHood_MoveSpeedUp : Skill
{
    public Skill_RedHood_MoveSpeedUp(Enums.SkillNameID id) : base(id) { }

    public override void StartSkill(bool isEffect)
    {
        var hero = SkillEffectUtile.Hero;
        if (hero == null) return;
        hero.charInfo.skillInfoData.moveSpeed += 1f;
        hero.CharMove?.UpdateMoveSpeed();
    }
}
