namespace Game.Combat.Skills;

/// <summary>Each copy adds four follow-up scratches to the special attack (the hero's third way of firing).</summary>
public class Skill_RedHood_SpecialScratch : Skill
{
    public Skill_RedHood_SpecialScratch(Enums.SkillNameID id) : base(id) { }

    public override void StartSkill(bool isEffect) => RedHoodSkillUtile.AddContinuousCount(2, 4);
}
