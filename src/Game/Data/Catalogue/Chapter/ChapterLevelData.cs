namespace Game.Data.Catalogue.Chapter;

/// <summary>The chapter, difficulty level and stage whose scaling a world field or world-boss map borrows.</summary>
public struct ChapterLevelData
{
    public int ChapterNumber;
    public int ChapterLevel;
    public int StageNumber;

    public ChapterLevelData(int chapterNumber, int chapterLevel, int stageNumber)
    {
        ChapterNumber = chapterNumber;
        ChapterLevel = chapterLevel;
        StageNumber = stageNumber;
    }

    public ChapterLevelData(WorldInfoDataScript row)
        : this(row.statChapterNumber, row.statChapterLevel, row.statStageNumber)
    {
    }

    public override readonly string ToString() => string.Format("{0}, {1}, {2}", ChapterNumber, ChapterLevel, StageNumber);
}
