namespace Protocol;

/// <summary>The chapter run in progress; an interrupted run resumes from it.</summary>
[ShallowCopy]
public sealed partial class ChapterProgressInfo
{
    public long AccountID;
    public int chapterID;
    /// <summary>Stages entered so far.</summary>
    public int stageCount;
    /// <summary>Row id of the current stage.</summary>
    public int stageID;
    /// <summary>Kills in the current stage.</summary>
    public int killCount;
    /// <summary>Kills the current stage needs.</summary>
    public int killMaxCount;
    public int unitID;
    /// <summary>The hero's hit points when last reported.</summary>
    public int unitHp;
    /// <summary>The hero's experience within the run, restored on resume.</summary>
    public int unitExp;
    public int itemDropCount;
    public int difficulty;
    /// <summary>Item code of the trial rune an ad offer lent for this run, 0 when none.</summary>
    public long itemType;
    /// <summary>The level-up skills taken.</summary>
    public ChapterProgressSkillInfo? skillInfo;

    public bool CompareKey(long accountID)
        => AccountID == accountID;

    public bool CompareKey(ChapterProgressInfo? other)
        => other is not null && CompareKey(other.AccountID);
}
