namespace Protocol;

/// <summary>Last completed step of one tutorial track.</summary>
public sealed class TutorialInfo
{
    public long AccountID;
    public Defines.TutorialType TutorialType;
    public int tutorialStep;

    public TutorialInfo CopyInstance() => new()
    {
        AccountID = AccountID,
        TutorialType = TutorialType,
        tutorialStep = tutorialStep,
    };

    public bool CompareKey(long accountID, Defines.TutorialType tutorialType)
        => AccountID == accountID && TutorialType == tutorialType;

    public bool CompareKey(TutorialInfo? other)
        => other is not null && CompareKey(other.AccountID, other.TutorialType);
}
