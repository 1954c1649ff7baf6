namespace Game.Data.Tables;

/// <summary>Matching ranges of a raid group, in percent.</summary>
public sealed class MrMatchingScript
{
    public int groupID;
    public int baseRangePercent;
    public int callRangePercent;
    public int maxRangePercent;
}
