using Protocol;

namespace Game.Account;

// Rune loadouts and the rune book.
public static partial class AccountData
{
    /// <summary>A copy of the first loadout (the one the client wears); none when no loadout is held.</summary>
    public static RuneEquipInfo? GetRuneEquips() => GetRuneEquips(0);

    /// <summary>A copy of the loadout at that position; none for a position outside the held loadouts.</summary>
    public static RuneEquipInfo? GetRuneEquips(int index)
    {
        if (_runeEquips == null || index < 0 || index >= _runeEquips.Count) return null;
        return _runeEquips[index].CopyInstance();
    }

    /// <summary>Stores the loadout by its key (account id, loadout kind): replaced in place when held, else appended.</summary>
    public static void SetEquipRune(RuneEquipInfo? info)
    {
        if (info == null) return;
        SetEquipRune(IndexOf(_runeEquips, held => held.CompareKey(info)), info);
    }

    /// <summary>Appends the loadout when the index is -1, otherwise replaces the loadout at that position.</summary>
    public static void SetEquipRune(int index, RuneEquipInfo? info)
    {
        if (info == null) return;
        var list = Target(_runeEquips, "rune loadout");
        if (list == null || !FitsStore(list, index, "rune loadout")) return;
        Store(list, index, info);
    }

    /// <summary>The slot (0 to 5) of the first loadout that wears the rune, slots tested in order; -1 when it wears none.</summary>
    public static int GetEquipRuneIndex(long itemUID)
    {
        var equip = FirstRuneEquip();
        if (equip == null) return -1;
        for (int slot = 0; slot < RuneSlotCount; slot++)
            if (RuneSlot(equip, slot) == itemUID) return slot;
        return -1;
    }

    /// <summary>The uid of the rune worn in that slot (0 to 5) of the first loadout; -1 for any other slot or without a loadout.</summary>
    public static long GetEquipRuneIndexUID(int slot)
    {
        var equip = FirstRuneEquip();
        if (equip == null || slot < 0 || slot >= RuneSlotCount) return -1;
        return RuneSlot(equip, slot);
    }

    /// <summary>A new list of the held rune book records (the records themselves).</summary>
    public static List<RuneBookInfo> RuneBookInfos => NewList(_runeBookInfos);

    const int RuneSlotCount = 6;

    static RuneEquipInfo? FirstRuneEquip() => _runeEquips is { Count: > 0 } ? _runeEquips[0] : null;

    static long RuneSlot(RuneEquipInfo equip, int slot) => slot switch
    {
        0 => equip.RuneEquipSlot1,
        1 => equip.RuneEquipSlot2,
        2 => equip.RuneEquipSlot3,
        3 => equip.RuneEquipSlot4,
        4 => equip.RuneEquipSlot5,
        _ => equip.RuneEquipSlot6,
    };
}
