namespace Protocol;

/// <summary>One entry of the friend list of <c>AccountID</c>; the other members describe the other player, <c>FriendID</c>.</summary>
[ShallowCopy]
public sealed partial class FriendAccountData
{
    public long AccountID;
    public long FriendID;
    public Defines.FriendStateType FriendState;
    public int Channel;
    public string? NickName;
    public long UserExp;
    public int profileUnit;
    public int profileBorder;
    public Defines.UserPlayType playType;
    // The other player's last sign-out, Pacific wall-clock time.
    public DateTime lastPlayTime;
    public int selectUnit;
    public List<UnitPowerInfo>? unitPowerInfos;
    public long borderItemType;
    public long characterEffectItemType;
    public long sevensEffectItemType;

    public bool CompareKey(long accountID, long friendID)
        => AccountID == accountID
           && FriendID == friendID;

    public bool CompareKey(FriendAccountData? other)
        => other is not null
           && AccountID == other.AccountID
           && FriendID == other.FriendID;
}
