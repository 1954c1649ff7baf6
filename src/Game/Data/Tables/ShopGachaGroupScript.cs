namespace Game.Data.Tables;

/// <summary>One prize grade of a gacha box group, drawn by frequency.</summary>
public sealed class ShopGachaGroupScript
{
    public int gachaGroup;
    public int rewardGrade;
    public int frequency;
}
