namespace Game;

// The scene steps that turn the records into pets.
public partial class RuneMountingInfo
{
    /// <summary>
    /// Set-up of a play scene: the pet of every slot whose creation record names a slot. A slot whose rune left it keeps
    /// its index with no pet, for which the pet controller creates nothing.
    /// </summary>
    public void MapEnterInit()
    {
        if (GameManager.Inst.IsMultiGameMode)
        {
            // The room manager creates the raid's pets, replicated to the partner; it has no pet creation yet.
            Debug.LogWarning("Co-op raid: the room manager creates no rune pets yet; none are summoned");
            return;
        }
        var pets = InventoryManager.Inst.PetController;
        foreach (var record in PetCreateDefaultInfoArr)
            if (record.slotIndex >= 0) pets.AddPet(record.CharName, record.slotIndex);
    }

    /// <summary>Tear-down of a play scene: the co-op raid keeps its pets and only forgets the collection names.</summary>
    public void MapExitInit()
    {
        var pets = InventoryManager.Inst.PetController;
        if (GameManager.Inst.gameMode == Enums.GameMode.ChallengeMultiRaid) pets.ResetCollectionPetNameList();
        else pets.AllRemovePet();
    }

    /// <summary>The lobby's hero page: the pet controller is set up once per inventory.</summary>
    public void LobbyScene_StartMountingInfoSet()
    {
        if (isInitSummonsStat) return;
        InventoryManager.Inst.PetController.Init();
        isInitSummonsStat = true;
    }
}
