/*
 * Checks how the list of open heroes is created, restored, extended and saved. Build reads the
 * stored text from the preferences and compares it with the hero table: missing or unreadable text
 * gives the starting heroes, a short list is filled up, and a long enough one is kept. The tests
 * count writes as well as reading the flags, since a run that changes nothing should not save.
 */
using Game;
using static Game.Enums;

namespace Game.Data.Tests.Catalogue.Heroes;

public class OpenHeroListTests
{
    /// <summary>
    /// Results follow the order of the list, not the order in which heroes were opened.
    /// </summary>
    static CharName[] Open(HeroCatalogue c) => c.openCharInfoDataArr.Where(e => e.isOpen).Select(e => e.charName).ToArray();

    [Fact]
    public void A_first_run_opens_the_three_starting_heroes_and_a_later_run_reads_them_back_without_writing()
    {
        var tables = new HeroTables();

        var first = tables.Build();

        Assert.Equal([CharName.Merlin, CharName.Snow, CharName.RedHood], Open(first));
        Assert.Equal(Enumerable.Range(0, 10).Select(i => (CharName)i), first.openCharInfoDataArr.Select(e => e.charName));
        Assert.False(first.GetIsOpenChar(CharName.Dummy_1));
        Assert.False(first.GetIsOpenChar(CharName.Pet_Arthur));
        Assert.Equal(3, tables.Writes); // one per starting hero

        first.OpenNewChar(CharName.Pet_Arthur);
        // Taken after Pet_Arthur is opened, because that call saves as well; the second Build must
        // add nothing to the count.
        int writesBefore = tables.Writes;

        var later = tables.Build();

        Assert.Equal([CharName.Merlin, CharName.Snow, CharName.RedHood, CharName.Pet_Arthur], Open(later));
        Assert.Equal(writesBefore, tables.Writes);
    }

    /// <summary>
    /// The numbers come from the charName values, not row positions: the third row is stored as 3.
    /// RedHood is a starting hero but has no row here, so no entry is made for him.
    /// </summary>
    [Fact]
    public void The_list_is_stored_as_hero_numbers_and_flags_inside_a_data_wrapper()
    {
        var tables = new HeroTables(("CharInfoData", "[{\"charName\": 0}, {\"charName\": 1}, {\"charName\": 3}]"));

        tables.Build();

        Assert.Equal("{\"data\":[{\"charName\":0,\"isOpen\":true},{\"charName\":1,\"isOpen\":true},{\"charName\":3,\"isOpen\":false}]}", tables.StoredOpenList);
    }

    /// <summary>
    /// Four stored entries against ten heroes leave six to add, numbers 4 to 9, all closed. Snow
    /// stays closed although she is a starting hero, and the six additions cost a single write.
    /// </summary>
    [Fact]
    public void A_stored_list_shorter_than_the_hero_table_keeps_its_entries_gains_closed_ones_and_is_written_back_once()
    {
        var tables = new HeroTables();
        tables.Preferences[HeroCatalogue.OpenCharInfoKey] = HeroTables.OpenList((0, true), (1, false), (2, false), (3, true));

        var catalogue = tables.Build();

        Assert.Equal(10, catalogue.openCharInfoDataArr.Length);
        Assert.Equal([CharName.Merlin, CharName.Dummy_1], Open(catalogue)); // the stored flags win over the starting set
        Assert.Equal(CharName.Pet_Jack, catalogue.openCharInfoDataArr[9].charName);
        Assert.Equal(1, tables.Writes);
        Assert.Contains("{\"charName\":9,\"isOpen\":false}", tables.StoredOpenList);
    }

    /// <summary>
    /// Hero 7 has no row in this two-row table, yet his entry survives. The stored text has spaces
    /// the catalogue would not write, so equality also rules out a rewrite with the same content.
    /// </summary>
    [Fact]
    public void A_stored_list_as_long_or_longer_than_the_hero_table_is_taken_unchanged_and_not_written()
    {
        var tables = new HeroTables(("CharInfoData", "[{\"charName\": 0}, {\"charName\": 1}]"));
        string stored = HeroTables.OpenList((0, false), (1, true), (7, true));
        tables.Preferences[HeroCatalogue.OpenCharInfoKey] = stored;

        var catalogue = tables.Build();

        Assert.Equal([CharName.Snow, CharName.Pet_Arthur], Open(catalogue));
        Assert.Equal(0, tables.Writes);
        Assert.Equal(stored, tables.StoredOpenList);
    }

    /// <summary>
    /// Covers a valid but empty list, JSON cut off midway and plain text; none may throw, and the
    /// starting list is saved over them.
    /// </summary>
    [Theory]
    [InlineData("{\"data\": []}")]
    [InlineData("{\"data\": [")]
    [InlineData("not json")]
    public void An_empty_or_unreadable_stored_list_gives_the_starting_list(string stored)
    {
        var tables = new HeroTables();
        tables.Preferences[HeroCatalogue.OpenCharInfoKey] = stored;

        var catalogue = tables.Build();

        Assert.Equal([CharName.Merlin, CharName.Snow, CharName.RedHood], Open(catalogue));
        Assert.Contains("{\"charName\":0,\"isOpen\":true}", tables.StoredOpenList);
    }

    /// <summary>
    /// The save does not depend on a match: the count rises by one although no entry changes.
    /// </summary>
    [Fact]
    public void Opening_a_hero_absent_from_the_list_still_writes_the_list()
    {
        var tables = new HeroTables();
        var catalogue = tables.Build();
        int writes = tables.Writes;

        catalogue.OpenNewChar(CharName.NULL);

        Assert.Equal(writes + 1, tables.Writes);
        Assert.False(catalogue.GetIsOpenChar(CharName.NULL));
    }
}
