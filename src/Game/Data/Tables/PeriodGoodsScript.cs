using Protocol;

namespace Game.Data.Tables;

/// <summary>A time-limited offer and the event that starts it.</summary>
public sealed class PeriodGoodsScript
{
    public Defines.PeriodGoodsType periodGoodsType;
    public int minutes;
    public int goodsID;
}
