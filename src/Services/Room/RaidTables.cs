using Protocol.Tables;
using Services.Accounts.Tables;

namespace Services.Room;

/// <summary>The raid's matching tables: power groups by the lowest power of each, and each group's partner range.</summary>
internal sealed class RaidTables
{
    public const string PowerGroupTable = "multiraid/mrPowerGroup.json";
    public const string MatchingTable = "multiraid/mrMatching.json";

    private readonly List<MrPowerGroupScript> groups;
    private readonly Dictionary<int, MrMatchingScript> matching;

    private RaidTables(List<MrPowerGroupScript> groups, Dictionary<int, MrMatchingScript> matching)
    {
        this.groups = groups;
        this.matching = matching;
    }

    public static RaidTables Load(string folder)
    {
        var groups = GameTables.Read<MrPowerGroupScript>(folder, PowerGroupTable).OrderBy(row => row.power).ToList();
        if (groups.Count == 0 || groups[0].power > 0)
        {
            throw GameTables.Broken(PowerGroupTable, "the lowest group must start at power 0");
        }

        var matching = GameTables.Unique(GameTables.Read<MrMatchingScript>(folder, MatchingTable), MatchingTable, row => row.groupID, row => row);
        var missing = groups.FirstOrDefault(group => !matching.ContainsKey(group.groupID));
        if (missing != null)
        {
            throw GameTables.Broken(MatchingTable, $"no row for power group {missing.groupID}");
        }

        return new RaidTables(groups, matching);
    }

    /// <summary>The last group whose power is at most <paramref name="power"/>.</summary>
    public int GroupOf(long power) => groups.Last(group => group.power <= Math.Max(0, power)).groupID;

    /// <summary>
    /// How far, in percent of the searcher's power, a partner's power may lie at the searcher's
    /// <paramref name="reqCount"/>th request: the group's base and call percent once per request, up to its maximum.
    /// </summary>
    public int RangePercent(int group, int reqCount)
    {
        var row = matching[group];
        long widened = (long)(row.baseRangePercent + row.callRangePercent) * Math.Max(1, reqCount);
        return (int)Math.Min(row.maxRangePercent, widened);
    }
}
