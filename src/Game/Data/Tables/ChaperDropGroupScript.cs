namespace Game.Data.Tables;

/// <summary>Chapter drops: the weight of each reward grade within a drop group.</summary>
public sealed class ChaperDropGroupScript
{
    public int dropGroup;
    public int rewardGrade;
    public int frequency;
}
