/*
 * Identifies a season by WorldbossSeason alone; the boss ID and both counts are carried along but
 * ignored when two records are matched.
 */
namespace Protocol;

/// <summary>One world-boss season (server model only).</summary>
[ShallowCopy]
public sealed partial class WorldBossInfo
{
    public int WorldbossSeason;
    public int worldBossID;
    public int maxCount;
    public int changeMaxCount;

    public bool CompareKey(int worldbossSeason)
        => WorldbossSeason == worldbossSeason;

    public bool CompareKey(WorldBossInfo? other)
        => other is not null && CompareKey(other.WorldbossSeason);
}
