using Game.Account;
using Game.Data;
using Game.Framework;

namespace Game.Actors.Pets;

/// <summary>
/// The hero's pets, one per pet slot of the rune loadout; owned by the inventory manager. It creates and removes them,
/// remembers which kinds stand on the field with their regular model, and drives them all together through the play
/// scenes' steps. A slot whose pet object has been destroyed counts as empty everywhere.
/// </summary>
public class PetController
{
    public const string PATH_PetObj = Pet.BundlePet;
    public const int SlotCount = RuneController.WEAR_MAX_COUNT;
    public const float RECOVERING_SPEED_DEFAULT_TIME = 13f;

    public readonly Pet?[] petArr = new Pet?[SlotCount];
    public readonly List<Enums.CharName> collectionPetNameList = [];
    public float recoveringSpeedTime;
    float recoveringReduceStatus;

    public Pet?[] PetArr => petArr;
    public float RecoveringReduceStatus { get => recoveringReduceStatus; set => recoveringReduceStatus = value; }

    public void Init() { }

    /// <summary>
    /// Creates the pet of that kind in the slot with the slot's creation stats; a second pet of a kind already on the
    /// field wears the alternative model. Only the three summoned pets can be created; any other name, or a slot
    /// outside 0 to 5, creates nothing and returns none.
    /// </summary>
    public Pet? AddPet(Enums.CharName name, int slotIndex) => CreatePet(name, slotIndex, collectionPetNameList.Contains(name));

    public Pet? CreatePet(Enums.CharName name, int slotIndex, bool isCollectionCheck)
    {
        if (!IsSummonedPet(name)) return null;
        if (slotIndex < 0 || slotIndex >= SlotCount)
        {
            Debug.LogWarning($"PetController: no pet slot {slotIndex} for {name}");
            return null;
        }
        var template = ResourceManager.Inst.LoadGameObject(PATH_PetObj, name.ToString());
        if (template == null) return null;
        // A slot is refilled only after its pet has gone, so that the collection list stays true.
        if (petArr[slotIndex] != null) RemovePet(slotIndex);
        if (!isCollectionCheck) collectionPetNameList.Add(name);

        var obj = Object.Instantiate(template);
        obj.name = name.ToString();
        if (ModeRules.Current.PetsOutliveScenes) Object.KeepAcrossScenes(obj);
        var pet = obj.GetComponent<Pet>()!;

        var slot = InventoryManager.Inst.RuneCtrl.RuneMountingInfo.PetCreateDefaultInfoArr[slotIndex];
        var table = DataManager.Inst.GetCharInfoData(name);
        // The pet's own record is its table row, with the slot rune's base stats in place of the row's.
        if (table != null) pet.charInfo.defaultInfoData = table.DeepCopy();
        var record = pet.charInfo.defaultInfoData;
        record.clearHpPluse = slot.ClearHpPluse;
        record.attack = slot.Attack;
        record.maxHp = slot.MaxHp;

        pet.SetData(name, isCollectionCheck);
        pet.recoveringSpeedTime = RECOVERING_SPEED_DEFAULT_TIME;
        pet.recoveringReduceStatus = recoveringReduceStatus;
        pet.FindGameObjects();
        pet.InitScripts();
        petArr[slotIndex] = pet;
        return pet;
    }

    /// <summary>Destroys the slot's pet; its kind leaves the collection list unless another slot still holds one.</summary>
    public void RemovePet(int slotIndex)
    {
        var pet = petArr[slotIndex];
        petArr[slotIndex] = null;
        if (pet == null) return;
        var kind = pet.charName;
        Object.Destroy(pet.gameObject);
        if (LivePets().Any(other => other.charName == kind)) return;
        for (int i = collectionPetNameList.Count - 1; i >= 0; i--)
            if (collectionPetNameList[i] == kind) collectionPetNameList.RemoveAt(i);
    }

    public void AllRemovePet()
    {
        for (int slot = 0; slot < SlotCount; slot++)
        {
            var pet = petArr[slot];
            if (pet != null && IsSummonedPet(pet.charName)) RemovePet(slot);
        }
    }

    public void ResetCollectionPetNameList() => collectionPetNameList.Clear();

    /// <summary>Applies the shared pet bonus of the loadout, fills every pet up and readies its attacks.</summary>
    public void ChapterSceneEnter()
    {
        var bonus = InventoryManager.Inst.RuneCtrl.RuneMountingInfo.PetCreateEquipInfoArr;
        foreach (var pet in LivePets()) ApplyEquipBonus(pet, bonus);
    }

    /// <summary>The loadout's shared bonus on one pet, then full hit points and its scene entry.</summary>
    public static void ApplyEquipBonus(Pet pet, PetCreateInfo bonus)
    {
        var info = pet.charInfo;
        info.equipInfoData.clearHpPluse = bonus.ClearHpPluse;
        info.equipInfoData.maxHp = bonus.MaxHp;
        var patterns = info.characterPattern;
        if (patterns != null && info.IsPatternCheck)
        {
            for (int i = 0; i < patterns.PatternCount; i++)
            {
                var equip = patterns.GetEquipInfoDataArr(i);
                if (equip != null) equip.attack = bonus.Attack;
            }
            patterns.SetPatternInfoData();
        }
        info.SetFullHp();
        pet.ChapterSceneEnter();
    }

    /// <summary>The run is over: pets leave play and every revival-time skill of the run is undone.</summary>
    public void ChapterSceneOut()
    {
        recoveringSpeedTime = RECOVERING_SPEED_DEFAULT_TIME;
        foreach (var pet in LivePets())
        {
            pet.ChapterSceneExit();
            pet.charInfo.RePlayInit();
            pet.recoveringSpeedTime = RECOVERING_SPEED_DEFAULT_TIME;
            pet.recoveringReduceStatus = recoveringReduceStatus;
        }
    }

    public void StageEnter()
    {
        foreach (var pet in LivePets()) pet.StageEnter();
    }

    public void StageExit()
    {
        foreach (var pet in LivePets()) pet.StageExit();
    }

    public void AllPosSetting(Transform tr)
    {
        foreach (var pet in LivePets()) pet.PosSetting(tr);
    }

    public void AllStageReset()
    {
        foreach (var pet in LivePets()) pet.StageReset();
    }

    /// <summary>The stage-clear heal: each hurt pet gets its slot's flat clear heal, when that is above 0.</summary>
    public void StageClearHpPlus()
    {
        var slots = InventoryManager.Inst.RuneCtrl.RuneMountingInfo.PetCreateDefaultInfoArr;
        for (int i = 0; i < SlotCount; i++)
        {
            var pet = petArr[i];
            if (pet == null || pet.charInfo.GetHp() >= pet.charInfo.GetFinalMaxHpPoint()) continue;
            int v = slots[i].ClearHpPluse;
            if (v <= 0) continue;
            pet.charInfo.SetHpPluse(v);
            var barObj = pet.CanvasHpBarObj;
            if (barObj != null) pet.Message_HpPluse(barObj, v, GlobalColor.HpPluse);
            if (Manager.IsLog)
                Debug.Log("[스테이지 클리어 HP 회복]\n └[대상] : " + Manager.String.GetCharacterName(pet.charName) + "\n" + string.Format(" └[체력 회복] : {0}", v));
        }
    }

    public void SetFullHp()
    {
        foreach (var pet in LivePets())
            if (pet.charState != Enums.CharState.Die) pet.charInfo.SetFullHp();
    }

    /// <summary>The revival countdown becomes the default plus the offset (the revival skill passes -3 s per pick).</summary>
    public void SetRecoveringSpeedTime(float offset)
    {
        recoveringSpeedTime = RECOVERING_SPEED_DEFAULT_TIME + offset;
        foreach (var pet in LivePets()) pet.SetRecoveringSpeedTime(recoveringSpeedTime);
    }

    public void RefreshRecoveryTime()
    {
        var total = StatusManager.Inst.TotalStatus;
        if (total != null) recoveringReduceStatus = total.TheSevenes_ResurrectionCooldownDecrease;
    }

    public void PassiveAttack(int value)
    {
        foreach (var pet in PassivePets()) pet.charInfo.passiveInfoData.passiveAttack += value;
    }

    public void PassiveHp(int value)
    {
        foreach (var pet in PassivePets()) pet.charInfo.passiveInfoData.passiveMaxHp += value;
    }

    public void PassiveAttackPercentUp(long value)
    {
        foreach (var pet in PassivePets()) pet.charInfo.passiveInfoData.passiveAttackUpPercent += value;
    }

    public void PassiveHpPercentUp(long value)
    {
        foreach (var pet in PassivePets()) pet.charInfo.passiveInfoData.passiveBonusMaxHpPercent += value;
    }

    public void PassiveUpdateInput()
    {
        foreach (var pet in PassivePets()) pet.charInfo.passiveInfoData.UpdateInput();
    }

    public int GetAllPet_MaxAtk() => LivePets().Select(pet => pet.charInfo.GetFinalAttackPoint()).DefaultIfEmpty(0).Max();

    public int GetAllPet_MaxHp() => LivePets().Select(pet => pet.charInfo.GetFinalMaxHpPoint()).DefaultIfEmpty(0).Max();

    /// <summary>The pets present, in slot order (a destroyed one counts as absent).</summary>
    public IEnumerable<Pet> LivePets()
    {
        for (int slot = 0; slot < SlotCount; slot++)
        {
            var pet = petArr[slot];
            if (pet != null) yield return pet;
        }
    }

    IEnumerable<Pet> PassivePets() => LivePets().Where(pet => pet.charName != Enums.CharName.NULL);

    static bool IsSummonedPet(Enums.CharName name) =>
        name is Enums.CharName.Pet_Arthur or Enums.CharName.Pet_Hans or Enums.CharName.Pet_Jack;
}
