namespace Game.Data.Catalogue.Shared;

/// <summary>The chapter progress of the play state, which opens the world maps; asking brings the play state into being.</summary>
public interface IChapterProgress
{
    /// <summary>The highest chapter number cleared.</summary>
    int GetClearChapterNumber();

    /// <summary>The difficulty level reached in the chapter at this index (number - 1).</summary>
    int GetChapterLevel(int chapterIndex);
}
