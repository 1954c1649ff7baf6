namespace Game.Account;

// What the read operations share: how a list is handed out and how a positional store is checked.
public static partial class AccountData
{
    /// <summary>
    /// A new list holding the stored records themselves: the caller may add to it or drop from it without changing
    /// the mirror, but changing a record changes the mirror. An absent list reads as empty.
    /// </summary>
    static List<T> NewList<T>(List<T>? stored) => stored == null ? new List<T>() : new List<T>(stored);

    /// <summary>
    /// Whether a positional store may write at <paramref name="index"/>: -1 appends, any other value must name a held
    /// record. A position outside the list is refused with an error instead of throwing out of the caller.
    /// </summary>
    static bool FitsStore<T>(List<T> list, int index, string what)
    {
        if (index >= -1 && index < list.Count) return true;
        Debug.LogError($"AccountData: a {what} record was not stored, position {index} is outside the {list.Count} held");
        return false;
    }
}
