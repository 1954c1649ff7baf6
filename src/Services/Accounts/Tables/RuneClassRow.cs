namespace Services.Accounts.Tables;

/// <summary>A rune class (table <c>RuneTranscend</c>): the gold a rune of that class sells for.</summary>
internal sealed class RuneClassRow
{
    public int transcend;
    public int maxLevel;
    public int sellGold;
}
