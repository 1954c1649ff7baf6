namespace Game.Data;

/// <summary>Limits and sale price of one rune class.</summary>
public sealed class RuneTranscendScript
{
    /// <summary>The rune class value.</summary>
    public int transcend;
    public int maxLevel;
    public long Ratio;
    public int sellGold;
}
