/*
 * Builds the catalogue from the sample tables and checks its views, its stored choices and its
 * lookups. The first use of DataManager.Inst runs the build, so stored preferences have to be set
 * before it, while table rows may be replaced after it. Destroying the catalogue writes the rune
 * book marks back to the preferences. The tests on constants and time bonuses swap in a few rows
 * of their own to reach duplicates, missing keys and levels outside the table.
 */
using Game;
using static Game.Enums;
using static Protocol.Defines;
using Game.Data.Tests.Catalogue.Heroes;

namespace Game.Data.Tests.Catalogue;

/// <summary>The whole build at first creation, over the shipped sample content.</summary>
public class CatalogueBuildTests : GameHostTest
{
    [Fact]
    public void A_first_run_builds_every_view_from_the_sample_content_and_stores_the_open_heroes()
    {
        var store = DataManager.JsonData;
        var catalogue = DataManager.Inst;

        Assert.All(store.Tables, t => Assert.True(t.Count > 0, t.Name));
        Assert.True(catalogue.GetIsOpenChar(CharName.RedHood));
        Assert.Contains("\"isOpen\":true", Prefs.GetString(HeroCatalogue.OpenCharInfoKey));

        Assert.Equal(2, catalogue.GetWorldCount());
        // World 1 ends at field 3, so the next step leads to the first field of world 2, and the
        // step back from there returns to the last field of world 1.
        Assert.Equal([2, 1], catalogue.GetNextWorldMapInfo(1, 3));
        Assert.Equal([1, 3], catalogue.GetPreviousWorldMapInfo(2, 1));
        // The group number joins both parts: 2003 is world 2 times 1000 plus field 3.
        var field = catalogue.GetCollectionDatas(2003)!;
        Assert.Equal((2, 3), (field.worldNumber, field.fieldNumber));
        Assert.All(field.collData, c => Assert.Equal(2003, c.collectionGroup));
        Assert.Equal(["Gumdrop Slime", "Licorice Snake", "Candy Witch", "Caramel Giant"], catalogue.GetWorldMonstersNameArr(2, 3));

        Assert.Equal(store.GetRunebookInfoScriptList.Count, catalogue.RuneBookDatas.Count);
        // Book ids run from 1 without a gap. The stored marks rely on this, as they are matched to
        // books by position.
        Assert.Equal(Enumerable.Range(1, catalogue.RuneBookDatas.Count), catalogue.RuneBookDatas.Keys);
        Assert.All(store.GetRuneInfoDataScriptList, r => Assert.NotEqual("0", r.value_1));

        // A set needs one stat entry for each research level up to the maximum.
        Assert.All(catalogue.rarevazarDataSets.SelectMany(t => t), s => Assert.Equal(DataManager.RarevazarDataSet.PINO_RESEARCH_MAX_LEVEL, s.statDatas.Count));
        Assert.Equal(0, catalogue.SelectedRarevazarType);
        Assert.Equal(6, DataManager.rarevazarGradeColor!.Length);
        Assert.Equal(2001, catalogue.WorldStatusAmount[BuffType.Player_AttackIncreaseNumeric].Count);

        // Content with few pictures builds with empty slots and warnings only.
        Assert.Empty(errors);
    }

    [Fact]
    public void A_later_run_reads_the_stored_choices_back_and_the_end_of_the_run_writes_the_book_marks()
    {
        // Has to equal the number of books in the sample content, which is checked below. The
        // stored text needs one mark per book.
        int books = 18;
        Prefs.SetString(HeroCatalogue.OpenCharInfoKey, "{\"data\":[{\"charName\":0,\"isOpen\":true},{\"charName\":1,\"isOpen\":false}]}");
        // The marks form one text with a comma after each, in order of id: "False,True,False," and
        // so on marks book 2.
        Prefs.SetString(RuneBookCatalogue.NotificationKey, string.Concat(Enumerable.Range(1, books).Select(id => id == 2 ? "True," : "False,")));
        Prefs.SetInt(LabCatalogue.SelectedTypeKey, 2);

        var catalogue = DataManager.Inst;

        Assert.True(catalogue.GetIsOpenChar(CharName.Merlin));
        Assert.False(catalogue.GetIsOpenChar(CharName.Snow));
        Assert.Equal(2, catalogue.SelectedRarevazarType);
        Assert.Equal(books, catalogue.RuneBookDatas.Count);
        Assert.Equal([2], catalogue.RuneBookDatas.Values.Where(b => b.currentNotfication).Select(b => b.runeBookID));

        catalogue.RuneBookDatas[2].currentNotfication = false;
        catalogue.RuneBookDatas[5].currentNotfication = true;
        // The marks are written while the catalogue is destroyed. The immediate form does this
        // before the call returns, so the text can be read on the next line.
        EngineObject.DestroyImmediate(catalogue);

        Assert.Equal(string.Concat(Enumerable.Range(1, books).Select(id => id == 5 ? "True," : "False,")), Prefs.GetString(RuneBookCatalogue.NotificationKey));
    }

    [Fact]
    public void Constants_keep_their_low_32_bits_the_first_row_of_a_key_wins_and_a_missing_key_reads_0()
    {
        var catalogue = DataManager.Inst;
        var rows = DataManager.JsonData.GetConstValueScriptList;
        // The rows are exchanged after the build, and the lookups below still find them, so they
        // do not rely on a copy made during the build.
        rows.Clear();
        // (1 << 32) + 1 is 4,294,967,297. Cut to its low 32 bits it leaves 1, while the bonus
        // stamina getter hands back the whole long.
        rows.Add(new ConstValueScript { type = ConstDefType.MultiRaidStaminaCost, value = (1L << 32) + 1 });
        rows.Add(new ConstValueScript { type = ConstDefType.WorldmapBonusUseStaminaCount, value = (1L << 32) + 1 });
        rows.Add(new ConstValueScript { type = ConstDefType.WorldmapPotalUseCashCount, value = 30 });
        rows.Add(new ConstValueScript { type = ConstDefType.WorldmapPotalUseCashCount, value = 99 });
        // Counted beforehand so that only the lines of the two calls below matter. A second line
        // shows that the second call logs again.
        int logsBefore = logs.Count(l => l.StartsWith("GetConfig_WorldPotalUseCashCount : "));

        Assert.Equal(1, catalogue.GetChallengeMultiRaidJoinStaminaCount());
        Assert.Equal((1L << 32) + 1, catalogue.GetConfigWorldmapBonusUseStaminaCount());
        Assert.Equal(30, catalogue.GetConfigWorldMapChoiceCashCount());
        Assert.Equal(30, catalogue.GetConfigWorldMapChoiceCashCount());
        Assert.Equal(0, catalogue.GetConfigWorldSkillMaxLevel());
        // None of the four rows holds a 5, so this cost does not come from them.
        Assert.Equal(5, catalogue.GetChallengeCharRaidJoinStaminaCount());
        Assert.Equal(logsBefore + 2, logs.Count(l => l.StartsWith("GetConfig_WorldPotalUseCashCount : ")));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(50, 2)] // past the table: the last row
    [InlineData(0, 0)] // below level 1: the first row
    public void The_time_bonus_row_of_a_level_is_its_position_or_the_last_row(int level, int row)
    {
        var catalogue = DataManager.Inst;
        var rows = DataManager.JsonData.GetHansDonutScriptList;
        rows.Clear();
        rows.AddRange(Enumerable.Range(1, 3).Select(l => new HansDonutScript { userlevel = l }));

        Assert.Equal(3, catalogue.GetHansDonutMaxLevel());
        // The index is the level minus 1, kept within the table: level 2 reads index 1, 50 is held
        // at index 2 and 0 at index 0.
        Assert.Same(rows[row], catalogue.GetHansDonutData(level));
    }
}
