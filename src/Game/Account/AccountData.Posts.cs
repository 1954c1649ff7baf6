using Protocol;

namespace Game.Account;

// The post box and the log of claimed posts; the Post badge carries the number of posts in the box.
public static partial class AccountData
{
    public static void SetPost(PostData post)
    {
        var posts = Target(_posts, "post");
        if (posts == null) return;
        Store(posts, IndexOf(posts, held => held.CompareKey(post)), post);
        SetBadge(Defines.AlarmType.Post, posts.Count);
    }

    public static void SetPost(List<PostData> posts)
    {
        foreach (var post in posts) SetPost(post);
    }

    public static void SetPostRecv(PostRecvData postRecv)
    {
        var postRecvs = Target(_postRecvs, "claimed post");
        if (postRecvs != null) Store(postRecvs, IndexOf(postRecvs, held => held.CompareKey(postRecv)), postRecv);
    }

    public static void SetPostRecv(List<PostRecvData> postRecvs)
    {
        foreach (var postRecv in postRecvs) SetPostRecv(postRecv);
    }

    /// <summary>Takes the signed-in account's post with this PostUID out of the box, then recounts the Post badge.</summary>
    public static void RemovePost(long postUID)
    {
        if (_posts == null) return;
        if (SignedInAccountID is long accountID) _posts.RemoveAll(post => post.CompareKey(postUID, accountID));
        SetBadge(Defines.AlarmType.Post, _posts.Count);
    }

    public static void RemovePost(PostData post) => RemovePost(post.PostUID);

    public static void RemovePost(List<long> postUIDs)
    {
        foreach (var postUID in postUIDs) RemovePost(postUID);
    }

    public static void RemovePostRecv(long postUID)
    {
        if (_postRecvs == null || SignedInAccountID is not long accountID) return;
        _postRecvs.RemoveAll(postRecv => postRecv.CompareKey(accountID, postUID));
    }

    public static void RemovePostRecv(PostRecvData postRecv) => RemovePostRecv(postRecv.PostUID);

    public static void RemovePostRecv(List<long> postUIDs)
    {
        foreach (var postUID in postUIDs) RemovePostRecv(postUID);
    }
}
