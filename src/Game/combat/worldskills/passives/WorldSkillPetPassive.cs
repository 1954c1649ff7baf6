using Game.Account;
using Game.Actors;
using Game.Data;

namespace Game.Combat;

/// <summary>
/// A passive for the hero's pets: nothing at mounting; the value reaches the pets the controller holds when the map
/// entry mounts the pet passives, and level changes replace or remove exactly the level applied.
/// </summary>
public abstract class WorldSkillPetPassive : WorldSkill
{
    protected int oldLevel;

    protected WorldSkillPetPassive(Enums.WorldSkillNameID id) : base(id) { }

    public int OldLevel => oldLevel;

    protected abstract long Value(WorldSkillStatInfoDataScript row);

    /// <summary>Adds to the pets' field through the controller.</summary>
    protected abstract void Add(PetController pets, long amount);

    /// <summary>Whether a level change refills the living pets' hit points.</summary>
    protected virtual bool RefillsPets => false;

    protected int AccountLevel => AccountData.GetWorldSkillLevel(worldSkillNameID);

    long ValueAt(int level) => GetWorldSkillStatData(level) is { } row ? Value(row) : 0;

    static PetController? Pets => InventoryManager.HasInstance ? InventoryManager.Inst.petController : null;

    static void Apply(Action<PetController> add)
    {
        var pets = Pets;
        if (pets == null) return;
        add(pets);
        pets.PassiveUpdateInput();
    }

    void Apply(long amount) => Apply(pets => Add(pets, amount));

    void AfterLevelChange()
    {
        if (RefillsPets) Pets?.SetFullHp();
    }

    public override void PetPassiveMount()
    {
        base.PetPassiveMount();
        int level = AccountLevel;
        if (level <= 0) return;
        Apply(ValueAt(level));
        oldLevel = level;
    }

    public override void UnMount()
    {
        base.UnMount();
        int level = AccountLevel;
        if (level > 0) Apply(-ValueAt(level));
    }

    public override void LevelUpRenewal()
    {
        base.LevelUpRenewal();
        int level = AccountLevel;
        Apply(ValueAt(level) - (oldLevel > 0 ? ValueAt(oldLevel) : 0));
        oldLevel = level;
        AfterLevelChange();
    }

    public override void SkillPointReset()
    {
        base.SkillPointReset();
        if (oldLevel <= 0) return;
        Apply(-ValueAt(oldLevel));
        oldLevel = 0;
        AfterLevelChange();
    }

    public override void CastEffect()
    {
        base.CastEffect();
        if (player != null && worldSkillData != null) ShowEffect(worldSkillData.CastEffectName, player.transform);
    }
}
