using Protocol;

namespace Services.Accounts;

/// <summary>
/// The server's events, the account's part in them, its reported attribution events and its purchase counters.
/// </summary>
internal static class EventRows
{
    /// <summary>The events; an event's season is the game day, so it can be taken part in once a day.</summary>
    public static List<EventInfo> ReadEvents(Db db, int daySeasonCount)
        => db.Query(
            "SELECT uuid, event_type, start_time, end_time, reward_id, is_on FROM events ORDER BY uuid;",
            r => new EventInfo
            {
                UUID = r.GetInt32(0),
                eventType = (Defines.EventType)r.GetInt32(1),
                startTime = Ticks.Pacific(r.GetInt64(2)),
                endTime = Ticks.Pacific(r.GetInt64(3)),
                rewardID = r.GetInt32(4),
                isOn = r.GetInt64(5) != 0,
                seasonCount = daySeasonCount,
            });

    /// <summary>Adds the event unless one with its uuid exists: what an operator changed is kept.</summary>
    public static void SeedEvent(Db db, EventInfo info)
        => db.Execute(
            "INSERT INTO events (uuid, event_type, start_time, end_time, reward_id, is_on) "
            + "VALUES ($uuid, $type, $start, $end, $reward, $on) ON CONFLICT (uuid) DO NOTHING;",
            ("$uuid", info.UUID), ("$type", (int)info.eventType), ("$start", Ticks.Of(info.startTime)),
            ("$end", Ticks.Of(info.endTime)), ("$reward", info.rewardID), ("$on", info.isOn ? 1 : 0));

    public static List<UserEventInfo> ReadUserEvents(Db db, long accountId)
        => db.Query(
            "SELECT account_id, event_uuid, season_count FROM user_events WHERE account_id = $account ORDER BY event_uuid;",
            r => new UserEventInfo { AccountID = r.GetInt64(0), EventUUID = r.GetInt32(1), seasonCount = r.GetInt32(2) },
            ("$account", accountId));

    public static void SaveUserEvent(Db db, UserEventInfo info)
        => db.Execute(
            "INSERT INTO user_events (account_id, event_uuid, season_count) VALUES ($account, $uuid, $season) "
            + "ON CONFLICT (account_id, event_uuid) DO UPDATE SET season_count = excluded.season_count;",
            ("$account", info.AccountID), ("$uuid", info.EventUUID), ("$season", info.seasonCount));

    public static List<AdjustInfo> ReadAdjusts(Db db, long accountId)
        => db.Query(
            "SELECT account_id, adjust_type FROM adjust_infos WHERE account_id = $account ORDER BY adjust_type;",
            r => new AdjustInfo { AccountID = r.GetInt64(0), adjustType = (Defines.AdjustEventType)r.GetInt32(1) },
            ("$account", accountId));

    /// <summary>Records a reported attribution event; reporting it again changes nothing.</summary>
    public static void SaveAdjust(Db db, long accountId, Defines.AdjustEventType type)
        => db.Execute(
            "INSERT INTO adjust_infos (account_id, adjust_type) VALUES ($account, $type) ON CONFLICT DO NOTHING;",
            ("$account", accountId), ("$type", (int)type));

    /// <summary>The purchase counters with the reset period each was bought under.</summary>
    public static List<(UserPurchaseInfo Info, Defines.BuyInitType BuyInit)> ReadPurchases(Db db, long accountId)
        => db.Query(
            "SELECT account_id, shop_uid, buy_count, init_count, season_count, end_time, buy_init_type FROM purchases "
            + "WHERE account_id = $account ORDER BY shop_uid;",
            r => (new UserPurchaseInfo
            {
                AccountID = r.GetInt64(0),
                ShopUID = r.GetInt64(1),
                buyCount = r.GetInt64(2),
                initCount = r.GetInt64(3),
                seasonCount = r.GetInt32(4),
                endTime = Ticks.Pacific(r.GetInt64(5)),
            }, (Defines.BuyInitType)r.GetInt32(6)),
            ("$account", accountId));

    /// <summary>When the entry was last bought, in UTC; none before its first purchase.</summary>
    public static DateTime? LastPurchaseUtc(Db db, long accountId, long shopUid)
        => db.ScalarLong("SELECT last_buy_utc FROM purchases WHERE account_id = $account AND shop_uid = $shop;",
            ("$account", accountId), ("$shop", shopUid)) is { } ticks ? Ticks.Utc(ticks) : null;

    /// <summary>Stores a purchase counter with the reset period it was bought under and the time of this purchase.</summary>
    public static void SavePurchase(Db db, UserPurchaseInfo info, Defines.BuyInitType buyInit, DateTime boughtUtc)
        => db.Execute(
            "INSERT INTO purchases (account_id, shop_uid, buy_count, init_count, season_count, end_time, buy_init_type, last_buy_utc) "
            + "VALUES ($account, $shop, $buy, $init, $season, $end, $type, $last) ON CONFLICT (account_id, shop_uid) DO UPDATE SET "
            + "buy_count = excluded.buy_count, init_count = excluded.init_count, season_count = excluded.season_count, "
            + "end_time = excluded.end_time, buy_init_type = excluded.buy_init_type, last_buy_utc = excluded.last_buy_utc;",
            ("$account", info.AccountID), ("$shop", info.ShopUID), ("$buy", info.buyCount), ("$init", info.initCount),
            ("$season", info.seasonCount), ("$end", Ticks.Of(info.endTime)), ("$type", (int)buyInit), ("$last", Ticks.Of(boughtUtc)));

    public static void UpdatePurchasePeriod(Db db, UserPurchaseInfo info)
        => db.Execute(
            "UPDATE purchases SET init_count = $init, season_count = $season, end_time = $end "
            + "WHERE account_id = $account AND shop_uid = $shop;",
            ("$init", info.initCount), ("$season", info.seasonCount), ("$end", Ticks.Of(info.endTime)),
            ("$account", info.AccountID), ("$shop", info.ShopUID));

    /// <summary>Counts <paramref name="count"/> more purchases of a shop entry, creating its counter on the first; returns the counter after.</summary>
    public static UserPurchaseInfo AddPurchase(Db db, long accountId, ShopInfo entry, long count)
    {
        db.Execute(
            "INSERT INTO purchases (account_id, shop_uid, buy_count, buy_init_type) VALUES ($account, $shop, $count, $init) "
            + "ON CONFLICT (account_id, shop_uid) DO UPDATE SET buy_count = buy_count + $count;",
            ("$account", accountId), ("$shop", entry.ShopUID), ("$count", count), ("$init", (int)entry.buyInitType));
        return ReadPurchases(db, accountId).First(row => row.Info.ShopUID == entry.ShopUID).Info;
    }
}
