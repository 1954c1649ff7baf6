using Protocol;
using Game.Account;
using Game.Data;
using Game.Framework;

namespace Game.Net;

// The three timers that keep the mirror current (stamina countdown, hot-time check, daily-season check) and the
// maintenance announcement. The timers start with the sign-in and shop answers and run for the rest of the run,
// across reconnects; each restart replaces the running timer of its kind.
public sealed partial class GameServerManager
{
    /// <summary>How often the hot-time and daily-season checks run.</summary>
    public static readonly TimeSpan CheckInterval = TimeSpan.FromMinutes(2);

    /// <summary>
    /// How long to wait before asking again when the server has not made a charge this clock says is due: a device
    /// clock running ahead of the server's would otherwise ask every second.
    /// </summary>
    public const float StaminaRetrySeconds = 30f;

    IDisposable? _onUpdateStamina;
    // The stamina refresh time the last countdown ended on, while its fresh counts are awaited or did not move it.
    DateTime? _staminaAskedAt;
    IDisposable? _onUpdateHotTimer;
    IDisposable? _onUpdateDailyInit;

    /// <summary>Restarts the countdown to the next stamina charge; at its end asks the server for fresh item counts.</summary>
    public void UpdateStaminaTimer()
    {
        _onUpdateStamina?.Dispose();
        _onUpdateStamina = null;

        var stamina = AccountData.GetCoinItem(Defines.ItemCoinType.Stamina);
        if (stamina == null) return;
        var row = DataManager.JsonData.GetItemRefreshInfoScript(refresh => refresh.ItemType == stamina.ItemType);
        if (row == null) return;
        var refresh = AccountData.GetItemDataRefresh(stamina.ItemUID);
        if (refresh == null) return;

        if (ExtendedHelper.GetAvailableCount(stamina) >= row.MaxCount)
        {
            OnRemainTimeStamina.OnNext(0);
            return;
        }

        var nextCharge = refresh.LastUpdateTime.ToUniversalTimeByPST().AddMinutes(row.ChargeMinute);
        float seconds = (float)(nextCharge - Clock.UtcNow).TotalSeconds;
        if (float.IsNaN(seconds) || float.IsInfinity(seconds) || seconds < 0f) seconds = 0f;
        if (_staminaAskedAt != refresh.LastUpdateTime) _staminaAskedAt = null;
        else if (seconds <= 0f) seconds = StaminaRetrySeconds;
        var lastCharge = refresh.LastUpdateTime;

        IDisposable? countdown = null;
        countdown = RemainTimer.TimerAsObservable(seconds).Subscribe(
            left => OnRemainTimeStamina.OnNext(left),
            _ =>
            {
                OnRemainTimeStamina.OnNext(0);
                if (ReferenceEquals(_onUpdateStamina, countdown)) _onUpdateStamina = null;
                // The answer fires the refresh subject, which starts the next countdown from the new refresh time.
                _staminaAskedAt = lastCharge;
                RefreshItemData();
            }).AddTo(this);
        _onUpdateStamina = countdown;
    }

    /// <summary>Restarts the hot-time check: once now, then every two minutes.</summary>
    public void UpdateHotTimeEvent()
    {
        _onUpdateHotTimer?.Dispose();
        var timer = Observable.Interval(CheckInterval, EngineTimeProvider.Unscaled).Subscribe(_ => CheckHotTimeEvent()).AddTo(this);
        CheckHotTimeEvent();
        _onUpdateHotTimer = timer;
    }

    /// <summary>Claims the reward of every running hot-time event the account has not been rewarded for this season.</summary>
    public void CheckHotTimeEvent()
    {
        // Without any such event there is nothing to claim, and the list below need not be made every two minutes.
        if (AccountData.GetEventInfo(Defines.EventType.HotTimeEvent) == null) return;
        var events = AccountData.GetEventInfos(Defines.EventType.HotTimeEvent);
        if (events.Count == 0) return;
        var now = Clock.UtcNow;
        for (int i = events.Count - 1; i >= 0; i--)
        {
            var info = events[i];
            if (!info.isOn || info.endTime.ToUniversalTimeByPST() <= now) events.RemoveAt(i);
        }

        var day = AccountData.GetSeasonData(Defines.SeasonType.Day);
        if (day == null) return;
        foreach (var info in events)
        {
            var row = DataManager.JsonData.GetEventHotTimeScript(hotTime => hotTime.rewardID == info.rewardID);
            if (row == null) continue;
            var start = day.updateTime.AddHours(row.startHour).AddMinutes(row.startMinute).ToUniversalTimeByPST();
            var end = day.updateTime.AddHours(row.endHour).AddMinutes(row.endMinute).ToUniversalTimeByPST();
            // Both ends belong to the window.
            if (now < start || now > end) continue;
            var rewarded = AccountData.GetUserEventInfo(info.UUID);
            if (rewarded != null && rewarded.seasonCount >= info.seasonCount) continue;
            if (TryServer(out var server)) GameServerHubClient.HotTimeRewardReq(server);
        }
    }

    /// <summary>Restarts the daily-season check: once now, then every two minutes.</summary>
    public void UpdateDailyInit()
    {
        _onUpdateDailyInit?.Dispose();
        var timer = Observable.Interval(CheckInterval, EngineTimeProvider.Unscaled).Subscribe(_ => RefreshInitData()).AddTo(this);
        RefreshInitData();
        _onUpdateDailyInit = timer;
    }

    /// <summary>Asks for the new day's data once the stored day season has ended.</summary>
    public void RefreshInitData()
    {
        var end = AccountData.GetSeasonEndTime(Defines.SeasonType.Day);
        if (end == null) return;
        if (Clock.UtcNow >= end.Value.ToUniversalTimeByPST() && TryServer(out var server)) GameServerHubClient.InitDataReq(server);
    }

    /// <summary>
    /// A maintenance announcement: before the window a banner counting down to its start, inside it the maintenance
    /// popup and a silent close, after it nothing.
    /// </summary>
    public void OnMaintenanceNoticeNot(MaintenanceNoticeData data)
    {
        var start = data.StartMaintenance.ToUniversalTimeByPST();
        var end = data.EndMaintenance.ToUniversalTimeByPST();
        var now = Clock.UtcNow;
        if (now >= end) return;
        if (now < start)
        {
            var left = start - now;
            // Total hours, so a window a day or more away does not read as starting within the hour.
            string hours = ((long)left.TotalHours).ToString("00");
            string minutes = left.Minutes.ToString("00");
            string seconds = left.Seconds.ToString("00");
            int stringID = data.StringTable?.StringID ?? 0;
            SystemNotice.Open(Manager.String.GetString(stringID, hours, minutes, seconds));
            return;
        }
        ShowMaintenancePopup();
        StartClose(true);
    }
}
