/*
 * StartSkill registers a pool of blast objects with Skill_Merlin_Overload_Controller as their
 * component type, and DieSkill places one where the monster fell. The damage is dealt by that
 * controller, not here. StartSkill has to come first, since DieSkill pops by the name it
 * registers.
 */
namespace Game.Combat.Skills;

/// <summary>Every monster the hero's attacks reached bursts when it dies, hitting the monsters around it.</summary>
public class Skill_Merlin_Overload : Skill
{
    public const string MerlinOverloadObjName = "Merlin_Overload";
    const int PoolCount = 10;

    public Skill_Merlin_Overload(Enums.SkillNameID id) : base(id) { }

    public override void StartSkill(bool isEffect) =>
        SkillEffectUtile.RegisterPool(MerlinOverloadObjName,
            SkillEffectUtile.AttackObjName(SkillEffectUtile.CostumeRow(SkillName), SkillEffectUtile.TableTemplate(skillInfo)), PoolCount, typeof(Skill_Merlin_Overload_Controller));

    public override void DieSkill(Character character)
    {
        if (SkillType != Enums.SkillType.Die) return;
        var blast = Game.Framework.Assets.ObjectPoolManager.Inst.PopFromPool(MerlinOverloadObjName, null, true);
        if (blast == null) return;
        blast.transform.SetParent(null, true);
        blast.transform.position = character.transform.position;
        blast.transform.rotation = character.transform.rotation;
        blast.transform.localScale = Vector3.one;
        // Activated last, so the collider that the controller's OnEnable switches on starts at the
        // dead monster's place.
        blast.SetActive(true);
    }
}
