namespace Game.Data;

/// <summary>One possible result of a rune-piece composition group, drawn by frequency.</summary>
public sealed class RunepieceComposeGroupScript
{
    public int composeGroup;
    public long resultItemType;
    public int count;
    public int frequency;
}
