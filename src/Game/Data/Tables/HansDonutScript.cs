namespace Game.Data.Tables;

/// <summary>The time bonus of one player level; the n-th row serves level n, the last row every level above.</summary>
public sealed class HansDonutScript
{
    public int userlevel;
    public int goldPerMinute;
    public int userExpPerMinute;
}
