namespace Game.Data.Tables;

/// <summary>One item of one reward grade of a world-map drop group.</summary>
public class WorldmapDropGroupInfoScript
{
    public int dropGroup;
    public int rewardGrade;
    public long resultItemType;
    public int count;
    public int frequency;
}
