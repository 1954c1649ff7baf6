namespace Protocol;

/// <summary>A woodbear's new level, as the woodbear level-up result tells its subscribers.</summary>
public sealed class WoodbearLevelupData
{
    public Defines.WoodbearType Type;
    public int Level;

    public WoodbearLevelupData()
    {
    }

    public WoodbearLevelupData(Defines.WoodbearType type)
    {
        Type = type;
    }

    public WoodbearLevelupData(Defines.WoodbearType type, int level)
    {
        Type = type;
        Level = level;
    }
}
