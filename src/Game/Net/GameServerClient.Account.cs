/*
 * Turns the game server's account replies and pushes into local state and events. The usual path
 * is the same: IsError ends the handler on a refused code, the payload is written to AccountData,
 * and only then is a subject of AccountEvents raised, so a subscriber that reads AccountData finds
 * the new values. TestAck and CheckChangeNickNameAck leave out the IsError check. Payloads may be
 * null: a missing record drops the reply through Absent, while a missing list becomes an empty one
 * through OrEmpty. The two notices that end the session raise their event and then start the
 * close.
 */
using System.Diagnostics.CodeAnalysis;
using Protocol;
using Game.Account;
using Game.Framework;

namespace Game.Net;

// Sign-in, account, daily data and the server's pushes about the connection.
public sealed partial class GameServerClient
{
    public void MaintenanceNotice()
    {
        AccountEvents.OnMaintenanceNotice.OnNext(Unit.Default);
        Debug.LogError("정검으로 인한 종료");
        // Published first, so the maintenance popup is up before the close; the close is silent.
        GameServerManager.Inst.StartClose(true);
    }

    public void DuplicationSignInNotice()
    {
        // Raised before StartClose, so subscribers have reacted to the duplicate sign-in by the
        // time the connection begins to go down.
        AccountEvents.OnDuplicationSignInNotice.OnNext(Unit.Default);
        Debug.LogError("다른 기기에서 접속함. 이중 접속에 의한 연결 종료 시켜야할 듯");
        GameServerManager.Inst.StartClose(true);
    }

    /// <summary>
    /// Ends in one of four ways: a renewed proof returns without raising anything, a refusal raises
    /// OnSignUserFail with its code, a reply without login data is only logged, and a success fills
    /// AccountData and raises OnSignUser.
    /// </summary>
    public void SignUserAck(Errors error, LoginAccountData? loginData)
    {
        // A refused proof may only be stale (the services restarted): renewed once before the refusal counts.
        if (error == Errors.E_Hack_User && GameServerManager.Inst.RenewRefusedProof()) return;
        if (IsError(error))
        {
            // The code travels with the event because the sign-in flow has to hear of a refusal;
            // most handlers here would just return.
            AccountEvents.OnSignUserFail.OnNext(error);
            return;
        }
        if (Absent(loginData, nameof(SignUserAck), nameof(loginData))) return;
        Debug.Log("AccountID : " + loginData.AccountID);
        Debug.Log("NickName : " + loginData.accountInfo?.NickName);
        // Must stay ahead of OnSignUser, whose subscribers may read the account from AccountData
        // instead of the event's argument.
        AccountData.SetAccountData(loginData);
        AccountEvents.OnSignUser.OnNext(loginData);
    }

    public void TestAck(Errors error, AccountInfo? accountData)
    {
        Debug.Log(string.Format("TestAck : {0}{1}", error, accountData?.NickName));
    }

    public void TermsAcceptAck(Errors error)
    {
        if (IsError(error)) return;
        AccountData.AdjustReport(Defines.AdjustEventType.Adjust1);
        AccountEvents.OnTermsAccept.OnNext(Unit.Default);
    }

    public void GetUserDeviceAck(Errors error, List<Defines.AuthType>? authTypes)
    {
        if (IsError(error)) return;
        var linked = OrEmpty(authTypes);
        foreach (var authType in linked) Debug.Log(string.Format("=Test, GetUserDeviceAck, authType: {0}", authType));
        AccountEvents.OnGetUserDevice.OnNext(linked);
    }

    public void AddUserDeviceAck(Errors error, string? nickname)
    {
        if (IsError(error)) return;
        // A missing nickname is published as an empty string, so subscribers never receive null.
        AccountEvents.OnAddUserDevice.OnNext(nickname ?? "");
    }

    public void ChangeNickNameAck(Errors error, string? changeNickName, ResultData? addDatas)
    {
        if (IsError(error)) return;
        AccountData.SetResultData(addDatas);
        AccountEvents.OnChangeNick.OnNext(changeNickName ?? "");
    }

    /// <summary>The code itself is the answer, so nothing is shown: the nickname screen reads it.</summary>
    public void CheckChangeNickNameAck(Errors error, string? changeNickName)
    {
        // Success and refusal codes both go out unfiltered; an IsError check here would keep a
        // refusal from reaching the subscriber. The echoed nickname is not passed on.
        AccountEvents.OnCheckNick.OnNext(error);
    }

    public void AccountWithdrawAck(Errors error)
    {
        Debug.Log("AccountWithdrawAck");
        if (IsError(error)) return;
        AccountEvents.OnAccountWithdraw.OnNext(Unit.Default);
    }

    public void RefreshItemDataAck(Errors error, ResultData? addDatas)
    {
        if (IsError(error)) return;
        AccountData.SetResultData(addDatas);
        AccountEvents.OnRefreshItemData.OnNext(Unit.Default);
    }

    public void HotTimeRewardAck(Errors error, ResultData? addDatas)
    {
        if (IsError(error)) return;
        // Raises no event of its own; the reward reaches the game only through what SetResultData
        // does.
        AccountData.SetResultData(addDatas);
    }

    public void InitDataAck(Errors error, ResultData? addDatas, List<SeasonData>? seasonDatas)
    {
        if (IsError(error)) return;
        AccountData.SetSeasonData(seasonDatas);
        // Has to run before the loop and the attendance check below, which both read AccountData.
        AccountData.SetResultData(addDatas);

        // A new day resets purchase limits: shop screens showing one of these rows refresh it.
        var purchases = addDatas?.changeUserPurchaseInfos;
        if (purchases != null)
        {
            for (int i = 0; i < purchases.Count; i++)
            {
                var purchase = purchases[i];
                if (purchase == null) continue;
                // Rows without a known shop entry are skipped. With three purchases, one null and
                // one whose ShopUID finds no shop, a single OnShopBuyInfo is raised.
                var shop = AccountData.GetShopInfo(purchase.ShopUID);
                if (shop != null) AccountEvents.OnShopBuyInfo.OnNext(new ShopBuyData(shop.ShopUID));
            }
        }

        // Attendance is queued only when this reply arrives in the lobby and attendance is still
        // unset after the update above; in another scene nothing is reserved here.
        if (IsCurrentScene(Enums.SceneName.LobbyScene) && !AccountData.IsAttendance)
            ReserveAction.Add(ReserveAction.ActionType.Attendance);
    }

    public void GetSeasonDataAck(Errors error, List<SeasonData>? seasonDatas)
    {
        if (IsError(error)) return;
        AccountData.SetSeasonData(seasonDatas);
    }

    public void AdjustAck(Errors error, Defines.AdjustEventType adjustType)
    {
        if (IsError(error)) return;
        AccountData.SetAdjustInfo(adjustType);
    }

    public void GetBannerAck(Errors error, List<PopupBanner>? banners)
    {
        if (IsError(error)) return;
        var shown = OrEmpty(banners);
        foreach (var banner in shown)
        {
            // Skips a null entry for the log only; the list is published below as it came.
            if (banner == null) continue;
            Debug.Log(string.Format(
                "GetBannerAck, uuid: {0}, startTime: {1}, endTime: {2}, platformID: {3}, downloadURL: {4}, landingURL: {5}, shortcutsType: {6}, shortcutsValue: {7}",
                banner.UUID, banner.startTime, banner.endTime, banner.platformID, banner.downloadURL, banner.landingURL,
                banner.shortcutsType, banner.shortcutsValue));
        }
        AccountEvents.OnBanner.OnNext(shown);
    }

    public void ChatNot(Errors error, ChatMessage? chatMessage)
    {
        if (IsError(error)) return;
        // Signals only that a chat message arrived; its content is not handed on.
        AccountEvents.OnChatNot.OnNext(Unit.Default);
    }

    public void NoticeNot(Errors error, NoticeData? noticeInfo)
    {
        if (IsError(error)) return;
        if (Absent(noticeInfo, nameof(NoticeNot), nameof(noticeInfo))) return;
        // A notice for the other mobile platform is not this device's.
        if (noticeInfo.platformID != Defines.NoticePlatform.All && noticeInfo.platformID != Manager.NoticePlatformType) return;
        Debug.Log(string.Format("NoticeNot, stringID: {0}", noticeInfo.stringID));
        // The text is added before its ID is published, so a subscriber can look the ID up at
        // once.
        Manager.String.AddStringTable(noticeInfo.dbString);
        AccountEvents.OnNoticeNot.OnNext(noticeInfo.stringID);
    }

    public void AlarmNot(Errors error, Defines.AlarmType alarmType, int count)
    {
        if (IsError(error)) return;
        // Post is the one alarm that uses the count; for other types the count is ignored and the
        // alarm is simply switched on.
        if (alarmType == Defines.AlarmType.Post) MiniAlarm.Check(Defines.AlarmType.Post, count);
        else MiniAlarm.On(alarmType);
    }

    public void MaintenanceNoticeNot(Errors error, DateTime StartMaintenance, DateTime EndMaintenance, StringTable? stringTable)
    {
        if (IsError(error)) return;
        Manager.String.AddStringTable(stringTable);
        AccountEvents.OnMaintenanceNoticeNot.OnNext(new MaintenanceNoticeData(StartMaintenance, EndMaintenance, stringTable));
    }

    /// <summary>
    /// A reply whose payload record is absent cannot be handled: it is logged and dropped before it touches the
    /// mirror or any subject.
    /// </summary>
    static bool Absent<T>([NotNullWhen(false)] T? member, string reply, string name) where T : class
    {
        // False means the member is present, which the NotNullWhen attribute also tells the
        // compiler, so callers may use it without a null check after returning on true.
        if (member != null) return false;
        Debug.LogError($"GameServerClient: {reply} arrived without {name} and was dropped");
        return true;
    }

    /// <summary>An absent list is handed on as an empty one, so subscribers can always walk it.</summary>
    static List<T> OrEmpty<T>(List<T>? list) => list ?? new List<T>();

    /// <summary>Reading the scene must not bring the scene manager into being.</summary>
    static bool IsCurrentScene(Enums.SceneName scene) => SceneManager.HasInstance && SceneManager.Inst.CurrentSceneName == scene;
}
