using Protocol;

namespace Game.Data.Catalogue.Runes;

/// <summary>
/// What the rune books reach outside the tables: the account's book records, the server reports that can complete a
/// book, and the screens and stat totals that react to a change. The catalogue sets defaults; a screen that shows the
/// books' mark replaces <see cref="ShowNotificationDot"/> and <see cref="AfterReport"/> while it is up.
/// </summary>
public sealed class RuneBookHooks
{
    /// <summary>The account's book records, in the account's order.</summary>
    public Func<IEnumerable<RuneBookInfo>> AccountBooks = () => [];

    /// <summary>The server reports after which the books are refreshed; none while there are none to follow yet.</summary>
    public Func<IReadOnlyList<Observable<Unit>>?> Reports = () => null;

    /// <summary>Whether the lobby is the scene shown.</summary>
    public Func<bool> IsLobby = () => false;

    /// <summary>Lights the mark on the lobby's rune-collection button.</summary>
    public Action ShowNotificationDot = () => { };

    /// <summary>Recomputes the stat totals' share of the activated books.</summary>
    public Action ApplyRuneCollectionBonus = () => { };

    /// <summary>Runs after a report has refreshed the books: every stat total, then the lobby's stat panel.</summary>
    public Action AfterReport = () => { };
}
