/*
 * Records chapter progress keyed by account and chapter; difficulty is not compared, so rows for
 * chapter 3 at difficulties 0 and 1 match.
 */
namespace Protocol;

/// <summary>Progress in one chapter.</summary>
[ShallowCopy]
public sealed partial class ChapterInfo
{
    public long AccountID;
    public int chapterID;
    /// <summary>Furthest stage reached.</summary>
    public int stage;
    public bool isClear;
    public int difficulty;

    /// <summary>
    /// The parameter hides the field, so this. is needed.
    /// </summary>
    public bool CompareKey(long accountID, int chapterID)
        => AccountID == accountID && this.chapterID == chapterID;

    public bool CompareKey(ChapterInfo? other)
        => other is not null && CompareKey(other.AccountID, other.chapterID);
}
