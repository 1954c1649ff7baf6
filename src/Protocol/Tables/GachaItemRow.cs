namespace Protocol.Tables;

/// <summary>
/// An item a gacha box gives within a grade and its weight among that grade's items, as the game server reads
/// table <c>shop/shopGachaGroupInfo</c>.
/// </summary>
public sealed class GachaItemRow
{
    public int gachaGroup;
    public int rewardGrade;
    public long itemType;
    public long itemCount;
    public int frequency;
}
