namespace Protocol.Tables;

/// <summary>
/// The game-currency price of a shop entry, as the game server reads table <c>shop/goodsInGameCost</c>: the first
/// currency, or the second when the player cannot pay the first. A currency code of 0 or below is none.
/// </summary>
public sealed class GoodsCostRow
{
    public int buyIngameCodeID;
    public long costType1;
    public long costVal1;
    public long costType2;
    public long costVal2;
}
