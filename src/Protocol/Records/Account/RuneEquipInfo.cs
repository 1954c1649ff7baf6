namespace Protocol;

/// <summary>One rune loadout: the ItemUIDs of the six worn runes, 0 for an empty slot.</summary>
public sealed class RuneEquipInfo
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

    public RuneEquipInfo CopyInstance() => new()
    {
        AccountID = AccountID,
        ContentsType = ContentsType,
        RuneEquipSlot1 = RuneEquipSlot1,
        RuneEquipSlot2 = RuneEquipSlot2,
        RuneEquipSlot3 = RuneEquipSlot3,
        RuneEquipSlot4 = RuneEquipSlot4,
        RuneEquipSlot5 = RuneEquipSlot5,
        RuneEquipSlot6 = RuneEquipSlot6,
    };

    public bool CompareKey(long accountID, int contentsType)
        => AccountID == accountID && ContentsType == contentsType;

    public bool CompareKey(RuneEquipInfo? other)
        => other is not null && CompareKey(other.AccountID, other.ContentsType);
}
