namespace Protocol;

/// <summary>Gacha draws counted toward mileage and the mileage spent, per <see cref="Defines.GachaMileageType"/> number.</summary>
[ShallowCopy]
public sealed partial class GachaMileageInfo
{
    public long AccountID;
    public int gachaType;
    public long gachaCount;
    public long gachaUseCount;

    public bool CompareKey(long accountID, int gachaTypeKey)
        => AccountID == accountID
           && gachaType == gachaTypeKey;

    public bool CompareKey(GachaMileageInfo? other)
        => other is not null
           && AccountID == other.AccountID
           && gachaType == other.gachaType;
}
