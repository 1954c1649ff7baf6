using Protocol;

namespace Game.Account;

// The heroes the account owns and the selected one.
public static partial class AccountData
{
    /// <summary>A copy of the signed-in account's hero with that id; none when it holds no such hero.</summary>
    public static UnitData? GetUnit(int unitID) => StoredUnit(unitID)?.CopyInstance();

    /// <summary>The stored record of the selected hero (changes to it are changes of the mirror); none when there is none.</summary>
    public static UnitData? GetSelectUnit() => _accountInfo == null ? null : StoredUnit(_accountInfo.selectUnit);

    /// <summary>The selected hero's id; -1 without an account record.</summary>
    public static int SelectUnit => _accountInfo?.selectUnit ?? -1;

    public static void SetSelectUnit(int unitID)
    {
        if (_accountInfo != null) _accountInfo.selectUnit = unitID;
    }

    /// <summary>The item code of the costume the selected hero wears; 0 without a selected hero or when that item is not held.</summary>
    public static long SelectedCostumeType
    {
        get
        {
            var unit = GetSelectUnit();
            if (unit == null) return 0;
            return ExtendedHelper.GetItemDataUID(_items, unit.selectCostume)?.ItemType ?? 0;
        }
    }

    /// <summary>Removes every hero of the signed-in account with that id.</summary>
    public static void RemoveUnit(int unitID)
    {
        var account = SignedInAccountID;
        if (account == null) return;
        _units?.RemoveAll(unit => unit.CompareKey(account.Value, unitID));
    }

    public static void RemoveUnit(UnitData? unit)
    {
        if (unit != null) RemoveUnit(unit.UnitID);
    }

    public static void RemoveUnit(List<int>? unitIDs)
    {
        if (unitIDs == null) return;
        foreach (var unitID in unitIDs) RemoveUnit(unitID);
    }

    static UnitData? StoredUnit(int unitID)
    {
        var account = SignedInAccountID;
        if (account == null) return null;
        if (_units == null) return null;
        // A plain loop: the world skills ask for the selected unit every frame, and a capturing lambda would allocate.
        foreach (var unit in _units)
            if (unit.CompareKey(account.Value, unitID)) return unit;
        return null;
    }
}
