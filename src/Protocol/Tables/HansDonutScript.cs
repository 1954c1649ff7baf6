namespace Protocol.Tables;

/// <summary>
/// The time bonus of one player level; the n-th row serves level n, the last row every level above.
/// Table <c>user/hansDonut</c>, read by the client and the game server alike.
/// </summary>
public sealed class HansDonutScript
{
    public int userlevel;
    public int goldPerMinute;
    public int userExpPerMinute;
}
