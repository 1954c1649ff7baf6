namespace Services.Accounts.Tables;

/// <summary>What one rune piece kind composes into (table <c>RunePieceCompose</c>).</summary>
internal sealed class RunePieceComposeRow
{
    public int composeID;
    public long RunePieceType;
    public int needCount;
    public int composeGroup;
}
