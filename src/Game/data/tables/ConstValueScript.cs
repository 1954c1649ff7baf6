using Protocol;

namespace Game.Data;

/// <summary>One keyed game constant; a key without a row reads as 0.</summary>
public sealed class ConstValueScript
{
    public Defines.ConstDefType type;
    public long value;
}
