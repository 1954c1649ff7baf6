using Protocol;

namespace Game.Account;

/// <summary>
/// The account's answers to the data catalogue: its items and rune books from the mirror, the reports after which a
/// book may have become complete (the shop list, a purchase, a composition and a cleared mission), and the stat
/// totals. Holds no state; installed once by the composition root.
/// </summary>
public sealed class CatalogueAccountLink : ICatalogueAccount
{
    public ItemData? GetItemType(long itemType) => AccountData.GetItemType(itemType);

    public IEnumerable<RuneBookInfo> RuneBookInfos => AccountData.RuneBookInfos;

    public IReadOnlyList<Observable<Unit>> RuneBookReports =>
    [
        AccountEvents.OnShopData.AsUnitObservable(), AccountEvents.OnShopBuyInfo.AsUnitObservable(),
        AccountEvents.OnRuneTranscend.AsUnitObservable(), AccountEvents.OnMissionClear.AsUnitObservable(),
    ];

    public void ApplyRuneCollectionBonus() => StatusManager.Inst.ApplyRuneCollectionBonus();

    public void RefreshTotalStatus() => StatusManager.Inst.RefreshTotalStatus();
}
