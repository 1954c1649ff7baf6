/*
 * Plain data record with a directed key: account 1 with friend 2 does not match account 2 with
 * friend 1, and FriendState is ignored.
 */
namespace Protocol;

/// <summary>The bare friend relation.</summary>
[ShallowCopy]
public sealed partial class FriendInfo
{
    public long AccountID;
    public long FriendID;
    public Defines.FriendStateType FriendState;

    public bool CompareKey(long accountID, long friendID)
        => AccountID == accountID
           && FriendID == friendID;

    public bool CompareKey(FriendInfo? other)
        => other is not null
           && AccountID == other.AccountID
           && FriendID == other.FriendID;
}
