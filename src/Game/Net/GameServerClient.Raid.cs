/*
 * Handles the replies and notices of the co-op raid. The run replies (start, end, revival, wave
 * clear) go through IsError, publish a refusal on their own fail stream, and store the change set
 * before the success event. The invitation and matching handlers mainly log the code and forward
 * it to their screens. Methods ending in Not receive notices that concern another player;
 * InviteMultiRaidNot can also answer one itself, by sending a rejection through
 * GameServerHubClient.
 */
using Protocol;
using Game.Account;

namespace Game.Net;

// The co-op raid: runs, invitations and matching. The invitation and matching replies show nothing themselves:
// their screens read the code.
public sealed partial class GameServerClient
{
    public void StartMultiRaidAck(Errors error, ResultData? addDatas)
    {
        if (IsError(error))
        {
            AccountEvents.OnStartMultiRaidFail.OnNext(error);
            return;
        }
        AccountData.SetResultData(addDatas);
        AccountEvents.OnStartMultiRaid.OnNext(Unit.Default);
    }

    public void EndMultiRaidAck(Errors error, ResultData? addDatas, List<ItemData>? luckyItem, List<ItemData>? normalReward)
    {
        if (IsError(error))
        {
            AccountEvents.OnEndMultiRaidFail.OnNext(error);
            return;
        }
        AccountData.SetResultData(addDatas);
        // The constructor takes the normal rewards first, the reverse of this method's parameter
        // order. Both lists have the same type, so swapping them would still compile.
        AccountEvents.OnEndMultiRaid.OnNext(new MultiRaidRewardItem(OrEmpty(normalReward), OrEmpty(luckyItem)));
    }

    public void RevivalMultiRaidAck(Errors error, ResultData? addDatas)
    {
        if (IsError(error))
        {
            AccountEvents.OnRevivalMultiRaidFail.OnNext(error);
            return;
        }
        AccountData.SetResultData(addDatas);
        AccountEvents.OnRevivalMultiRaid.OnNext(Unit.Default);
    }

    public void WaveClearMultiRaidAck(Errors error, ResultData? addDatas)
    {
        if (IsError(error))
        {
            AccountEvents.OnWaveClearMultiRaidFail.OnNext(error);
            return;
        }
        Debug.Log("=Test, WaveClearMultiRaidAck");
        AccountData.SetResultData(addDatas);
        AccountEvents.OnWaveClearMultiRaid.OnNext(Unit.Default);
    }

    public void InviteMultiRaidAck(Errors error)
    {
        Debug.Log("InviteMultiRaidAck [Errror] : " + error);
        // Published without IsError, so success and refusal arrive on the same stream and the
        // subscriber has to test the code.
        AccountEvents.OnInviteMultiRaid.OnNext(error);
    }

    public void RejectMultiRaidAck(Errors error)
    {
        Debug.Log("RejectMultiRaidAck [Errror] : " + error);
        // Goes out whatever the code was; the code itself is logged and not passed on.
        AccountEvents.OnRejectMultiRaid.OnNext(Unit.Default);
    }

    public void MatchingMultiRaidAck(Errors error)
    {
        Debug.Log("MatchingMultiRaidAck [Errror] : " + error);
        AccountEvents.OnMatchingMultiRaid.OnNext(error);
    }

    public void CancelMatchingMultiRaidAck(Errors error)
    {
        Debug.Log("CancelMatchingMultiRaidAck [Errror] : " + error);
        // Unlike the matching request above, a cancel is judged here, so a refused cancel
        // publishes nothing.
        if (IsError(error)) return;
        AccountEvents.OnCancelMatchingMultiRaid.OnNext(Unit.Default);
    }

    /// <summary>An invitation is for a player in the lobby; anywhere else it is declined at once, without a word.</summary>
    public void InviteMultiRaidNot(Errors error, UserPlayInfo? inviteReqAccountID, string? roomKey)
    {
        Debug.Log("InviteMultiRaidNot [Errror] : " + error);
        if (IsCurrentScene(Enums.SceneName.LobbyScene))
        {
            // The code, the inviter and the room key are forwarded unchecked, so the lobby screen
            // has to handle an error code and null values.
            AccountEvents.OnInviteMultiRaidNot.OnNext(new InviteMultiRaid(error, inviteReqAccountID, roomKey));
            return;
        }
        // The rejection is addressed by the inviter's account ID, so without that record none can
        // be sent.
        if (Absent(inviteReqAccountID, nameof(InviteMultiRaidNot), nameof(inviteReqAccountID))) return;
        GameServerHubClient.RejectMultiRaidReq(this, inviteReqAccountID.AccountID);
    }

    public void RejectMultiRaidNot(Errors error, UserPlayInfo? inviteReqAccountID)
    {
        Debug.Log("RejectMultiRaidNot [Errror] : " + error);
        // The event consists of the player who declined, so a notice without one is dropped. The
        // code does not affect this.
        if (Absent(inviteReqAccountID, nameof(RejectMultiRaidNot), nameof(inviteReqAccountID))) return;
        AccountEvents.OnRejectMultiRaidNot.OnNext(inviteReqAccountID);
    }

    public void MatchingMultiRaidNot(Errors error, UserPlayInfo? otherPlayer, string? roomKey)
    {
        Debug.Log("MatchingMultiRaidNot [Errror] : " + error);
        // Reuses the invitation type to carry the match. The other player and the room key can be
        // null, so the subscriber should look at the code before using them.
        AccountEvents.OnMatchingMultiRaidNot.OnNext(new InviteMultiRaid(error, otherPlayer, roomKey));
    }
}
