namespace Game.Data.Tables;

/// <summary>Percent steps of the obstacle stat rule; only the first row is read.</summary>
public sealed class MonsterStatInfoDataScript
{
    public float chapterLevelPercent;
    public float chapterPercent;
    public float stageGap;
    public float attackDefaultPercent;
    public float hpDefaultPercent;
    public int goldBounsPercentUpInfo;
}
