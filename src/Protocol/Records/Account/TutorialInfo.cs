/*
 * Keeps tutorial progress as one row per account and track; both CompareKey overloads leave
 * tutorialStep out, so rows at steps 2 and 5 of one track match.
 */
namespace Protocol;

/// <summary>Last completed step of one tutorial track.</summary>
[ShallowCopy]
public sealed partial class TutorialInfo
{
    public long AccountID;
    public Defines.TutorialType TutorialType;
    public int tutorialStep;

    public bool CompareKey(long accountID, Defines.TutorialType tutorialType)
        => AccountID == accountID && TutorialType == tutorialType;

    public bool CompareKey(TutorialInfo? other)
        => other is not null && CompareKey(other.AccountID, other.TutorialType);
}
