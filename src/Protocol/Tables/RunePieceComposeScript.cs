namespace Protocol.Tables;

/// <summary>
/// One composition offered in the rune-piece composition screen.
/// Table <c>rune/RunePieceCompose</c>, read by the client and the game server alike.
/// </summary>
public sealed class RunePieceComposeScript
{
    public int composeID;
    /// <summary>Item code of the rune piece used.</summary>
    public long RunePieceType;
    public int needCount;
    public int composeGroup;
}
