using Protocol;

namespace Game.Account.Items;

/// <summary>
/// The client's view of one rune over its server item record. It carries the record's eight fields under the same
/// names (so the stored record list reads like the server's), with the rune meanings on top.
/// </summary>
public class ItemInfoData
{
    public long AccountID;
    public long ItemUID;
    public long ItemType;
    public long ItemCount;
    public long UsedCount;
    public int transcend;
    public int itemLevel;
    public bool isLock;

    public ItemInfoData() { }

    public ItemInfoData(ItemData data)
    {
        AccountID = data.AccountID;
        ItemUID = data.ItemUID;
        ItemType = data.ItemType;
        ItemCount = data.ItemCount;
        UsedCount = data.UsedCount;
        transcend = data.transcend;
        itemLevel = data.itemLevel;
        isLock = data.isLock;
    }

    /// <summary>The rune id is the item code; only its low 32 bits are an id.</summary>
    public Enums.RuneNameID RuneNameID
    {
        get => (Enums.RuneNameID)(int)ItemType;
        set => ItemType = (long)value;
    }

    public Enums.RuneClass RuneClass
    {
        get => (Enums.RuneClass)transcend;
        set => transcend = (int)value;
    }

    public int ReinforceLevel
    {
        get => itemLevel;
        set => itemLevel = value;
    }

    public bool Lock
    {
        get => isLock;
        set => isLock = value;
    }
}
