namespace Protocol.Tables;

/// <summary>
/// A world boss and its monster; the world boss seasons take the rows in turn.
/// Table <c>worldboss/worldbossInfo</c>, read by the client and the game server alike.
/// </summary>
public class WorldbossInfoScript
{
    public int worldbossID;
    public int monsterID;
}
