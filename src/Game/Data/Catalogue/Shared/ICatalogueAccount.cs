using Protocol;

namespace Game.Data.Catalogue.Shared;

/// <summary>
/// What the catalogue reads of the account and tells the stat totals, answered on the account side: the lab's items,
/// the rune books' records and the reports after which they may have changed, and the stat totals the books feed.
/// </summary>
public interface ICatalogueAccount
{
    /// <summary>The account's item of that item type; none without one or without an account.</summary>
    ItemData? GetItemType(long itemType);

    /// <summary>The account's rune-book records, in the account's order.</summary>
    IEnumerable<RuneBookInfo> RuneBookInfos { get; }

    /// <summary>The server reports after which a book may have become complete.</summary>
    IReadOnlyList<Observable<Unit>> RuneBookReports { get; }

    /// <summary>Recomputes the stat totals' share of the activated books.</summary>
    void ApplyRuneCollectionBonus();

    /// <summary>Recomputes every stat total.</summary>
    void RefreshTotalStatus();
}
