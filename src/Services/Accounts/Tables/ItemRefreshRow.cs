namespace Services.Accounts.Tables;

/// <summary>How a refilling item refills (table <c>itemRefreshInfo</c>): ChargeCount every ChargeMinute, up to MaxCount usable.</summary>
internal sealed class ItemRefreshRow
{
    public long ItemType;
    public int ChargeMinute;
    public int ChargeCount;
    public int MaxCount;
}
