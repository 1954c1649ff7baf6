/*
 * Plain data record keyed by sender, receiver array and send time, with the message text left out
 * of the comparison.
 */
namespace Protocol;

/// <summary>One chat message; the key matches the receiver array itself, not its contents.</summary>
[ShallowCopy]
public sealed partial class ChatMessage
{
    public long sendAccountID;
    public long[]? receiveAccountIDs;
    public DateTime sendDateTime;
    public string? message;

    /// <summary>
    /// Two separate arrays both holding 5 and 6 do not match, while two null receivers do.
    /// </summary>
    public bool CompareKey(long sendAccountIDKey, long[]? receiveAccountIDsKey, DateTime sendDateTimeKey)
        => sendAccountID == sendAccountIDKey
           && ReferenceEquals(receiveAccountIDs, receiveAccountIDsKey)
           && sendDateTime == sendDateTimeKey;

    public bool CompareKey(ChatMessage? other)
        => other is not null
           && sendAccountID == other.sendAccountID
           && ReferenceEquals(receiveAccountIDs, other.receiveAccountIDs)
           && sendDateTime == other.sendDateTime;
}
