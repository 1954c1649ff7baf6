namespace Protocol;

/// <summary>Levels of the level-up skills taken in a chapter run: common skills (ChapterSkillType 1-10), then hero skills (11-20).</summary>
public sealed class ChapterProgressSkillInfo
{
    public long AccountID;
    public int commonSkillLv1;
    public int commonSkillLv2;
    public int commonSkillLv3;
    public int commonSkillLv4;
    public int commonSkillLv5;
    public int commonSkillLv6;
    public int commonSkillLv7;
    public int commonSkillLv8;
    public int commonSkillLv9;
    public int commonSkillLv10;
    public int unitSkillLv1;
    public int unitSkillLv2;
    public int unitSkillLv3;
    public int unitSkillLv4;
    public int unitSkillLv5;
    public int unitSkillLv6;
    public int unitSkillLv7;
    public int unitSkillLv8;
    public int unitSkillLv9;
    public int unitSkillLv10;

    public ChapterProgressSkillInfo CopyInstance() => new()
    {
        AccountID = AccountID,
        commonSkillLv1 = commonSkillLv1,
        commonSkillLv2 = commonSkillLv2,
        commonSkillLv3 = commonSkillLv3,
        commonSkillLv4 = commonSkillLv4,
        commonSkillLv5 = commonSkillLv5,
        commonSkillLv6 = commonSkillLv6,
        commonSkillLv7 = commonSkillLv7,
        commonSkillLv8 = commonSkillLv8,
        commonSkillLv9 = commonSkillLv9,
        commonSkillLv10 = commonSkillLv10,
        unitSkillLv1 = unitSkillLv1,
        unitSkillLv2 = unitSkillLv2,
        unitSkillLv3 = unitSkillLv3,
        unitSkillLv4 = unitSkillLv4,
        unitSkillLv5 = unitSkillLv5,
        unitSkillLv6 = unitSkillLv6,
        unitSkillLv7 = unitSkillLv7,
        unitSkillLv8 = unitSkillLv8,
        unitSkillLv9 = unitSkillLv9,
        unitSkillLv10 = unitSkillLv10,
    };

    public bool CompareKey(long accountID)
        => AccountID == accountID;

    public bool CompareKey(ChapterProgressSkillInfo? other)
        => other is not null && CompareKey(other.AccountID);
}
