using Protocol;

namespace Game.Data.Tables;

/// <summary>Display data of one research item of the lab.</summary>
public sealed class RarevazarRSItemInfoScript
{
    public long ItemType;
    public int rarevazarType;
    public Defines.BuffType effectStatusType;
    public int NameID;
    public int DescID;
    /// <summary>HTML colour of the item's frame.</summary>
    public string HexColorCode = "";
}
