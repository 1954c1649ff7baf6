namespace Game.Combat.Skills;

/// <summary>
/// A longer broom: the sub model swings the costume's long clip (one costume keeps its own swing), every group fires
/// the long template, and the attack reaches one unit further.
/// </summary>
public class Skill_Snow_BroomReinforce : Skill
{
    const long OwnSwingCostume = 6001103;
    const string DefaultClip = "Snow_BroomReinforce";
    const string DefaultTemplate = "LongSword_LongBox_Snow";

    public Skill_Snow_BroomReinforce(Enums.SkillNameID id) : base(id) { }

    public override void StartSkill(bool isEffect)
    {
        var hero = SkillEffectUtile.Hero;
        if (hero == null) return;
        var row = SkillEffectUtile.CostumeRow(SkillName);
        if (row == null || row.ItemType != OwnSwingCostume)
        {
            var sub = hero.GetPlayerObjInfo(Enums.ModelType.Sub);
            var current = sub.RuntimeAnimatorController;
            if (current == null && sub.Animator != null) current = sub.Animator.runtimeAnimatorController;
            var clip = SkillEffectUtile.SkillClip(SkillEffectUtile.AniName(row, DefaultClip));
            var controller = clip == null ? null : Game.Framework.Utilities.Utile.GetChangeAnimatorInClip(current, "Attack", clip);
            if (controller != null) hero.SetAnimatorOverrideController(controller, Enums.ModelType.Sub);
        }
        string name = SkillEffectUtile.AttackObjName(row, DefaultTemplate);
        var template = SkillEffectUtile.AttackObjTemplate(name);
        if (template != null) hero.attackController.ChangeAttackPrefab(template, name);
        hero.charInfo.skillInfoData.attackRadius += 1f;
    }
}
