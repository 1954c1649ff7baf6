using Game.Actors;

namespace Game.Combat.Runes;

/// <summary>
/// A rune that brings a pet: while worn, the creation record of its wear slot names the pet with the rune's attack and
/// hit points, and the slot's pet name is set. An unworn rune neither makes nor clears a record, so the owned copies
/// in the list never disturb the worn one's slot.
/// </summary>
public abstract class PetSummonsRune : RuneEffect
{
    public int defaultAttack;
    public int defaultMaxHP;

    /// <summary>The pet this rune brings.</summary>
    protected abstract Enums.CharName PetName { get; }

    public override void DataSetting(RuneController runeController)
    {
        base.DataSetting(runeController);
        if (MountInfo is { } mount && IsSlot) mount.PetCreateDefaultInfoArr[wearSlot] = new PetCreateInfo();
    }

    public override void StatUpdate()
    {
        defaultAttack = Stat(1);
        defaultMaxHP = Stat(2);
    }

    public override void Init()
    {
        if (MountInfo is not { } mount || !IsSlot) return;
        var record = mount.PetCreateDefaultInfoArr[wearSlot];
        record.CharName = Enums.CharName.NULL;
        record.slotIndex = -1;
        record.Attack = 0;
        record.MaxHp = 0;
        mount.SetPetArr(Enums.CharName.NULL, wearSlot);
    }

    public override void Mounting()
    {
        if (MountInfo is not { } mount || !IsSlot) return;
        var record = mount.PetCreateDefaultInfoArr[wearSlot];
        record.CharName = PetName;
        record.slotIndex = wearSlot;
        record.Attack = defaultAttack;
        record.MaxHp = defaultMaxHP;
        mount.SetPetArr(PetName, wearSlot);
    }

    bool IsSlot => wearSlot >= 0 && wearSlot < RuneController.WEAR_MAX_COUNT;
}
