/*
 * Matches on seasonType alone, so records of the same kind match even when seasonCount,
 * seasonState or the times differ.
 */
namespace Protocol;

/// <summary>The running season of one season kind.</summary>
[ShallowCopy]
public sealed partial class SeasonData
{
    public Defines.SeasonType seasonType;
    public int seasonCount;
    public DateTime updateTime;
    public DateTime endTime;
    public int seasonState;
    public DateTime stateTime;

    public bool CompareKey(Defines.SeasonType seasonTypeKey)
        => seasonType == seasonTypeKey;

    public bool CompareKey(SeasonData? other)
        => other is not null
           && seasonType == other.seasonType;
}
