using Game.Actors;

namespace Game.Combat.Skills;

/// <summary>Each copy shortens the time without a dodge by one second.</summary>
public class Skill_RedHood_TransformationTime : Skill
{
    public Skill_RedHood_TransformationTime(Enums.SkillNameID id) : base(id) { }

    public override void StartSkill(bool isEffect)
    {
        var hero = SkillEffectUtile.Hero;
        if (hero == null) return;
        if (hero.CharMove is PlayerMove_RedHood move) move.AddNotAvoidMaxTime(-1f);
    }
}
