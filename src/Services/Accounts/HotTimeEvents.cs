using Protocol;
using Protocol.Tables;
using Services.Accounts.Tables;

namespace Services.Accounts;

/// <summary>
/// Hot-time events: one server event per row of the hot-time table, running every day inside the row's window.
/// An event's season is the game day, so each account can take each event's reward once a day.
/// </summary>
internal static class HotTimeEvents
{
    // The events run until an operator switches them off; a far date keeps the client's "still running" test true.
    private static readonly DateTime NoEnd = new(2099, 12, 31, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>Adds the events of the hot-time table that the database does not hold yet (uuid = the row's rewardID).</summary>
    public static void Seed(Db db, GameTables tables, DateTime now)
    {
        var today = SeasonCalendar.Current(Defines.SeasonType.Day, now).updateTime;
        foreach (var row in tables.HotTimes)
        {
            EventRows.SeedEvent(db, new EventInfo
            {
                UUID = row.rewardID,
                eventType = Defines.EventType.HotTimeEvent,
                startTime = today,
                endTime = NoEnd,
                rewardID = row.rewardID,
                isOn = true,
            });
        }
    }

    /// <summary>
    /// Grants every hot-time event whose window is open now and whose reward the account has not taken today.
    /// False when there was nothing to grant (a repeat, or outside every window).
    /// </summary>
    public static bool Claim(Db db, GameTables tables, long accountId, DateTime now, ChangeSet changes)
    {
        var day = SeasonCalendar.Current(Defines.SeasonType.Day, now);
        var taken = EventRows.ReadUserEvents(db, accountId).ToDictionary(info => info.EventUUID, info => info.seasonCount);
        var granted = false;
        foreach (var info in EventRows.ReadEvents(db, day.seasonCount))
        {
            if (info.eventType != Defines.EventType.HotTimeEvent || !info.isOn || now < info.startTime || now > info.endTime)
            {
                continue;
            }

            var row = tables.HotTimes.FirstOrDefault(r => r.rewardID == info.rewardID);
            if (row is null || !IsInWindow(row, day, now)
                || (taken.TryGetValue(info.UUID, out var season) && season >= info.seasonCount))
            {
                continue;
            }

            ItemGrants.GrantCounted(db, tables, accountId, row.rewardItemType, row.rewardCount, now, changes);
            var record = new UserEventInfo { AccountID = accountId, EventUUID = info.UUID, seasonCount = info.seasonCount };
            EventRows.SaveUserEvent(db, record);
            changes.UserEvent(record);
            granted = true;
        }

        return granted;
    }

    /// <summary>Both ends belong to the window; a window that ends before it starts never opens.</summary>
    public static bool IsInWindow(EventHotTimeScript row, SeasonData day, DateTime now)
    {
        var start = day.updateTime.AddHours(row.startHour).AddMinutes(row.startMinute);
        var end = day.updateTime.AddHours(row.endHour).AddMinutes(row.endMinute);
        return start <= end && now >= start && now <= end;
    }
}
