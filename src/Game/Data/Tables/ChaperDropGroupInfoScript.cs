namespace Game.Data.Tables;

/// <summary>Chapter drops: the items a drop group can give and their weights.</summary>
public sealed class ChaperDropGroupInfoScript
{
    public int dropGroup;
    public long resultItemType;
    public int count;
    public int frequency;
}
