namespace Protocol.Tables;

/// <summary>One status level, as the game server reads table <c>world/WorldStatusInfoData</c>: the gold that raises a status from it.</summary>
public sealed class StatusLevelRow
{
    public int Level;
    public long LevelUpGold;
}
