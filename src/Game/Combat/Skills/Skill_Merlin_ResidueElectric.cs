using Game.Actors;
using Game.Framework;

namespace Game.Combat.Skills;

/// <summary>
/// A mark on each monster hit: three strikes of a third of the hero's attack, one a second. A hit during a series
/// starts its count again but keeps its rhythm; a hit after it ended starts both again; the monster's death ends it.
/// </summary>
public class Skill_Merlin_ResidueElectric : Skill
{
    public const string ResidueElectricEffectName = "ResidueElectricEffect";
    public const string EffectParentName = "effectParantObj";
    const float reTimer = 1f;
    const int maxCount = 3;
    const int EffectPoolCount = 10;

    Character? character;
    Transform? effectParantTr;
    float timer;
    int count;
    // The record of each strike, filled afresh every time; the monster's damage handler takes its own copy.
    readonly AttackInfoData strike = new();

    public Skill_Merlin_ResidueElectric(Enums.SkillNameID id) : base(id) { }

    public Character? Character => character;
    /// <summary>Strikes dealt in the current series.</summary>
    public int Count => count;

    public override Skill DeepCopy() => new Skill_Merlin_ResidueElectric(SkillName) { character = character };

    public override void StartSkill(bool isEffect) =>
        SkillEffectUtile.RegisterPool(ResidueElectricEffectName,
            SkillEffectUtile.AttackObjName(SkillEffectUtile.CostumeRow(SkillName), SkillEffectUtile.TableTemplate(skillInfo)), EffectPoolCount, typeof(ParticleCtrl));

    public override void AttackContactSkill(Character? character)
    {
        if (count > maxCount - 1) timer = 0f;
        count = 0;
        if (character == null) return;
        this.character = character;
        if (effectParantTr != null) return;
        effectParantTr = new GameObject(EffectParentName).transform;
        effectParantTr.SetParent(character.transform, false);
        effectParantTr.localPosition = Vector3.zero;
    }

    public override void UpdateSkill()
    {
        if (SkillType != Enums.SkillType.Nerf || character == null) return;
        timer += Time.deltaTime;
        if (timer < reTimer) return;
        timer = 0f;
        // A fallen monster takes no more strikes while its death plays out.
        if (count > maxCount - 1 || character.charState == Enums.CharState.Die) return;
        var hero = SkillEffectUtile.Hero;
        if (hero == null) return;

        // A plain third of the attack: no critical, no skills riding on it.
        strike.SetInit();
        strike.character = hero;
        strike.ownerName = Enums.OwnerName.Player;
        strike.attacker = SkillEffectUtile.SkillNameText(skillInfo);
        strike.attack = hero.charInfo.GetFinalAttackPoint() / 3;
        strike.isMineAttack = SkillEffectUtile.IsMineAttack(hero);
        var effect = ObjectPoolManager.Inst.PopFromPool(ResidueElectricEffectName, effectParantTr, false);
        if (effect != null && effectParantTr != null)
        {
            effect.transform.SetParent(effectParantTr, false);
            effect.transform.localPosition = Vector3.zero;
            effect.SetActive(true);
        }
        character.SetDamage(strike, Vector3.zero);
        count++;
    }

    public override void DieSkill(Character character)
    {
        if (effectParantTr != null)
        {
            var parent = character.transform.parent;
            for (int i = effectParantTr.childCount - 1; i >= 0; i--) effectParantTr.GetChild(i).SetParent(parent, true);
        }
        timer = 0f;
        count = maxCount;
    }
}
