namespace Services.Accounts.Tables;

/// <summary>One possible result of a rune piece composition (table <c>runepieceComposeGroup</c>), drawn by weight.</summary>
internal sealed class RunePieceGroupRow
{
    public int composeGroup;
    public long resultItemType;
    public int count;
    public int frequency;
}
