using Protocol;

namespace Game.Data.Tables;

/// <summary>A bonus of the world-map bonus time.</summary>
public class WorldmapBonusBuffScript
{
    public Defines.BuffType buffType;
    public int buffValue;
}
