/*
 * Plain data record carrying one state per direction, keyed by the ordered pair of ids; swapping
 * the two ids gives a different key, and neither state is compared.
 */
namespace Protocol;

/// <summary>A friend relation seen from both sides.</summary>
[ShallowCopy]
public sealed partial class FriendInfoArg
{
    public long AccountID;
    public long FriendID;
    public Defines.FriendStateType SendState;
    public Defines.FriendStateType ReceiveState;

    public bool CompareKey(long accountID, long friendID)
        => AccountID == accountID
           && FriendID == friendID;

    public bool CompareKey(FriendInfoArg? other)
        => other is not null
           && AccountID == other.AccountID
           && FriendID == other.FriendID;
}
