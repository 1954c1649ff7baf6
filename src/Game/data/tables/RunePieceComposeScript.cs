namespace Game.Data;

/// <summary>One composition offered in the rune-piece composition screen.</summary>
public sealed class RunePieceComposeScript
{
    public int composeID;
    /// <summary>Item code of the rune piece used.</summary>
    public long RunePieceType;
    public int needCount;
    public int composeGroup;
}
