/*
 * Picks the clip by the costume row's animation name or the default, and overrides the animator's
 * "Attack" clip with it. Nothing is counted, so a further copy adds no speed of its own, and a
 * null clip or controller leaves the hero's animation unchanged.
 */
using Game.Framework;

namespace Game.Combat.Skills;

/// <summary>The attack animation becomes the costume's rapid one, whose clip fires more often.</summary>
public class Skill_Merlin_ContinueAttack : Skill
{
    const string DefaultClip = "Merlin_ContinueAttack";

    public Skill_Merlin_ContinueAttack(Enums.SkillNameID id) : base(id) { }

    public override void StartSkill(bool isEffect)
    {
        var hero = SkillEffectUtile.Hero;
        if (hero == null) return;
        var clip = SkillEffectUtile.SkillClip(SkillEffectUtile.AniName(SkillEffectUtile.CostumeRow(SkillName), DefaultClip));
        if (clip == null) return;
        var controller = Utile.GetChangeAnimatorInClip(hero.animator, "Attack", clip);
        if (controller != null) hero.SetAnimatorOverrideController(controller);
    }
}
