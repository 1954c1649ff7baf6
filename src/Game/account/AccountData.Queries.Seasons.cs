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
    public static SeasonData? GetSeasonData(Defines.SeasonType type) => _seasons?.Find(season => season.seasonType == type)?.CopyInstance();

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
    public static EventInfo? GetEventInfo(Defines.EventType type) => _shopData?.eventInfos?.Find(info => info.eventType == type);

    /// <summary>A new list of every event record of that type, in order.</summary>
    public static List<EventInfo> GetEventInfos(Defines.EventType type)
    {
        var infos = _shopData?.eventInfos;
        return infos == null ? new List<EventInfo>() : infos.FindAll(info => info.eventType == type);
    }
}
