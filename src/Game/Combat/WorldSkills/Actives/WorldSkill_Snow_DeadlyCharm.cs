namespace Game.Combat.WorldSkills.Actives;

/// <summary>
/// Snow's charm, fired by the pets: each living pet fires its own group, in slot order, aimed as every world skill shot
/// is. Its target effect shows on each living pet; the cast does not turn the hero.
/// </summary>
public sealed class WorldSkill_Snow_DeadlyCharm() : ActiveWorldSkill(Enums.WorldSkillNameID.Snow_DeadlyCharm)
{
    protected override bool TurnsAtCast => false;

    protected override void Act()
    {
        for (int slot = 0; slot < PetSlotCount; slot++)
        {
            var pet = LivingPetAt(slot);
            if (pet != null) FireShoot(pet.transform, null);
        }
    }

    public override void TargetEffect()
    {
        base.TargetEffect();
        ShowTargetEffectAtPets(livingOnly: true);
    }
}
