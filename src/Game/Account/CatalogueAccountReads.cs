using Protocol;

namespace Game.Account;

/// <summary>
/// The catalogue's answers that depend on the account, written as members of <see cref="DataManager"/> where their
/// callers ask for them; they live with the account, since the catalogue lies below it.
/// </summary>
public static class CatalogueAccountReads
{
    extension(DataManager data)
    {
        /// <summary>The group holding the row; with none, the costume the selected hero wears (needs a signed-in account).</summary>
        public DataManager.CostumeData? GetCostumeData(CostumeInfoDataScript? script)
        {
            if (script == null)
            {
                var unit = AccountData.GetSelectUnit();
                var worn = unit == null ? null : AccountData.GetItem(unit.selectCostume);
                if (worn == null) return null;
                script = data.Heroes.GetCostumeInfo((Enums.CharName)AccountData.SelectUnit, worn.ItemType);
                if (script == null) return null;
            }
            return data.Heroes.GetCostumeData(script);
        }

        /// <summary>Owned costumes beyond the three every account starts with.</summary>
        public long CostumeCount => AccountData.GetAllItemCount(Defines.ItemType.Costume) - 3;
    }
}
