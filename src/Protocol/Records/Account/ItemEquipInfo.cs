namespace Protocol;

/// <summary>Which hero wears an item (server model only).</summary>
public sealed class ItemEquipInfo
{
    public long itemUID;
    public int unitID;
}
