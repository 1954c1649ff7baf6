using Protocol;

namespace Game.Data.Tables;

/// <summary>The chance of one reward grade of a world-map drop group.</summary>
public class WorldmapDropGroupScript
{
    public int dropGroup;
    public int rewardGrade;
    public Defines.BuffType buffType;
    public int frequency;
}
