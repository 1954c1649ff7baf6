/*
 * Is matched by account and event; seasonCount is not part of the key, so records of the same
 * event from different seasons match.
 */
namespace Protocol;

/// <summary>The event season the account last took part in.</summary>
[ShallowCopy]
public sealed partial class UserEventInfo
{
    public long AccountID;
    public int EventUUID;
    public int seasonCount;

    public bool CompareKey(long accountID, int eventUUID)
        => AccountID == accountID
           && EventUUID == eventUUID;

    public bool CompareKey(UserEventInfo? other)
        => other is not null
           && AccountID == other.AccountID
           && EventUUID == other.EventUUID;
}
