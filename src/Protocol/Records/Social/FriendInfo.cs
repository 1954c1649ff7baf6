namespace Protocol;

/// <summary>The bare friend relation.</summary>
public sealed class FriendInfo
{
    public long AccountID;
    public long FriendID;
    public Defines.FriendStateType FriendState;

    public FriendInfo CopyInstance() => new()
    {
        AccountID = AccountID,
        FriendID = FriendID,
        FriendState = FriendState,
    };

    public bool CompareKey(long accountID, long friendID)
        => AccountID == accountID
           && FriendID == friendID;

    public bool CompareKey(FriendInfo? other)
        => other is not null
           && AccountID == other.AccountID
           && FriendID == other.FriendID;
}
