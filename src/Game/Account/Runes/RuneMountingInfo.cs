namespace Game.Account.Runes;

/// <summary>
/// What the worn runes change about a play scene's start: the pet of each wear slot, the stat additions every pet
/// gets, the shield, the automatic attackers, automatic hunting, the start skill and the extra gold. The rune effects
/// write it when they are mounted and put it back to neutral in their <see cref="Item.Init"/>; the play scenes read it
/// through the scene steps. Made with its rune inventory and replaced with it.
/// </summary>
public partial class RuneMountingInfo
{
    const int SlotCount = RuneController.WEAR_MAX_COUNT;

    public bool isStartSkill;
    public bool isCharSkill;
    public Enums.CharName[] petArr = Enumerable.Repeat(Enums.CharName.NULL, SlotCount).ToArray();
    public bool isShieldMounting;
    public float goldPercent;
    public long researchItemPercentUp;
    public bool isInitSummonsStat;
    public bool isAutoHuntingMounting;
    public Dictionary<Enums.RuneNameID, AutoAttackObjectInfoData> autoAtkObjInfoDic = new();
    public PetCreateInfo[] PetCreateDefaultInfoArr = Enumerable.Range(0, SlotCount).Select(_ => new PetCreateInfo()).ToArray();
    public PetCreateInfo PetCreateEquipInfoArr = new();

    public bool IsStartSkill => isStartSkill;
    public bool IsCharSkill => isCharSkill;
    public Enums.CharName[] PetArr => petArr;
    public bool IsShield => isShieldMounting;
    public float GoldPercent => goldPercent;
    public long ResearchItemPercentUp => researchItemPercentUp;
    public bool IsAutoHuntingMounting => isAutoHuntingMounting;
    public Dictionary<Enums.RuneNameID, AutoAttackObjectInfoData> AutoAtkObjInfoDic => autoAtkObjInfoDic;

    public bool SetIsStartSkill(bool value) => isStartSkill = value;
    public bool SetIsCharSkill(bool value) => isCharSkill = value;
    public bool SetIsShield(bool value) => isShieldMounting = value;
    public float SetGoldPercent(float value) => goldPercent = value;
    public long SetResearchItemPercentUp(long value) => researchItemPercentUp = value;
    public bool SetIsAutoHunting(bool value) => isAutoHuntingMounting = value;

    /// <summary>The pet of a wear slot; a slot outside 0 to 5 is logged and ignored.</summary>
    public void SetPetArr(Enums.CharName charName, int index)
    {
        if (!IsSlot(index, nameof(SetPetArr))) return;
        petArr[index] = charName;
    }

    /// <summary>
    /// Forgets the pet of a slot whose rune left it. The slot's creation record keeps the slot index with no pet, so
    /// entering a map creates nothing for it.
    /// </summary>
    public void RemovePetNameArr(int index)
    {
        if (!IsSlot(index, nameof(RemovePetNameArr))) return;
        petArr[index] = Enums.CharName.NULL;
        PetCreateDefaultInfoArr[index].CharName = Enums.CharName.NULL;
        PetCreateDefaultInfoArr[index].slotIndex = index;
    }

    /// <summary>Registers a rune's automatic attacker; a rune id already present keeps its first record.</summary>
    public void AddAutoAtkObjInfoDic(Enums.RuneNameID id, string objName, bool isOn, float attackPointPercent)
    {
        autoAtkObjInfoDic.TryAdd(id, new AutoAttackObjectInfoData(objName, isOn, attackPointPercent));
    }

    public void RemoveAutoAtkObjInfoDic(Enums.RuneNameID id) => autoAtkObjInfoDic.Remove(id);

    static bool IsSlot(int index, string operation)
    {
        if (index >= 0 && index < SlotCount) return true;
        Debug.LogWarning($"{operation}: wear slot {index} is outside 0 to {SlotCount - 1}; ignored");
        return false;
    }
}
