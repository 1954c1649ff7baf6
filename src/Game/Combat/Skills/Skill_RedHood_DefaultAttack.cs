namespace Game.Combat.Skills;

/// <summary>Each copy adds one follow-up claw to the default attack (the hero's first way of firing).</summary>
public class Skill_RedHood_DefaultAttack : Skill
{
    public Skill_RedHood_DefaultAttack(Enums.SkillNameID id) : base(id) { }

    public override void StartSkill(bool isEffect) => RedHoodSkillUtile.AddContinuousCount(0, 1);
}
