namespace Protocol;

/// <summary>The first slot that differs between two loadouts: its 0-based index, the rune now worn there and the one taken off.</summary>
public sealed class ChangeRuneEquipInfo
{
    public int changeIndex;
    public long wearUID;
    public long possessionUID;

    public ChangeRuneEquipInfo()
    {
    }

    /// <summary>All three stay 0 when no slot differs.</summary>
    public ChangeRuneEquipInfo(RuneEquipInfo oldInfo, RuneEquipInfo newInfo)
    {
        ArgumentNullException.ThrowIfNull(oldInfo);
        ArgumentNullException.ThrowIfNull(newInfo);
        ReadOnlySpan<long> before =
        [
            oldInfo.RuneEquipSlot1, oldInfo.RuneEquipSlot2, oldInfo.RuneEquipSlot3,
            oldInfo.RuneEquipSlot4, oldInfo.RuneEquipSlot5, oldInfo.RuneEquipSlot6,
        ];
        ReadOnlySpan<long> after =
        [
            newInfo.RuneEquipSlot1, newInfo.RuneEquipSlot2, newInfo.RuneEquipSlot3,
            newInfo.RuneEquipSlot4, newInfo.RuneEquipSlot5, newInfo.RuneEquipSlot6,
        ];
        for (var slot = 0; slot < before.Length; slot++)
        {
            if (before[slot] == after[slot])
                continue;
            changeIndex = slot;
            wearUID = after[slot];
            possessionUID = before[slot];
            return;
        }
    }
}
