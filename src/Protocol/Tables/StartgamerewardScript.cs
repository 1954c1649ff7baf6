namespace Protocol.Tables;

/// <summary>
/// One item a new account starts with.
/// Table <c>config/startgamereward</c>, read by the client and the game server alike.
/// </summary>
public sealed class StartgamerewardScript
{
    public long rewardType;
    public int value1;
}
