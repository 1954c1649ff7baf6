using Game.Account;
using Game.Actors;
using Game.Framework;

namespace Game.Combat.WorldSkills.Actives;

/// <summary>
/// What most active world skills share: at the cast a hero under manual control that stands idle turns to the nearest
/// monster; the firing frame fires the skill's projectile group from the hero; the cast effect shows at the hero. The
/// skills differ only in their table rows and assets, and in the few steps they override.
/// </summary>
public abstract class ActiveWorldSkill(Enums.WorldSkillNameID id) : WorldSkill(id)
{
    /// <summary>Whether the hero turns to the nearest monster as the cast starts.</summary>
    protected virtual bool TurnsAtCast => true;

    /// <summary>Whether the target effect shows on the hero's current target.</summary>
    protected virtual bool ShowsTargetEffectAtTarget => false;

    public override void SetCastSkill()
    {
        base.SetCastSkill();
        if (TurnsAtCast) FreeCtrlModeTargetLookAt();
    }

    public override void OnSkill()
    {
        base.OnSkill();
        Act();
    }

    /// <summary>What the firing frame of the cast does; by default one projectile group from the hero.</summary>
    protected virtual void Act()
    {
        if (player != null) FireShoot(player.transform, null);
    }

    public override void CastEffect()
    {
        base.CastEffect();
        if (player != null && worldSkillData != null) ShowEffect(worldSkillData.CastEffectName, player.transform);
    }

    public override void TargetEffect()
    {
        base.TargetEffect();
        if (!ShowsTargetEffectAtTarget || worldSkillData == null) return;
        var target = TargetTransform;
        if (target != null) ShowEffect(worldSkillData.TargetEffectName, target);
    }

    /// <summary>
    /// In the two-player raid only the client that owns the avatar acts for it; everywhere else the hero is this
    /// client's own.
    /// </summary>
    protected bool IsActingClient => player != null ? ModeRules.Current.ActsFor(player) : !ModeRules.Current.PlaysThroughRoom;

    /// <summary>The pet in that slot of the local pet controller when it is one of the three companions; none otherwise.</summary>
    protected static Pet? PetAt(int slot)
    {
        var pet = InventoryManager.Inst.PetController.petArr[slot];
        if (pet == null) return null;
        return pet.charName is Enums.CharName.Pet_Arthur or Enums.CharName.Pet_Hans or Enums.CharName.Pet_Jack ? pet : null;
    }

    /// <summary>The same, only while the pet is alive.</summary>
    protected static Pet? LivingPetAt(int slot)
    {
        var pet = PetAt(slot);
        return pet != null && pet.charState != Enums.CharState.Die ? pet : null;
    }

    protected static int PetSlotCount => PetController.SlotCount;

    /// <summary>The target effect on each pet, or on each living pet.</summary>
    protected void ShowTargetEffectAtPets(bool livingOnly)
    {
        if (worldSkillData == null) return;
        for (int slot = 0; slot < PetSlotCount; slot++)
        {
            var pet = livingOnly ? LivingPetAt(slot) : PetAt(slot);
            if (pet != null) ShowEffect(worldSkillData.TargetEffectName, pet.transform);
        }
    }
}
