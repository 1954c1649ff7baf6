using Game.Account;

namespace Game.Actors;

/// <summary>The hero's pets, one per rune wear slot; owned by the inventory manager.</summary>
public class PetController
{
    public const int SlotCount = RuneController.WEAR_MAX_COUNT;

    public readonly Pet?[] petArr = new Pet?[SlotCount];
    public readonly List<Enums.CharName> collectionPetNameList = [];

    public void Init() { }

    /// <summary>
    /// Creates the pet in that slot with the slot's creation stats, replacing a pet already there. Only the three
    /// summoned pets can be created; any other name, or a slot outside 0 to 5, creates nothing and returns none.
    /// </summary>
    public Pet? AddPet(Enums.CharName name, int slotIndex)
    {
        if (!IsSummonedPet(name)) return null;
        if (slotIndex < 0 || slotIndex >= SlotCount)
        {
            Debug.LogWarning($"PetController: no pet slot {slotIndex} for {name}");
            return null;
        }
        RemoveAt(slotIndex);

        var info = SlotCreateInfo(slotIndex);
        info.CharName = name;
        info.slotIndex = slotIndex;
        var pet = new GameObject(name.ToString()).AddComponent<Pet>();
        pet.SettingInit(info);
        petArr[slotIndex] = pet;
        return pet;
    }

    public void AllRemovePet()
    {
        for (int slot = 0; slot < SlotCount; slot++)
        {
            var pet = petArr[slot];
            if (pet != null && IsSummonedPet(pet.charName)) RemoveAt(slot);
        }
    }

    public void ResetCollectionPetNameList() => collectionPetNameList.Clear();

    public void AllStageReset()
    {
        foreach (var pet in LivePets()) pet.StageReset();
    }

    public void ChapterSceneOut()
    {
        foreach (var pet in LivePets())
        {
            pet.ChapterSceneExit();
            pet.ResetStat();
        }
    }

    /// <summary>The pets present (a destroyed one counts as absent).</summary>
    public IEnumerable<Pet> LivePets()
    {
        for (int slot = 0; slot < SlotCount; slot++)
        {
            var pet = petArr[slot];
            if (pet != null) yield return pet;
        }
    }

    static bool IsSummonedPet(Enums.CharName name) =>
        name is Enums.CharName.Pet_Arthur or Enums.CharName.Pet_Hans or Enums.CharName.Pet_Jack;

    void RemoveAt(int slot)
    {
        var pet = petArr[slot];
        petArr[slot] = null;
        if (pet != null) Object.Destroy(pet.gameObject);
    }

    /// <summary>A copy of the creation stats the worn pet-summons rune put on that slot.</summary>
    static PetCreateInfo SlotCreateInfo(int slot)
    {
        var source = InventoryManager.Inst.RuneCtrl.RuneMountingInfo.PetCreateDefaultInfoArr[slot];
        return new PetCreateInfo
        {
            CharName = source.CharName,
            slotIndex = source.slotIndex,
            ClearHpPluse = source.ClearHpPluse,
            Attack = source.Attack,
            MaxHp = source.MaxHp,
        };
    }
}
