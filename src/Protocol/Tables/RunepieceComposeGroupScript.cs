namespace Protocol.Tables;

/// <summary>
/// One possible result of a rune-piece composition group, drawn by frequency.
/// Table <c>rune/runepieceComposeGroup</c>, read by the client and the game server alike.
/// </summary>
public sealed class RunepieceComposeGroupScript
{
    public int composeGroup;
    public long resultItemType;
    public int count;
    public int frequency;
}
