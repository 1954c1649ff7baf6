namespace Protocol.Tables;

/// <summary>
/// One player level; a total belongs to the first row whose userExp is at least the total.
/// Table <c>user/userLevel</c>, read by the client and the game server alike.
/// </summary>
public sealed class UserLevelScript
{
    public int userLevel;
    public long userExp;
    /// <summary>Experience this level spans.</summary>
    public long needExp;
    public int atkBonus;
    public int hpBonus;
}
