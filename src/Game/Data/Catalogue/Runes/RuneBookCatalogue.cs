using System.Text;
using Protocol;
using static Game.Data.DataManager;

namespace Game.Data.Catalogue.Runes;

/// <summary>
/// The rune books: built once from the book table (sorted by grade, then id) with the pending marks kept from the last
/// run, then filled from the account at every lobby start and refreshed after each server report that can complete a
/// book. Book ids run from 1 in the sorted order, which is how a mark stored by position finds its book again.
/// </summary>
public sealed class RuneBookCatalogue : IDisposable
{
    public const string NotificationKey = "RuneBookNotifications";

    const string AtlasBundle = "Image/Atlas";
    const string RuneIconAtlas = "RuneIcon";

    /// <summary>The frame sprite names, one per rune class from Common to Special.</summary>
    public readonly string[] runeClassBoxString =
    [
        "RuneClassBox_Common", "RuneClassBox_Normal", "RuneClassBox_Rare", "RuneClassBox_Heroic",
        "RuneClassBox_Legendary", "RuneClassBox_Ancient", "RuneClassBox_Epic", "RuneClassBox_Special",
    ];

    readonly JsonDataManager store;
    readonly Func<string, string> readPreference;
    readonly CatalogueSprites sprites;
    readonly CompositeDisposable reportSubscriptions = new();
    bool subscribed;

    public readonly RuneBookHooks Hooks;

    /// <summary>The books by id, enumerated in the sorted book order.</summary>
    public readonly Dictionary<int, RuneBookData> RuneBookDatas = [];

    /// <summary>Whether the books were built; marks are written back only then.</summary>
    public bool IsBuilt { get; private set; }

    /// <param name="readPreference">Reads a stored text by key, empty when absent.</param>
    public RuneBookCatalogue(JsonDataManager store, Func<string, string> readPreference, CatalogueSprites sprites, RuneBookHooks hooks)
    {
        this.store = store;
        this.readPreference = readPreference;
        this.sprites = sprites;
        Hooks = hooks;
    }

    public void RuneBookSetting()
    {
        var rows = store.GetRunebookInfoScriptList;
        // The table's own list is sorted, so first-match lookups on it follow the book order too. Stable, so rows that
        // tie keep their table order.
        var sorted = rows.OrderBy(r => r.grade).ThenBy(r => r.runebookID).ToList();
        rows.Clear();
        rows.AddRange(sorted);

        bool[] pending = ReadPendingMarks(rows.Count);

        var atlas = sprites.Atlas(AtlasBundle, RuneIconAtlas);
        var frames = runeClassBoxString.Select(name => CatalogueSprites.FromAtlas(atlas, RuneIconAtlas, name)).ToArray();

        foreach (var row in rows)
        {
            if (RuneBookDatas.ContainsKey(row.runebookID))
            {
                Debug.LogWarning($"Rune book {row.runebookID} is listed twice; the first row is kept");
                continue;
            }
            var runes = new[] { row.itemType1, row.itemType2, row.itemType3, row.itemType4, row.itemType5 }
                .Select(code => (Enums.RuneNameID)(int)code)
                .Where(rune => rune != Enums.RuneNameID.None)
                .ToArray();
            int position = row.runebookID - 1;
            if (position < 0 || position >= pending.Length)
                Debug.LogWarning($"Rune book id {row.runebookID} is outside 1 to {pending.Length}; its stored mark is not read");
            if (row.grade < 0 || row.grade >= frames.Length)
                Debug.LogWarning($"Rune book {row.runebookID} has grade {row.grade}, which has no frame");
            RuneBookDatas.Add(row.runebookID, new RuneBookData
            {
                runeBookID = row.runebookID,
                data = row,
                currentNotfication = position >= 0 && position < pending.Length && pending[position],
                grade = row.grade,
                runeBox = row.grade >= 0 && row.grade < frames.Length ? frames[row.grade] : null,
                buffType = row.effectStatusType,
                buffAmount = row.effectStat,
                length = runes.Length,
                runeID = runes,
                isCollected = new bool[runes.Length],
                buffInfo = store.GetBuffInfoScript(b => b.buffType == row.effectStatusType),
            });
        }
        IsBuilt = true;
    }

    // The stored text is one "True," or "False," per book; a text for another number of books is ignored as a whole,
    // and a piece that is no boolean leaves its mark off.
    bool[] ReadPendingMarks(int bookCount)
    {
        var marks = new bool[bookCount];
        string text = readPreference(NotificationKey);
        if (string.IsNullOrEmpty(text)) return marks;
        string[] pieces = text[..^1].Split(',');
        if (pieces.Length != bookCount)
        {
            Debug.LogWarning($"Stored rune-book marks name {pieces.Length} books, the table has {bookCount}; every mark starts off");
            return marks;
        }
        for (int i = 0; i < bookCount; i++) marks[i] = bool.TryParse(pieces[i], out bool mark) && mark;
        return marks;
    }

    /// <summary>The pending marks as stored: each book's mark, in book order, as True or False followed by a comma.</summary>
    public string PendingMarksText()
    {
        var text = new StringBuilder();
        foreach (var book in RuneBookDatas.Values) text.Append(book.currentNotfication ? "True" : "False").Append(',');
        return text.ToString();
    }

    /// <summary>
    /// Fills every book's collected flags and activation from the account, without marks or stat changes; the first
    /// time the reports are there to follow, also subscribes the refresh to them, once for the run.
    /// </summary>
    public void RuneBookUserDataSetting()
    {
        foreach (var info in Hooks.AccountBooks())
        {
            var book = BookOrReport(info.RuneBookID);
            if (book == null) continue;
            book.isCollected = CollectedFlags(info, book.length);
            book.isActivate = book.isCollected.All(held => held);
        }
        SubscribeReports();
    }

    void SubscribeReports()
    {
        if (subscribed) return;
        var reports = Hooks.Reports();
        if (reports == null) return;
        subscribed = true;
        foreach (var report in reports)
            report.Subscribe(_ =>
            {
                RefreshRuneBookAchievement();
                Hooks.AfterReport();
            }).AddTo(reportSubscriptions);
    }

    public void RefreshRuneBookAchievement()
    {
        foreach (var info in Hooks.AccountBooks()) RefreshRuneBookActivate(info);
    }

    /// <summary>
    /// Takes one account book record: a book that becomes complete or stops being complete, or that still has a mark
    /// waiting, gets its mark (lit in the lobby at once); then the stat totals take the books' bonus again.
    /// </summary>
    public void RefreshRuneBookActivate(RuneBookInfo info)
    {
        var book = BookOrReport(info.RuneBookID);
        if (book == null) return;
        book.isCollected = CollectedFlags(info, book.length);
        bool complete = book.isCollected.All(held => held);
        if (book.currentNotfication || complete != book.isActivate)
        {
            if (Hooks.IsLobby()) Hooks.ShowNotificationDot();
            book.currentNotfication = true;
        }
        book.isActivate = complete;
        Hooks.ApplyRuneCollectionBonus();
    }

    /// <summary>The id of the first book of that grade, in book order, that holds the rune; 0 when none does.</summary>
    public int GetRuneBookID(int grade, Enums.RuneNameID runeID)
    {
        foreach (var book in RuneBookDatas.Values)
            if (book.grade == grade && Array.IndexOf(book.runeID, runeID) >= 0) return book.runeBookID;
        Debug.LogWarning($"No rune book of grade {grade} holds {runeID}");
        return 0;
    }

    // The account's flags follow the book's runes with the empty places already left out.
    static bool[] CollectedFlags(RuneBookInfo info, int length) =>
        new[] { info.isGetRune1, info.isGetRune2, info.isGetRune3, info.isGetRune4, info.isGetRune5 }.Take(length).ToArray();

    RuneBookData? BookOrReport(int runeBookID)
    {
        if (RuneBookDatas.TryGetValue(runeBookID, out var book)) return book;
        Debug.LogWarning($"The account names rune book {runeBookID}, which the book table lacks");
        return null;
    }

    public void Dispose() => reportSubscriptions.Dispose();
}
