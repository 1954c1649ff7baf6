namespace Protocol;

/// <summary>A pass and the season it runs in.</summary>
public sealed class PassData
{
    public PassInfo? PassInfo;
    public SeasonData? SeasonData;

    public PassData()
    {
    }

    public PassData(PassInfo? passInfo, SeasonData? seasonData)
    {
        PassInfo = passInfo;
        SeasonData = seasonData;
    }
}
