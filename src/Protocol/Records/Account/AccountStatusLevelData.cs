/*
 * Holds one account's levels as flat fields, with identity resting on AccountID alone: the record
 * overload of CompareKey passes the other row's id to the id overload, so two rows with different
 * levels still match.
 */
namespace Protocol;

/// <summary>The account's bought stat levels (one per StatusType 1-9), woodbear levels and lab research line.</summary>
[ShallowCopy]
public sealed partial class AccountStatusLevelData
{
    public long AccountID;
    public int statusType1Level;
    public int statusType2Level;
    public int statusType3Level;
    public int statusType4Level;
    public int statusType5Level;
    public int statusType6Level;
    public int statusType7Level;
    public int statusType8Level;
    public int statusType9Level;
    public int woodbearType1Level;
    public int woodbearType2Level;
    public int woodbearType3Level;
    public Defines.WoodbearType selectWoodbearType;
    public Defines.RarevazarType selectRarevazarType;

    public bool CompareKey(long accountID)
        => AccountID == accountID;

    /// <summary>
    /// A null row gives false before its AccountID is read, so callers need no null check.
    /// </summary>
    public bool CompareKey(AccountStatusLevelData? other)
        => other is not null && CompareKey(other.AccountID);
}
