namespace Game.Data.Tables;

/// <summary>One field of a world; the rows stand in world order, then field order.</summary>
public class WorldInfoDataScript
{
    public int worldNumber;
    public int fieldNumber;
    public int fieldName_StringID;
    public string monstersName = "";
    public int statChapterNumber;
    public int statChapterLevel;
    public int statStageNumber;
}
