namespace Game.Data.Tables;

/// <summary>One prize of a gacha box group within a grade, drawn by frequency.</summary>
public sealed class ShopGachaGroupInfoScript
{
    public int gachaGroup;
    public int rewardGrade;
    public long itemType;
    public int itemCount;
    public int frequency;
}
