namespace Protocol;

/// <summary>One post in the box.</summary>
[ShallowCopy]
public sealed partial class PostData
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

    public bool CompareKey(long postUID, long accountID)
        => PostUID == postUID
           && AccountID == accountID;

    public bool CompareKey(PostData? other)
        => other is not null
           && PostUID == other.PostUID
           && AccountID == other.AccountID;
}
