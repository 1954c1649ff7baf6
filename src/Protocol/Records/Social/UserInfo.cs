/*
 * Plain data record keyed by user, region and channel together, so one user can have a distinct
 * record per channel; AccountID and isTerms are not compared.
 */
namespace Protocol;

/// <summary>The account of a user in one region and channel.</summary>
[ShallowCopy]
public sealed partial class UserInfo
{
    public long UserUID;
    public Defines.AreaGroupType AreaGroup;
    public int Channel;
    public long AccountID;
    public bool isTerms;

    public bool CompareKey(long userUID, Defines.AreaGroupType areaGroup, int channel)
        => UserUID == userUID
           && AreaGroup == areaGroup
           && Channel == channel;

    /// <summary>
    /// Null is no match; otherwise the same three parts decide.
    /// </summary>
    public bool CompareKey(UserInfo? other)
        => other is not null
           && UserUID == other.UserUID
           && AreaGroup == other.AreaGroup
           && Channel == other.Channel;
}
