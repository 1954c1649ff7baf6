namespace Protocol;

/// <summary>One post in the box.</summary>
public sealed class PostData
{
    public long PostUID;
    public long AccountID;
    public Defines.UserPostType postType;
    // A string id for a normal post; a number shown in a fixed text for monthly and attendance posts.
    public int desc;
    public long itemType;
    public long itemCount;
    public Defines.UserPostRecvType recv;
    public DateTime delTime;
    // Text sent with the post, added to the string table before desc is shown.
    public StringTable? data;

    public PostData CopyInstance() => new()
    {
        PostUID = PostUID,
        AccountID = AccountID,
        postType = postType,
        desc = desc,
        itemType = itemType,
        itemCount = itemCount,
        recv = recv,
        delTime = delTime,
        data = data,
    };

    public bool CompareKey(long postUID, long accountID)
        => PostUID == postUID
           && AccountID == accountID;

    public bool CompareKey(PostData? other)
        => other is not null
           && PostUID == other.PostUID
           && AccountID == other.AccountID;
}
