/*
 * Checks RuneBookCatalogue, with its books, collected flags, completion marks and reaction to
 * account reports, and RuneCatalogue, with its rune rows, names and stat counts. Books3 builds the
 * book catalogue on three books and gives it hooks that read and count in the fixture's own
 * fields, so a test changes the account, the lobby state or the connection between calls. Its
 * constructor calls RuneBookSetting, which must come before the account is read.
 * RuneBookUserDataSetting then fills the flags and subscribes to the reports, while
 * RefreshRuneBookAchievement is also called alone to read the account.
 */
using Game;
using Protocol;
using R3;
using static Game.Enums;

namespace Game.Data.Tests.Catalogue.Runes;

public class RuneBookTests
{
    // Three books, out of order in the table: book 2 has an empty third place.
    const string Books =
        "[{\"runebookID\": 3, \"grade\": 1, \"itemType1\": 3001001, \"effectStatusType\": 103, \"effectStat\": 30}," +
        " {\"runebookID\": 2, \"grade\": 0, \"itemType1\": 3001002, \"itemType2\": 3001003, \"itemType3\": 0, \"itemType4\": 3001004, \"itemType5\": 3001005, \"effectStatusType\": 101, \"effectStat\": 20}," +
        " {\"runebookID\": 1, \"grade\": 0, \"itemType1\": 3004001, \"itemType2\": 3004002, \"effectStatusType\": 201, \"effectStat\": 10}]";

    sealed class Books3 : IDisposable
    {
        public readonly CatalogueTables Tables;
        public readonly List<RuneBookInfo> Account = new();
        /// <summary>
        /// Four separate sources, so a test can tell whether the catalogue listens to each of them.
        /// </summary>
        public readonly Subject<Unit>[] Reports = [new(), new(), new(), new()];
        public bool Connected = true;
        public bool Lobby;
        /// <summary>
        /// Counts of hook calls; exact numbers matter in the tests, since a doubled subscription
        /// would show up as a count that is too high.
        /// </summary>
        public int Dots, BonusRefreshes, AfterReports;
        public readonly RuneBookCatalogue Catalogue;

        public Books3(string? stored = null)
        {
            // Only buff 101 has a row, so book 2 gets a buffInfo, while book 1, with effect 201,
            // has none.
            Tables = new CatalogueTables(("RunebookInfo", Books), ("BuffInfo", "[{\"buffType\": 101, \"descID\": 5}]"));
            // Stored marks go in before the catalogue is built and set up; without them the
            // preference lookup gives an empty text.
            if (stored != null) Tables.Preferences[RuneBookCatalogue.NotificationKey] = stored;
            // The hooks are closures over the fixture, so they see its fields as they are at the
            // call. Reports gives null while there is no connection, which is how the catalogue
            // learns that it cannot subscribe yet.
            Catalogue = new RuneBookCatalogue(Tables.Store, key => Tables.Preferences.GetValueOrDefault(key, ""), CatalogueSprites.Empty(), new RuneBookHooks
            {
                AccountBooks = () => Account,
                Reports = () => Connected ? Reports.Select(r => r.AsObservable()).ToArray() : null,
                IsLobby = () => Lobby,
                ShowNotificationDot = () => Dots++,
                ApplyRuneCollectionBonus = () => BonusRefreshes++,
                AfterReport = () => AfterReports++,
            });
            Catalogue.RuneBookSetting();
        }

        public DataManager.RuneBookData Book(int id) => Catalogue.RuneBookDatas[id];

        public void Dispose()
        {
            // The catalogue goes first, because it was built on the tables' store and listens to
            // the reports.
            Catalogue.Dispose();
            Tables.Dispose();
        }
    }

    /// <summary>
    /// Flags are given in order from the first; those left out are false, so Held(3, true) has one
    /// rune collected.
    /// </summary>
    static RuneBookInfo Held(int id, params bool[] flags) => new()
    {
        RuneBookID = id,
        isGetRune1 = flags.ElementAtOrDefault(0), isGetRune2 = flags.ElementAtOrDefault(1), isGetRune3 = flags.ElementAtOrDefault(2),
        isGetRune4 = flags.ElementAtOrDefault(3), isGetRune5 = flags.ElementAtOrDefault(4),
    };

    [Fact]
    public void Books_follow_grade_then_id_and_an_empty_place_is_left_out_of_the_runes()
    {
        using var books = new Books3();

        // The rows stand as 3, 2, 1 in the table. Books 1 and 2 have grade 0 and book 3 has grade
        // 1, which gives 1, 2, 3; the store's own list is expected in that order as well.
        Assert.Equal([1, 2, 3], books.Catalogue.RuneBookDatas.Keys);
        Assert.Equal([1, 2, 3], books.Tables.Store.GetRunebookInfoScriptList.Select(r => r.runebookID));
        var book = books.Book(2);
        // Five places with a 0 in the third leave four runes, so the flags have length 4 too and
        // the rune of place 5 moves to index 3.
        Assert.Equal([RuneNameID.PlayerStat_WindBlade, RuneNameID.PlayerStat_ShiningFate, RuneNameID.PlayerStat_ShiningWisdom, RuneNameID.PlayerStat_TreeHeart], book.runeID);
        Assert.Equal((4, 4, 5), (book.length, book.isCollected.Length, book.buffInfo!.descID));
        Assert.Null(books.Book(1).buffInfo);
        // A book is looked up by its grade together with a rune it holds.
        Assert.Equal(2, books.Catalogue.GetRuneBookID(0, RuneNameID.PlayerStat_TreeHeart));
        Assert.Equal(3, books.Catalogue.GetRuneBookID(1, RuneNameID.PlayerStat_EternalBlow));
    }

    [Fact]
    public void The_account_fills_a_books_flags_in_its_compacted_rune_order_without_a_mark()
    {
        using var books = new Books3();
        // Flags are matched by index to the runes that were kept, not to the table's places: the
        // four runes take true, true, true, false, and the fifth flag is not read. One false is
        // enough to keep the book from being active.
        books.Account.Add(Held(2, true, true, true, false, true));
        books.Account.Add(Held(1, true, true));

        books.Catalogue.RuneBookUserDataSetting();

        Assert.Equal([true, true, true, false], books.Book(2).isCollected);
        Assert.False(books.Book(2).isActivate);
        Assert.True(books.Book(1).isActivate);
        // Book 1 is complete at the first reading, yet gets no mark: what the account already held
        // is no news, and the bonus is not refreshed for it.
        Assert.All(books.Catalogue.RuneBookDatas.Values, b => Assert.False(b.currentNotfication));
        Assert.Equal(0, books.BonusRefreshes);
    }

    /// <summary>
    /// The text has one piece per book, each followed by a comma, in the order of books 1, 2, 3.
    /// Letter case is ignored on reading, and writing gives True and False. A text with the wrong
    /// number of pieces is dropped as a whole, while a single bad piece only loses its own mark.
    /// </summary>
    [Theory]
    [InlineData(null, "False,False,False,")]
    [InlineData("False,True,False,", "False,True,False,")]
    [InlineData("true,FALSE,True,", "True,False,True,")]
    [InlineData("True,True,", "False,False,False,")] // written for two books: ignored
    [InlineData("True,maybe,True,", "True,False,True,")] // a piece that is no boolean stays off
    [InlineData("garbage", "False,False,False,")]
    public void Stored_marks_are_read_by_book_id_when_they_name_every_book_and_written_back_in_book_order(string? stored, string written)
    {
        using var books = new Books3(stored);

        Assert.Equal(written, books.Catalogue.PendingMarksText());
    }

    [Fact]
    public void A_book_completed_by_a_report_in_the_lobby_gets_its_mark_and_dot_and_the_totals_refresh_once()
    {
        using var books = new Books3();
        books.Account.Add(Held(1, true, false));
        // Repeated calls stand for repeated lobby starts. They must leave one subscription per
        // report, or the single report below would raise the counts to 3.
        books.Catalogue.RuneBookUserDataSetting();
        books.Catalogue.RuneBookUserDataSetting();
        books.Catalogue.RuneBookUserDataSetting();
        books.Lobby = true;

        // The record is replaced before the report fires, because the report carries no data and
        // the catalogue reads the account again.
        books.Account[0] = Held(1, true, true);
        books.Reports[1].OnNext(Unit.Default);

        Assert.True(books.Book(1).isActivate);
        Assert.True(books.Book(1).currentNotfication);
        Assert.Equal((1, 1, 1), (books.Dots, books.BonusRefreshes, books.AfterReports));

        // Cleared by the collection screen, then shown again already complete: no new mark.
        books.Book(1).currentNotfication = false;
        // A different source than before, so this also shows that more than one report is listened
        // to. The bonus and the after-report hook run again, but the dot count stays at 1.
        books.Reports[3].OnNext(Unit.Default);

        Assert.False(books.Book(1).currentNotfication);
        Assert.Equal((1, 2, 2), (books.Dots, books.BonusRefreshes, books.AfterReports));
    }

    [Fact]
    public void Without_a_connection_at_the_first_lobby_start_the_reports_are_subscribed_at_the_next_one()
    {
        using var books = new Books3 { Connected = false };
        books.Catalogue.RuneBookUserDataSetting();
        // Nothing listens yet, and a Subject does not keep values for later subscribers, so this
        // report is lost.
        books.Reports[0].OnNext(Unit.Default);
        Assert.Equal(0, books.AfterReports);

        books.Connected = true;
        books.Catalogue.RuneBookUserDataSetting();
        // The second call must not subscribe again: four reports give 4, where a doubled
        // subscription would give 8.
        books.Catalogue.RuneBookUserDataSetting();
        foreach (var report in books.Reports) report.OnNext(Unit.Default);

        Assert.Equal(4, books.AfterReports);
    }

    [Fact]
    public void An_account_record_of_a_book_the_table_lacks_is_reported_and_skipped()
    {
        using var books = new Books3();
        // The unknown record stands before the known one, so the test fails if the unknown one
        // ends the reading instead of being skipped.
        books.Account.Add(Held(9, true));
        books.Account.Add(Held(3, true));

        books.Catalogue.RefreshRuneBookAchievement();

        // Book 3 has a single rune, so one flag completes it.
        Assert.True(books.Book(3).isActivate);
        Assert.Contains(books.Tables.Warnings, w => w.Contains("rune book 9"));
    }

    [Fact]
    public void Rune_units_of_exactly_0_are_blanked_and_a_rune_without_a_row_gives_an_empty_row()
    {
        using var tables = new CatalogueTables(("RuneInfoData",
            "[{\"runeNameID\": 3001001, \"value_1\": \"0\", \"value_2\": \"%\", \"statName_1_StringID\": 7, \"statName_2_StringID\": 0}," +
            " {\"runeNameID\": 3001002, \"value_1\": \"00\", \"value_2\": \"0\", \"statName_1_StringID\": 1, \"statName_2_StringID\": 2}]"));
        var runes = new RuneCatalogue(tables.Store, CatalogueTables.Text, CatalogueSprites.Empty());

        runes.RuneSetting();

        var rows = tables.Store.GetRuneInfoDataScriptList;
        // Only the exact text "0" is blanked; "00" and "%" stay. The rows are read back from the
        // store, so RuneSetting must change the store's own rows.
        Assert.Equal([("", "%"), ("00", "")], rows.Select(r => (r.value_1, r.value_2)));
        // The count is the number of stat name ids that are not 0: ids 7 and 0 give 1, ids 1 and 2
        // give 2.
        Assert.Equal([1, 2], new[] { RuneNameID.PlayerStat_EternalBlow, RuneNameID.PlayerStat_WindBlade }.Select(runes.GetRuneStatCount));
        Assert.Equal("text 7", runes.GetRuneStatName_1(RuneNameID.PlayerStat_EternalBlow));

        // The answer is a usable row with empty texts and no icon, so a caller can read its data
        // without a null check.
        var missing = runes.GetRuneInfo(RuneNameID.PetStat_Branches);
        Assert.Equal((RuneNameID.None, "", ""), (missing.data.runeNameID, missing.data.value_1, missing.data.value_2));
        Assert.Null(missing.icon);
        Assert.Equal("", runes.GetRuneName(RuneNameID.PetStat_Branches));
    }
}
