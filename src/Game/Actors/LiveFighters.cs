namespace Game.Actors;

/// <summary>
/// The live hero and pets for the stat totals and the hero's growth: the player manager's local hero and the
/// inventory's live pets, neither brought into being by asking. Holds no state; installed once by the composition root.
/// </summary>
public sealed class LiveFighters : ILiveFighters
{
    public void ApplyTotalStatus()
    {
        if (PlayerManager.HasInstance)
        {
            var info = PlayerManager.Inst.CharInfo;
            if (info != null) info.ApplyWorldStatusInfoData_Player();
        }
        // The inventory owns the pet controller; without an inventory there are no pets to give the totals to.
        if (!InventoryManager.HasInstance) return;
        foreach (var pet in InventoryManager.Inst.PetController.LivePets()) pet.charInfo.ApplyWorldStatusInfoData_Pet();
    }

    public void ShowLevelUpEffect()
    {
        if (!PlayerManager.HasInstance) return;
        var player = PlayerManager.Inst.Player;
        if (player != null && player.levelUPObj != null) player.levelUPObj.SetActive(true);
    }
}
