/*
 * Reduces the changes of a composition to the item records that were gained.
 */
namespace Protocol;

/// <summary>The runes gained by composing a rune piece.</summary>
public sealed class RunePieceComposeRewardData
{
    public long ItemUID;
    public List<ItemData>? Rewards;

    public RunePieceComposeRewardData()
    {
    }

    public RunePieceComposeRewardData(long itemUID, List<ChangeItemData>? changeItems)
    {
        ItemUID = itemUID;
        // Gains has to run first, because ChangeDatas alone would keep payments too: a UsedCount
        // of 1 is dropped, 0 stays. A null list gives an empty one.
        Rewards = RewardChanges.ChangeDatas(RewardChanges.Gains(changeItems));
    }
}
