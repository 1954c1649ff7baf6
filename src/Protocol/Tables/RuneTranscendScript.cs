namespace Protocol.Tables;

/// <summary>
/// Limits and sale price of one rune class.
/// Table <c>item/RuneTranscend</c>, read by the client and the game server alike.
/// </summary>
public sealed class RuneTranscendScript
{
    /// <summary>The rune class value.</summary>
    public int transcend;
    public int maxLevel;
    public long Ratio;
    public int sellGold;
}
