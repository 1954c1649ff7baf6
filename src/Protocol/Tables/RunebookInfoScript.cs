namespace Protocol.Tables;

/// <summary>
/// One rune-book set; an item code of 0 is an empty place, not a rune of the set.
/// Table <c>rune/runebookInfo</c>, read by the client and the game server alike.
/// </summary>
public sealed class RunebookInfoScript
{
    public int runebookID;
    /// <summary>The rune class of the set.</summary>
    public int grade;
    public long itemType1;
    public long itemType2;
    public long itemType3;
    public long itemType4;
    public long itemType5;
    public Defines.BuffType effectStatusType;
    public int effectStat;
}
