namespace Protocol.Tables;

/// <summary>
/// Research items needed to level up from one level at one grade.
/// Table <c>rarevazar/rarevazarRSLevelUp</c>, read by the client and the game server alike.
/// </summary>
public sealed class RarevazarRSLevelUpScript
{
    public int grade;
    public int level;
    public int costCount;
}
