namespace Protocol;

/// <summary>The running season of one season kind.</summary>
public sealed class SeasonData
{
    public Defines.SeasonType seasonType;
    public int seasonCount;
    public DateTime updateTime;
    public DateTime endTime;
    public int seasonState;
    public DateTime stateTime;

    public SeasonData CopyInstance() => new()
    {
        seasonType = seasonType,
        seasonCount = seasonCount,
        updateTime = updateTime,
        endTime = endTime,
        seasonState = seasonState,
        stateTime = stateTime,
    };

    public bool CompareKey(Defines.SeasonType seasonTypeKey)
        => seasonType == seasonTypeKey;

    public bool CompareKey(SeasonData? other)
        => other is not null
           && seasonType == other.seasonType;
}
