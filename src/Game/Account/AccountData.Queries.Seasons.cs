using Protocol;

namespace Game.Account;

// Season clocks and the running events of the shop list.
public static partial class AccountData
{
    /// <summary>Stores the season record by its season kind: replaced in place when held, else appended.</summary>
    public static void SetSeasonData(SeasonData? season)
    {
        if (season == null) return;
        SetSeasonData(IndexOf(_seasons, held => held.CompareKey(season)), season);
    }

    /// <summary>Appends the season record when the index is -1, otherwise replaces the record at that position.</summary>
    public static void SetSeasonData(int index, SeasonData? season)
    {
        if (season == null) return;
        var list = Target(_seasons, "season");
        if (list == null || !FitsStore(list, index, "season")) return;
        Store(list, index, season);
    }

    public static void SetSeasonData(List<SeasonData>? seasons)
    {
        if (seasons == null) return;
        foreach (var season in seasons) SetSeasonData(season);
    }

    /// <summary>A copy of the season record of that kind; none when there is none.</summary>
    public static SeasonData? GetSeasonData(Defines.SeasonType type) => HeldSeason(type)?.CopyInstance();

    /// <summary>
    /// The end of the season of that kind (Pacific time, as stored); none without one. Read in place, without the copy
    /// of <see cref="GetSeasonData"/>, for the checks that run on a timer the whole session.
    /// </summary>
    public static DateTime? GetSeasonEndTime(Defines.SeasonType type) => HeldSeason(type)?.endTime;

    // A loop rather than a matching lambda, whose closure over the type would be made on every call.
    static SeasonData? HeldSeason(Defines.SeasonType type)
    {
        if (_seasons == null) return null;
        foreach (var season in _seasons)
            if (season.seasonType == type) return season;
        return null;
    }

    /// <summary>
    /// True when the first event of that type is switched on and has not ended yet (its Pacific end time taken to
    /// UTC); false without such an event.
    /// </summary>
    public static bool IsContainsEvent(Defines.EventType type)
    {
        var info = GetEventInfo(type);
        return info != null && info.isOn && Clock.UtcNow < info.endTime.ToUniversalTimeByPST();
    }

    /// <summary>The first stored event record of that type; none when there is none.</summary>
    public static EventInfo? GetEventInfo(Defines.EventType type)
    {
        // A loop rather than a matching lambda: the hot-time check asks this on a timer the whole session.
        var infos = _shopData?.eventInfos;
        if (infos == null) return null;
        foreach (var info in infos)
            if (info.eventType == type) return info;
        return null;
    }

    /// <summary>A new list of every event record of that type, in order.</summary>
    public static List<EventInfo> GetEventInfos(Defines.EventType type)
    {
        var infos = _shopData?.eventInfos;
        return infos == null ? new List<EventInfo>() : infos.FindAll(info => info.eventType == type);
    }
}
