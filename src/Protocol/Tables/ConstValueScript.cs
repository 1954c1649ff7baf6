namespace Protocol.Tables;

/// <summary>
/// One keyed game constant; a key without a row reads as 0.
/// Table <c>config/constValue</c>, read by the client and the game server alike.
/// </summary>
public sealed class ConstValueScript
{
    public Defines.ConstDefType type;
    public long value;
}
