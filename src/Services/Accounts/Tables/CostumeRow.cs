namespace Services.Accounts.Tables;

/// <summary>A costume (table <c>CostumeInfoData</c>): the hero it dresses.</summary>
internal sealed class CostumeRow
{
    public long ItemType;
    public int UnitType;
}
