using Protocol;

namespace Game.Data.Tables;

/// <summary>Display data of a stat bonus type.</summary>
public sealed class BuffInfoScript
{
    public Defines.BuffType buffType;
    public int descID;
    public int numberFormat;
}
