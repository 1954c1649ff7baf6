/*
 * Handles the replies about posts, attendance, missions, passes and coupons. A handler returns on
 * a refused code, stores what the reply brought and then publishes it; no fail stream is used
 * here, so a screen gets no event for a refusal. The two post claims share PublishPostClaim and
 * RefreshPostBadge, which move the post between the screen's lists and recount the badge.
 * Attendance compares the stored record with the new one before replacing it, and publishes the
 * difference.
 */
using Protocol;
using Game.Account;

namespace Game.Net;

// Posts, attendance, missions, passes and coupons.
public sealed partial class GameServerClient
{
    public void PostRewardAck(Errors error, ResultData? addDatas)
    {
        if (IsError(error)) return;
        AccountData.SetResultData(addDatas);
        PublishPostClaim(addDatas);
        AccountEvents.OnPostReward.OnNext(OrEmpty(addDatas?.changeItems));
        // Has to follow the store, because it counts the posts in account data; run earlier, it
        // would still count the claimed ones.
        RefreshPostBadge();
    }

    /// <summary>
    /// Follows the same steps as the single claim and differs in the reward stream, so a change to
    /// one of the two handlers usually belongs in the other.
    /// </summary>
    public void PostRewardAllAck(Errors error, ResultData? addDatas)
    {
        if (IsError(error)) return;
        AccountData.SetResultData(addDatas);
        PublishPostClaim(addDatas);
        AccountEvents.OnPostRewardAll.OnNext(OrEmpty(addDatas?.changeItems));
        RefreshPostBadge();
    }

    /// <summary>
    /// A claimed post leaves the open list and joins the received list, so one claim publishes to
    /// both streams, the removal first. Either list may be empty, and subscribers must accept that.
    /// </summary>
    void PublishPostClaim(ResultData? addDatas)
    {
        AccountEvents.OnPostRemove.OnNext(OrEmpty(addDatas?.removePost));
        AccountEvents.OnAddPostRecvList.OnNext(OrEmpty(addDatas?.changePostRecv));
    }

    static void RefreshPostBadge() => MiniAlarm.Check(Defines.AlarmType.Post, AccountData.GetPostCount());

    public void PostListAck(Errors error, ResultData? addDatas)
    {
        if (IsError(error)) return;
        AccountData.SetResultData(addDatas);
        AccountEvents.OnPostList.OnNext(Unit.Default);
        // OnPostList signals that the reply has been handled, even when it brings no posts; this
        // second event carries the posts that came with it.
        AccountEvents.OnAddPostList.OnNext(OrEmpty(addDatas?.changePost));
    }

    public void PostRemoveAck(Errors error, ResultData? addDatas)
    {
        if (IsError(error)) return;
        AccountData.SetResultData(addDatas);
        // Uses the same stream as a claim, so a subscriber sees a post disappear in the same way
        // whether it was claimed or deleted.
        AccountEvents.OnPostRemove.OnNext(OrEmpty(addDatas?.removePost));
    }

    public void PostTypeRemoveAck(Errors error, ResultData? addDatas)
    {
        if (IsError(error)) return;
        AccountData.SetResultData(addDatas);
        AccountEvents.OnPostRemove.OnNext(OrEmpty(addDatas?.removePost));
    }

    public void PostRecvListAck(Errors error, ResultData? addDatas)
    {
        if (IsError(error)) return;
        AccountData.SetResultData(addDatas);
        AccountEvents.OnPostRecvList.OnNext(Unit.Default);
        AccountEvents.OnAddPostRecvList.OnNext(OrEmpty(addDatas?.changePostRecv));
        // Sent after the additions, so a subscriber that applies both in order ends up without a
        // post that appears in both lists.
        AccountEvents.OnRemovePostRecvList.OnNext(OrEmpty(addDatas?.removePostRecv));
    }

    /// <summary>
    /// The one reply judged with its own extra code: "already checked in for this update" passes, while the codes
    /// that are silent elsewhere are shown here.
    /// </summary>
    public void CheckAttendanceAck(Errors error, AttendanceData? attendance, ResultData? addDatas)
    {
        if (IsError(error, Errors.E_CheckAttendance_UpdateTime)) return;
        // Storing an absent record would forget the attendance state the badge and the lobby read.
        if (Absent(attendance, nameof(CheckAttendanceAck), nameof(attendance))) return;

        // Needs the old and the new record side by side, so it must be built before SetAttendance
        // below. With no stored record yet, the new one is compared with an empty record.
        var change = new ChangeAttendanceData(AccountData.GetAttendance() ?? new AttendanceData(), attendance);
        Debug.Log("Attendacne ChangeData IsChange : " + change.IsChange);
        Debug.Log("Attendacne ChangeData changeDays : " + change.changeDays);
        Debug.Log("SetAttendance Attendance rewardAttendance : " + attendance.rewardAttendance);
        Debug.Log("SetAttendance Attendance seasonCount : " + attendance.seasonCount);

        AccountData.SetAttendance(attendance);
        AccountData.SetResultData(addDatas);
        AccountEvents.OnCheckAttendance.OnNext(change);
    }

    public void MissionListAck(Errors error, ResultData? addDatas)
    {
        if (IsError(error)) return;
        AccountData.SetResultData(addDatas);
        // Publishes the missions as the account holds them after the store, not the entries of
        // this reply.
        AccountEvents.OnMissionList.OnNext(AccountData.Missions);
    }

    public void MissionClearAck(Errors error, int missionID, ResultData? addDatas)
    {
        if (IsError(error)) return;
        AccountData.SetResultData(addDatas);
        AccountEvents.OnMissionClear.OnNext(missionID);
    }

    public void MissionRewardAck(Errors error, int missionID, ResultData? addDatas)
    {
        if (IsError(error)) return;
        AccountData.SetResultData(addDatas);
        // The item list can be null when the reply has no change set; MissionRewardData receives
        // it unchanged.
        AccountEvents.OnMissionReward.OnNext(new MissionRewardData(missionID, addDatas?.changeItems));
    }

    public void GetPassInfoAck(Errors error, int passGroup, PassInfo? passInfo, SeasonData? seasonData)
    {
        if (IsError(error)) return;
        if (Absent(passInfo, nameof(GetPassInfoAck), nameof(passInfo))) return;
        AccountData.SetPassnfo(passInfo);
        // The season record is not stored, only forwarded, and unlike the pass record it may be
        // null.
        AccountEvents.OnPassInfo.OnNext(new PassData(passInfo, seasonData));
    }

    public void PassRewardAck(Errors error, int passGroup, Defines.PassRecvType passRecvType, PassInfo? passInfo, ResultData? addDatas)
    {
        if (IsError(error)) return;
        // Stands before both writes, so a claim without its pass record stores neither the rewards
        // nor the pass.
        if (Absent(passInfo, nameof(PassRewardAck), nameof(passInfo))) return;
        AccountData.SetResultData(addDatas);
        AccountData.SetPassnfo(passInfo);
        AccountEvents.OnPassReward.OnNext(new PassRewardData(passRecvType, passInfo, addDatas?.changeItems));
    }

    public void CouponRewardAck(Errors error, string? coupon, ResultData? addDatas)
    {
        if (IsError(error)) return;
        AccountData.SetResultData(addDatas);
        AccountEvents.OnCouponReward.OnNext(new RedeemRewardData(addDatas ?? new ResultData()));
    }
}
