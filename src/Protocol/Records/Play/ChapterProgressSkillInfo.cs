/*
 * Stores a run's skill levels in two flat groups of ten, matched by AccountID only, so an
 * account's rows compare equal whatever skills they hold.
 */
namespace Protocol;

/// <summary>Levels of the level-up skills taken in a chapter run: common skills (ChapterSkillType 1-10), then hero skills (11-20).</summary>
[ShallowCopy]
public sealed partial class ChapterProgressSkillInfo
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
    /// <summary>
    /// Numbering restarts here while ChapterSkillType runs on, so the type is the field number plus
    /// 10: unitSkillLv3 holds type 13.
    /// </summary>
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

    public bool CompareKey(long accountID)
        => AccountID == accountID;

    public bool CompareKey(ChapterProgressSkillInfo? other)
        => other is not null && CompareKey(other.AccountID);
}
