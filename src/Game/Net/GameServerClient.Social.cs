/*
 * Handles the replies about friends and guilds. The friend replies keep the account's friend list
 * in step with the server: after the IsError and Absent checks, a record is stored or removed and
 * then published. Searching for a player is different, since its result is published without being
 * stored and two of its refusals become texts for the search screen. The guild replies go no
 * further than IsError.
 */
using Protocol;
using Game.Account;
using Game.Framework;

namespace Game.Net;

// Friends, and the guild replies of a feature this client does not have.
public sealed partial class GameServerClient
{
    public void GetFriendInfoAck(Errors error, List<FriendAccountData>? friends)
    {
        if (IsError(error)) return;
        // A missing list counts as having no friends: the same empty list is both stored and
        // published.
        var list = OrEmpty(friends);
        AccountData.SetFriend(list);
        AccountEvents.OnGetFriendInfo.OnNext(list);
    }

    public void GetRecommendedFriendInfoAck(Errors error, List<AccountInfo>? recommendedFriends)
    {
        if (IsError(error)) return;
        AccountEvents.OnGetRecommendedFriendInfo.OnNext(Unit.Default);
    }

    public void SendFriendAck(Errors error, FriendAccountData? friendAccountData)
    {
        if (IsError(error)) return;
        if (Absent(friendAccountData, nameof(SendFriendAck), nameof(friendAccountData))) return;
        // Stores a single record, where GetFriendInfoAck hands over the whole list. Accepting a
        // request below stores its record the same way, and the two differ in the stream they
        // publish on.
        AccountData.SetFriend(friendAccountData);
        AccountEvents.OnSendFriend.OnNext(friendAccountData);
    }

    public void AcceptFriendAck(Errors error, FriendAccountData? friendAccountData)
    {
        if (IsError(error)) return;
        if (Absent(friendAccountData, nameof(AcceptFriendAck), nameof(friendAccountData))) return;
        AccountData.SetFriend(friendAccountData);
        AccountEvents.OnAcceptFriend.OnNext(friendAccountData);
    }

    public void DeleteFriendAck(Errors error, FriendAccountData? friendAccountData)
    {
        if (IsError(error)) return;
        if (Absent(friendAccountData, nameof(DeleteFriendAck), nameof(friendAccountData))) return;
        AccountData.RemoveFriend(friendAccountData);
        // The friend has left the account by now, so the record travels with the event to tell
        // screens which entry to take away.
        AccountEvents.OnDeleteFriend.OnNext(friendAccountData);
    }

    /// <summary>
    /// Two refusals are part of the search screen (already a friend or requested, nobody found) and reach it as a
    /// text; any other code is judged as usual and publishes nothing, a silent one included.
    /// </summary>
    public void FindFriendAck(Errors error, string? nickname, FriendAccountData? friendAccountData)
    {
        // The code is sorted here before IsError sees it, so the two search refusals reach the
        // screen as text instead of taking the common error path.
        switch (error)
        {
            case Errors.S_OK:
                if (Absent(friendAccountData, nameof(FindFriendAck), nameof(friendAccountData))) return;
                // Published but not stored: a player found by a search is not yet a friend, and
                // storing the record would put it in the friend list.
                AccountEvents.OnFindFriend.OnNext(friendAccountData);
                break;
            case Errors.E_Login_ReceivedFriend:
                // The subscriber receives the finished text and not the code, so it can show the
                // refusal but cannot branch on its reason. The same holds for the next case.
                AccountEvents.OnFindFriendErrors.OnNext(Manager.String.GetString(100043));
                break;
            case Errors.E_FindFriend_FindFriend:
                AccountEvents.OnFindFriendErrors.OnNext(Manager.String.GetString(100042));
                break;
            default:
                // Called for what it does with the code; its result is not needed, because nothing
                // follows in this branch.
                IsError(error);
                break;
        }
    }

    /// <summary>
    /// For this and the guild replies below, the expression body runs IsError and discards its
    /// result, as the methods return void. An accepted reply therefore has no effect on account
    /// data and reaches no screen, whatever records it carries.
    /// </summary>
    public void GetRecommendedGuildAck(Errors error, List<RecomGuildInfo>? guilds) => IsError(error);

    public void CreateGuildAck(Errors error, GuildInfo? guild, GuildMemberAccountInfo? master, ResultData? changeDatas) => IsError(error);

    public void ApplyGuildAck(Errors error, ApplyGuildInfo? applyInfo) => IsError(error);

    public void JoinGuildAck(Errors error, GuildInfo? guildInfo, List<GuildMemberAccountInfo>? guildMembers) => IsError(error);

    public void GetApplyGuildsAck(Errors error, List<ApplyGuildInfo>? applyInfos) => IsError(error);

    public void GetApplyGuildMemberAck(Errors error, List<ApplyGuildAccountInfo>? applyInfos) => IsError(error);

    public void ApprovalGuildMemberAck(Errors error, GuildMemberAccountInfo? guildmember) => IsError(error);

    public void RefusalGuildMemberAck(Errors error, long accountID) => IsError(error);

    public void ExpulsionGuildMemberAck(Errors error, long accountID) => IsError(error);

    public void WithdrawalGuildMemberAck(Errors error, GuildMemberInfo? guildMemberInfo) => IsError(error);

    public void ChangeGuildMemberAck(Errors error, GuildMemberAccountInfo? guildMember) => IsError(error);

    public void AppointmentGuildMasterAck(Errors error, GuildInfo? changeGuildInfo, GuildMemberAccountInfo? guildMaster,
        GuildMemberAccountInfo? guildMember) => IsError(error);

    public void ChangeGuildInfoAck(Errors error, GuildInfo? changeGuildInfo) => IsError(error);

    public void ChangeGuildNoticeAck(Errors error, GuildInfo? changeGuildInfo) => IsError(error);

    /// <summary>
    /// The change set of this reply is not applied, and neither is the one in CreateGuildAck, so
    /// item or currency changes sent with them do not show in account data through these handlers.
    /// </summary>
    public void ChangeGuildEmblemAck(Errors error, GuildInfo? changeGuildInfo, ResultData? changeDatas) => IsError(error);

    public void GetGuildInfoAck(Errors error, GuildInfo? guildInfo, List<GuildMemberAccountInfo>? members) => IsError(error);

    public void GetMyGuildInfoAck(Errors error, GuildMemberInfo? guildMemberInfo, GuildInfo? guildInfo,
        List<GuildMemberAccountInfo>? members, List<GuildBoardInfo>? boards) => IsError(error);

    public void FindGuildInfoAck(Errors error, List<RecomGuildInfo>? guildInfo) => IsError(error);

    public void AddGuildBoardAck(Errors error, List<GuildBoardInfo>? boards) => IsError(error);

    public void GetGuildBoardListAck(Errors error, List<GuildBoardInfo>? boards) => IsError(error);
}
