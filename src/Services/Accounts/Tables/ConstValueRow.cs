namespace Services.Accounts.Tables;

/// <summary>One game constant (table <c>constValue</c>), keyed by <c>Defines.ConstDefType</c>.</summary>
internal sealed class ConstValueRow
{
    public int type;
    public long value;
}
