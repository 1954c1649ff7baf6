namespace Protocol;

/// <summary>One rune loadout: the ItemUIDs of the six worn runes, 0 for an empty slot.</summary>
[ShallowCopy]
public sealed partial class RuneEquipInfo
{
    public long AccountID;
    /// <summary>Which loadout; the client uses loadout 0 only.</summary>
    public int ContentsType;
    public long RuneEquipSlot1;
    public long RuneEquipSlot2;
    public long RuneEquipSlot3;
    public long RuneEquipSlot4;
    public long RuneEquipSlot5;
    public long RuneEquipSlot6;

    public bool CompareKey(long accountID, int contentsType)
        => AccountID == accountID && ContentsType == contentsType;

    public bool CompareKey(RuneEquipInfo? other)
        => other is not null && CompareKey(other.AccountID, other.ContentsType);
}
