using Game.Account;
using Game.Actors;

namespace Game.Combat.WorldSkills.Passives;

/// <summary>
/// A passive for the hero's pets: nothing at mounting; the value reaches the pets the controller holds when the map
/// entry mounts the pet passives, and level changes replace or remove exactly the level applied.
/// </summary>
public abstract class WorldSkillPetPassive : WorldSkillLeveledPassive
{
    protected WorldSkillPetPassive(Enums.WorldSkillNameID id) : base(id) { }

    /// <summary>Adds to the pets' field through the controller.</summary>
    protected abstract void Add(PetController pets, long amount);

    /// <summary>Whether a level change refills the living pets' hit points.</summary>
    protected virtual bool RefillsPets => false;

    static PetController? Pets => InventoryManager.HasInstance ? InventoryManager.Inst.PetController : null;

    protected override void Apply(long amount)
    {
        var pets = Pets;
        if (pets == null) return;
        Add(pets, amount);
        pets.PassiveUpdateInput();
    }

    protected override void AfterLevelChange()
    {
        if (RefillsPets) Pets?.SetFullHp();
    }

    public override void PetPassiveMount()
    {
        base.PetPassiveMount();
        ApplyAccountLevel();
    }
}
