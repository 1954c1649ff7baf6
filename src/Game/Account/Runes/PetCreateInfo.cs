namespace Game.Account.Runes;

/// <summary>How to create one pet: which pet, for which wear slot, and the stats it starts with.</summary>
public class PetCreateInfo
{
    public Enums.CharName CharName = Enums.CharName.NULL;
    public int slotIndex = -1;
    public int ClearHpPluse;
    public int Attack;
    public int MaxHp;
}
