/*
 * Matches history entries by account and post UID together, whatever their recv state or reward.
 */
namespace Protocol;

/// <summary>One entry of the history of taken or expired posts.</summary>
[ShallowCopy]
public sealed partial class PostRecvData
{
    public long AccountID;
    public long PostUID;
    public int desc;
    public long itemType;
    public long itemCount;
    public Defines.UserPostRecvListType recv;
    public DateTime regTime;
    public Defines.UserPostType postType;

    /// <summary>
    /// The account comes first here but second in PostData.CompareKey; both are long, so swapped
    /// arguments still compile and compare the wrong fields.
    /// </summary>
    public bool CompareKey(long accountID, long postUID)
        => AccountID == accountID
           && PostUID == postUID;

    public bool CompareKey(PostRecvData? other)
        => other is not null
           && AccountID == other.AccountID
           && PostUID == other.PostUID;
}
