using Game.Account;
using Game.Data;
using Game.Framework;

namespace Game.Modes;

/// <summary>
/// Chapter progress bookkeeping over the account's chapter records and the catalogue's end stages, plus the player's
/// own per-chapter choices ("new" marks and chosen level), which live only on this device.
/// </summary>
public sealed class ChapterClearInfo
{
    /// <summary>Records a device keeps at least: one per chapter the game ships.</summary>
    public const int MinChoiceRecordCount = 5;

    public GameManager? gameManager;
    public List<ChapterChoiceInfoData> chapterChoiceInfoDataList = new();
    public bool isInit;

    /// <summary>Reads the stored choices once per process; later calls keep the list in memory.</summary>
    public void SettingInit()
    {
        if (isInit) return;
        isInit = true;
        CreateChoiceChapterLevel();
    }

    void CreateChoiceChapterLevel()
    {
        string stored = Prefs.GetString(SaveKey.ChoiceChapterLevelData);
        List<ChapterChoiceInfoData>? list = null;
        if (stored.Length > 1)
        {
            try
            {
                list = Json.FromList<ChapterChoiceInfoData>(stored);
            }
            catch (FormatException e)
            {
                // Only the player's marks and chosen levels are lost; the account keeps the real progress.
                Debug.LogWarning($"ChapterClearInfo: the stored chapter choices do not read ({e.Message}); starting fresh");
            }
        }
        list ??= new List<ChapterChoiceInfoData>();
        // One card per chapter row: content with more chapters than the stored list still gets a record for each.
        int wanted = Math.Max(MinChoiceRecordCount, DataManager.Inst.GetChapterMaxCount());
        while (list.Count < wanted) list.Add(new ChapterChoiceInfoData());
        chapterChoiceInfoDataList = list;
        SaveChoiceChapterLevelArr();
    }

    public void SaveChoiceChapterLevelArr() =>
        Prefs.SetString(SaveKey.ChoiceChapterLevelData, Json.ToList(chapterChoiceInfoDataList));

    /// <summary>
    /// Records a finished run in the account mirror. A failed run counts up to the stage before the one the hero fell
    /// on; a clear of the end stage on the highest level that can be chosen marks the chapter's next level as new, and
    /// the next chapter too when this run is the one that opens it. Anything else changes only the stored choices.
    /// </summary>
    public void ClearSave(Enums.GameResult gameResult, int chapterNumber, int chapterLevel, int stageNumber)
    {
        if (chapterNumber <= 0) return;
        // Saving before the stored choices were read would overwrite them with an empty list.
        SettingInit();
        int index = chapterNumber - 1;
        if (gameResult != Enums.GameResult.Clear || stageNumber < GetEndStage(index))
        {
            if (gameResult != Enums.GameResult.Fail)
            {
                SaveChoiceChapterLevelArr();
                return;
            }
            stageNumber -= 1;
        }
        else
        {
            MarkOpened(index, chapterLevel);
        }
        AccountData.SetChapterClearInfo(chapterNumber, chapterLevel, stageNumber);
        SaveChoiceChapterLevelArr();
    }

    // Judged on the account as it was before this run is recorded.
    void MarkOpened(int index, int chapterLevel)
    {
        if (chapterLevel != GetChapterLevel(index)) return;
        if (index < chapterChoiceInfoDataList.Count) chapterChoiceInfoDataList[index].isNewLevel = true;
        int next = index + 1;
        if (AccountData.Chapters.Count <= next && GetClearChapterNumber() <= index && next < chapterChoiceInfoDataList.Count)
            chapterChoiceInfoDataList[next].isNewChapter = true;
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

    /// <summary>
    /// The difficulty level to show for the chapter at a 0-based index: on the world map the highest one fully cleared,
    /// elsewhere the highest one that can be chosen.
    /// </summary>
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

    /// <summary>Cleared levels over all chapters: each chapter's difficulty, less the one still being played.</summary>
    public int GetAllChapterClearCount()
    {
        var chapters = AccountData.Chapters;
        int count = 0;
        for (int i = 0; i < chapters.Count; i++)
        {
            count += chapters[i].difficulty;
            if (chapters[i].stage < GetEndStage(chapters[i].chapterID - 1)) count -= 1;
        }
        return count;
    }

    /// <summary>The stage reached on the chapter's current level; 0 once its end is reached, as the next level starts over.</summary>
    public int GetClearStage(int chapterIndex)
    {
        var chapters = AccountData.Chapters;
        if (chapterIndex < 0 || chapterIndex >= chapters.Count) return 0;
        int stage = chapters[chapterIndex].stage;
        return stage >= GetEndStage(chapterIndex) ? 0 : stage;
    }

    /// <summary>The gold bonus in percent that the cleared levels give.</summary>
    public float GetGoldBonusPercent() => DataManager.Inst.GetMonsterStatGoldBounsPercentUpInfo() * GetAllChapterClearCount();

    public int GetChoiceChapterLevel(int chapterIndex) => Record(chapterIndex)?.choiceLevel ?? 1;

    public void SetChoiceChapterLevel(int chapterIndex, int level)
    {
        var record = Record(chapterIndex);
        if (record == null) return;
        record.choiceLevel = level;
        SaveChoiceChapterLevelArr();
    }

    public bool GetNewChapterCheck(int chapterIndex) => Record(chapterIndex)?.isNewChapter ?? false;

    public void SetNewChapterOpen(int chapterIndex, bool isOn)
    {
        var record = Record(chapterIndex);
        if (record == null) return;
        record.isNewChapter = isOn;
        SaveChoiceChapterLevelArr();
    }

    public bool GetNewLevelOpenCheck(int chapterIndex) => Record(chapterIndex)?.isNewLevel ?? false;

    public void SetNewLevelOpen(int chapterIndex, bool isOn)
    {
        var record = Record(chapterIndex);
        if (record == null) return;
        record.isNewLevel = isOn;
        SaveChoiceChapterLevelArr();
    }

    /// <summary>Whether the chapter after this one has just been opened; never for the last record.</summary>
    public bool GetNewNextChapterCheck(int chapterIndex) => Record(chapterIndex + 1) is { isNewChapter: true };

    /// <summary>Whether any chapter or level waits to be shown to the player as new.</summary>
    public bool GetNewCheck()
    {
        SettingInit();
        return chapterChoiceInfoDataList.Exists(c => c.isNewChapter || c.isNewLevel);
    }

    ChapterChoiceInfoData? Record(int chapterIndex)
    {
        SettingInit();
        return chapterIndex >= 0 && chapterIndex < chapterChoiceInfoDataList.Count ? chapterChoiceInfoDataList[chapterIndex] : null;
    }
}
