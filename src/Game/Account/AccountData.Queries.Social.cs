using Protocol;

namespace Game.Account;

// Friends and friend requests, and the read side of the post box.
public static partial class AccountData
{
    /// <summary>A new list of the accepted friends.</summary>
    public static List<FriendAccountData> GetFriends() => GetFriends(Defines.FriendStateType.Friend);

    /// <summary>A new list of the held friend records in that state (the records themselves), in list order.</summary>
    public static List<FriendAccountData> GetFriends(Defines.FriendStateType state) => ExtendedHelper.GetFriends(_friends, state);

    /// <summary>A new list of every friend record, friends and requests alike; the state given is not looked at.</summary>
    public static List<FriendAccountData> GetAllFriends(Defines.FriendStateType state) => NewList(_friends);

    /// <summary>A copy of the signed-in account's record of that other player; none when there is none.</summary>
    public static FriendAccountData? GetFriend(long friendID)
    {
        var account = SignedInAccountID;
        if (account == null) return null;
        return _friends?.Find(friend => friend.CompareKey(account.Value, friendID))?.CopyInstance();
    }

    /// <summary>How many accepted friends are held.</summary>
    public static long GetFriendCount()
    {
        long count = 0;
        if (_friends == null) return count;
        foreach (var friend in _friends)
            if (friend.FriendState == Defines.FriendStateType.Friend) count++;
        return count;
    }

    /// <summary>Stores the record by its key (account id, other player): replaced in place when held, else appended.</summary>
    public static void SetFriend(FriendAccountData? friend)
    {
        if (friend == null) return;
        SetFriend(IndexOf(_friends, held => held.CompareKey(friend)), friend);
    }

    /// <summary>
    /// Appends the record when the index is -1, otherwise replaces the record at that position; the Friend badge then
    /// shows whether a request is waiting.
    /// </summary>
    public static void SetFriend(int index, FriendAccountData? friend)
    {
        if (friend == null) return;
        var list = Target(_friends, "friend");
        if (list == null || !FitsStore(list, index, "friend")) return;
        Store(list, index, friend);
        SetBadge(Defines.AlarmType.Friend, IsExistFriendRequest());
    }

    public static void SetFriend(List<FriendAccountData>? friends)
    {
        if (friends == null) return;
        foreach (var friend in friends) SetFriend(friend);
    }

    /// <summary>
    /// Removes every record of the signed-in account with that other player. The Friend badge is left as it is: the
    /// next friend record stored sets it again.
    /// </summary>
    public static void RemoveFriend(long friendID)
    {
        var account = SignedInAccountID;
        if (account == null) return;
        _friends?.RemoveAll(friend => friend.CompareKey(account.Value, friendID));
    }

    public static void RemoveFriend(FriendAccountData? friend)
    {
        if (friend != null) RemoveFriend(friend.FriendID);
    }

    public static void RemoveFriend(List<long>? friendIDs)
    {
        if (friendIDs == null) return;
        foreach (var friendID in friendIDs) RemoveFriend(friendID);
    }

    /// <summary>A new list of copies of the posts in the box, in list order; changing them changes nothing held.</summary>
    public static List<PostData> GetPosts() => _posts == null ? new List<PostData>() : _posts.ConvertAll(post => post.CopyInstance());

    public static int GetPostCount() => _posts?.Count ?? 0;

    /// <summary>A copy of the first post with that uid (any account id); none when there is none.</summary>
    public static PostData? GetPost(long postUID) => _posts?.Find(post => post.PostUID == postUID)?.CopyInstance();

    /// <summary>A copy of the first claimed-post record with that uid; none when there is none.</summary>
    public static PostRecvData? GetPostRecv(long postUID) => _postRecvs?.Find(post => post.PostUID == postUID)?.CopyInstance();
}
