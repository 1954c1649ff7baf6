using Protocol;

namespace Game.Data.Tables;

/// <summary>One bonus step of a field's collection.</summary>
public class WorldmapCollectionBuffScript
{
    public int collectionBuffID;
    public int step;
    public Defines.BuffType buffType;
    public float totalValue;
    public float achievementRate;
}
