namespace Protocol.Tables;

/// <summary>Matching ranges of a raid group, in percent. Table <c>multiraid/mrMatching</c>, read by the client and the game server alike.</summary>
public sealed class MrMatchingScript
{
    public int groupID;
    public int baseRangePercent;
    public int callRangePercent;
    public int maxRangePercent;
}
