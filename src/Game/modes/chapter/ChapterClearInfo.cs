namespace Game;

/// <summary>Chapter progress bookkeeping over the account's chapter records and the catalogue's end stages.</summary>
public sealed class ChapterClearInfo
{
    public GameManager? gameManager;

    /// <summary>
    /// Records the reached stage and level in the account mirror; a cleared end stage opens the next chapter there
    /// too, before the server's own record arrives.
    /// </summary>
    public void ClearSave(Enums.GameResult gameResult, int chapterNumber, int chapterLevel, int stageNumber)
    {
        AccountData.SetChapterClearInfo(chapterNumber, chapterLevel, stageNumber);
        if (gameResult == Enums.GameResult.Clear && chapterNumber < GameManager.MAX_CHAPTER_COUNT
            && stageNumber >= GetEndStage(chapterNumber - 1))
            AccountData.SetChapterClearInfo(chapterNumber + 1, 1, 0);
    }

    /// <summary>The end stage of chapter number index + 1.</summary>
    public int GetEndStage(int chapterIndex) => DataManager.Inst.GetChapterEndStage(chapterIndex + 1);

    /// <summary>How many leading chapters are cleared: the position of the first one still short of its end on its first two levels.</summary>
    public int GetClearChapterNumber()
    {
        var chapters = AccountData.Chapters;
        for (int i = 0; i < chapters.Count; i++)
            if (chapters[i].stage < GetEndStage(i) && chapters[i].difficulty < 2) return i;
        return chapters.Count;
    }

    /// <summary>The difficulty level to show for the chapter at a 0-based index.</summary>
    public int GetChapterLevel(int chapterIndex)
    {
        var chapters = AccountData.Chapters;
        if (chapterIndex < 0 || chapterIndex >= chapters.Count) return 1;
        var chapter = chapters[chapterIndex];
        bool reachedEnd = chapter.stage >= GetEndStage(chapterIndex);
        if (gameManager != null && gameManager.gameMode == Enums.GameMode.World)
            return reachedEnd ? chapter.difficulty : chapter.difficulty - 1;
        return reachedEnd ? chapter.difficulty + 1 : chapter.difficulty;
    }

    public int GetAllChapterClearCount()
    {
        var chapters = AccountData.Chapters;
        int count = 0;
        for (int i = 0; i < chapters.Count; i++)
        {
            count += chapters[i].difficulty;
            if (chapters[i].stage < GetEndStage(i)) count -= 1;
        }
        return count;
    }
}
