namespace Protocol.Tables;

/// <summary>
/// Timed refill of an item such as stamina.
/// Table <c>item/itemRefreshInfo</c>, read by the client and the game server alike.
/// </summary>
public sealed class ItemRefreshInfoScript
{
    public long ItemType;
    /// <summary>Minutes from the last refill to the next one.</summary>
    public int ChargeMinute;
    public int ChargeCount;
    /// <summary>Refilling stops while the usable count is at or above this.</summary>
    public int MaxCount;
}
