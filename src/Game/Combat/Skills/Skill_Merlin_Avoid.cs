/*
 * Works in two independent halves: first the dash clip is replaced on the hero's animator, then a
 * pool for the dodge's end effect is registered and its name handed to the hero's PlayerMove. A
 * missing clip skips only the first half.
 */
using Game.Actors;
using Game.Framework;

namespace Game.Combat.Skills;

/// <summary>
/// The costume's dodge look: its clip in place of the dash clip and, when the costume names one, its own effect where
/// the dodge ends.
/// </summary>
public class Skill_Merlin_Avoid : Skill
{
    const string DefaultClip = "Merlin_WorldSkill_Test";
    const string EndEffectPoolName = "Avoid_EndEffect";
    const int EndEffectPoolCount = 2;

    public Skill_Merlin_Avoid(Enums.SkillNameID id) : base(id) { }

    public override void StartSkill(bool isEffect)
    {
        var hero = SkillEffectUtile.Hero;
        if (hero == null) return;
        var row = SkillEffectUtile.CostumeRow(SkillName);
        var clip = SkillEffectUtile.SkillClip(SkillEffectUtile.AniName(row, DefaultClip));
        if (clip != null)
        {
            var controller = Utile.GetChangeAnimatorInClip(hero.animator, "Dash", clip);
            if (controller != null) hero.SetAnimatorOverrideController(controller);
        }
        // A name of one character or none counts as no effect, and the hero then keeps the end
        // effect it has.
        if (row == null || row.attackObjName.Length <= 1 || hero.CharMove is not PlayerMove move) return;
        var template = SkillEffectUtile.AttackObjTemplate(row.attackObjName);
        if (template == null) return;
        var pools = ObjectPoolManager.Inst;
        // The pool in use goes before the new one is registered, as both can share a name: a
        // second copy finds Avoid_EndEffect already set here.
        if (move.AvoidEndEffectName.Length > 1) pools.DestoryItem(move.AvoidEndEffectName);
        move.AvoidEndEffectName = EndEffectPoolName;
        pools.SetAddPooledObject(EndEffectPoolName, template, typeof(ParticleCtrl), null, EndEffectPoolCount);
    }
}
