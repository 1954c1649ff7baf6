using Protocol;

namespace Game.Data;

/// <summary>
/// The item-code and mission helpers that take table rows. The shared helper cannot see the game's tables, so these
/// live beside the rows and join <see cref="ExtendedHelper"/> as its own static members: a caller writes
/// <c>ExtendedHelper.GetItemType(row)</c> just as it does for a server record.
/// </summary>
public static class ExtendedHelperTableRows
{
    extension(ExtendedHelper)
    {
        public static Defines.ItemType GetItemType(ItemInfoScript item) => ExtendedHelper.GetItemType(item.ItemType);

        public static int GetItemType2ID(ItemInfoScript item) => ExtendedHelper.GetItemType2ID(item.ItemType);

        public static Defines.ItemCoinType GetItemCoinType(ItemInfoScript item) => ExtendedHelper.GetItemCoinType(item.ItemType);

        public static Defines.ItemExperienceType GetItemExperienceType(ItemInfoScript item)
            => (Defines.ItemExperienceType)ExtendedHelper.GetItemType2ID(item.ItemType);

        public static Defines.ItemCashType GetItemCashType(ItemInfoScript item) => ExtendedHelper.GetItemCashType(item.ItemType);

        public static int GetItemType3ID(ItemInfoScript item) => ExtendedHelper.GetItemType3ID(item.ItemType);

        /// <summary>
        /// True when the mission's first goal is counted by a collection counter rather than read off an item amount
        /// (coins and rune pieces are the amounts).
        /// </summary>
        public static bool IsMissionCollectionType(MissionInfoScript mission)
            => mission.ClearType1 is not (Defines.MissionClearType.ItemCoin or Defines.MissionClearType.RunePiece);
    }
}
