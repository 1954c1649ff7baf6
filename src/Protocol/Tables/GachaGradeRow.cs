namespace Protocol.Tables;

/// <summary>A grade a gacha box can give and its weight in the draw, as the game server reads table <c>shop/shopGachaGroup</c>.</summary>
public sealed class GachaGradeRow
{
    public int gachaGroup;
    public int rewardGrade;
    public int frequency;
}
