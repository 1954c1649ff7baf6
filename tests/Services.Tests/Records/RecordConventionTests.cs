/*
 * Checks conventions the protocol records share: how they copy themselves, which members form
 * their key, and how some are built from other records. The copy test works by reflection: Sample
 * fills each public field, CopyInstance is invoked, and the fields are compared one by one. The
 * key tests vary one part at a time while the other members differ or stay unset, which shows what
 * CompareKey ignores. The constructor tests concentrate on null or missing input and on the order
 * of results.
 */
using System.Reflection;
using Protocol;

namespace Services.Tests.Records;

public sealed class RecordConventionTests
{
    /// <summary>
    /// Kept by hand: a new record with a CopyInstance method is only tested once it is listed. It
    /// needs a parameterless constructor and a single public CopyInstance without parameters.
    /// </summary>
    public static TheoryData<Type> CopyableRecords() =>
    [
        typeof(ItemData), typeof(AccountInfo), typeof(UnitData), typeof(AccountStatusLevelData), typeof(ItemDataRefresh),
        typeof(RuneEquipInfo), typeof(RuneBookInfo), typeof(TutorialInfo), typeof(AdjustInfo), typeof(BlockUser),
        typeof(TimeBonusInfo), typeof(UnitPowerInfo), typeof(ChangeItemData), typeof(ChangeUnitData), typeof(ResultData),
        typeof(LoginAccountData), typeof(ChapterInfo), typeof(ChapterProgressInfo), typeof(ChapterProgressSkillInfo),
        typeof(WorldmapMonsterInfo), typeof(WorldmapMonsterCollectionData), typeof(WorldmapSkillEquipInfo),
        typeof(WorldBossPlayRankData), typeof(WorldBossSeasonRewardData), typeof(WorldBossInfo), typeof(UserPlayData),
        typeof(MatchAccountData),
    ];

    [Theory]
    [MemberData(nameof(CopyableRecords))]
    public void A_copy_has_every_member_and_shares_references(Type type)
    {
        var source = Activator.CreateInstance(type)!;
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance);
        // Seeds start at 1, because 0 would give int fields their default value and hide a member
        // that was not copied.
        for (var i = 0; i < fields.Length; i++)
            fields[i].SetValue(source, Sample(fields[i].FieldType, i + 1));

        var copy = type.GetMethod("CopyInstance")!.Invoke(source, null)!;

        Assert.NotSame(source, copy);
        foreach (var field in fields)
        {
            // Reflection boxes a value type anew on each read, so such fields can only be compared
            // by value. For references the copy must hold the very same object, which makes it
            // shallow: changing a nested record or list through the copy also changes the source.
            if (field.FieldType.IsValueType)
                Assert.Equal(field.GetValue(source), field.GetValue(copy));
            else
                Assert.Same(field.GetValue(source), field.GetValue(copy));
        }
    }

    [Theory]
    [InlineData(1L, 2L, true)]
    [InlineData(9L, 2L, false)]
    [InlineData(1L, 9L, false)]
    public void An_item_matches_on_account_and_uid_together(long accountID, long itemUID, bool match)
    {
        var item = new ItemData { AccountID = 1, ItemUID = 2, ItemType = 3_001_000, ItemCount = 4 };
        // Item type and count are left unset on this side, so the matching row also proves that
        // they are not part of the key.
        var other = new ItemData { AccountID = accountID, ItemUID = itemUID };

        Assert.Equal(match, item.CompareKey(accountID, itemUID));
        Assert.Equal(match, item.CompareKey(other));
    }

    [Theory]
    [InlineData(1L, 2, 3, true)]
    [InlineData(9L, 2, 3, false)]
    [InlineData(1L, 9, 3, false)]
    [InlineData(1L, 2, 9, false)]
    public void A_world_map_collection_entry_needs_account_group_and_monster(long accountID, int group, int monster, bool match)
    {
        // The kill count is set on this entry alone and must not affect the match. Each failing
        // row changes exactly one of the three key parts.
        var entry = new WorldmapMonsterCollectionData { AccountID = 1, CollectionGroup = 2, MonsterID = 3, killCount = 40 };

        Assert.Equal(match, entry.CompareKey(accountID, group, monster));
        Assert.Equal(match, entry.CompareKey(new WorldmapMonsterCollectionData { AccountID = accountID, CollectionGroup = group, MonsterID = monster }));
    }

    [Fact]
    public void Keys_of_other_kinds_compare_by_value_and_never_match_none()
    {
        Assert.True(new TutorialInfo { AccountID = 1, TutorialType = Defines.TutorialType.Sub }.CompareKey(1, Defines.TutorialType.Sub));
        Assert.False(new TutorialInfo { AccountID = 1, TutorialType = Defines.TutorialType.Sub }.CompareKey(1, Defines.TutorialType.Main));
        // The monster ids differ but the uids agree, so the uid decides.
        Assert.True(new WorldmapMonsterInfo { monsterUID = 5, monsterID = 1 }.CompareKey(new WorldmapMonsterInfo { monsterUID = 5, monsterID = 2 }));
        // Stage 9 plays no part: a chapter is identified by account and chapter id.
        Assert.True(new ChapterInfo { AccountID = 1, chapterID = 4, stage = 9 }.CompareKey(1, 4));
        Assert.False(new ChapterInfo { AccountID = 1, chapterID = 4 }.CompareKey(1, 5));
        // Comparing with null answers false instead of throwing.
        Assert.False(new AccountInfo().CompareKey(null));
    }

    /// <summary>
    /// The index counts from 0, wear is the uid in the slot afterwards and possession the one
    /// before. In the first row slots 1 and 4 differ and only slot 1 is reported: 20 in, 2 out.
    /// Emptying the last slot gives wear 0 and possession 7. Equal loadouts give index 0 with both
    /// uids 0, so the index alone does not tell whether anything changed.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 1, 2, 3, 4, 5, 6 }, new long[] { 1, 20, 3, 4, 50, 6 }, 1, 20L, 2L)]
    [InlineData(new long[] { 0, 0, 0, 0, 0, 7 }, new long[] { 0, 0, 0, 0, 0, 0 }, 5, 0L, 7L)]
    [InlineData(new long[] { 1, 2, 3, 4, 5, 6 }, new long[] { 1, 2, 3, 4, 5, 6 }, 0, 0L, 0L)]
    public void A_loadout_change_names_the_first_slot_that_differs(long[] before, long[] after, int index, long wear, long possession)
    {
        var change = new ChangeRuneEquipInfo(Loadout(before), Loadout(after));

        Assert.Equal(index, change.changeIndex);
        Assert.Equal(wear, change.wearUID);
        Assert.Equal(possession, change.possessionUID);
    }

    [Fact]
    public void Records_built_from_results_tolerate_absent_parts()
    {
        // A ChangeUnitData without its changeData part yields zeros rather than an exception.
        var noPower = new UnitPowerData(new ChangeUnitData());
        Assert.Equal((0, 0L), (noPower.UnitID, noPower.TotalPower));
        var power = new UnitPowerData(new ChangeUnitData { changeData = new UnitData { UnitID = 2, totalPower = 900 } });
        Assert.Equal((2, 900L), (power.UnitID, power.TotalPower));

        // Null lists become empty ones, so readers can enumerate them without a null check.
        var ranking = new WorldBossRanking(null, null, 12);
        Assert.Empty(ranking.TopRankDatas!);
        Assert.Empty(ranking.MyRankAreaDatas!);
        Assert.Equal(12, ranking.TotalUserCount);

        Assert.Empty(new WorldmapGetItemData(null).Items!);
        ItemData first = new() { ItemUID = 1 }, second = new() { ItemUID = 2 };
        // The items are taken from the changeData part of each change, in the order given.
        var got = new WorldmapGetItemData([new ChangeItemData { changeData = first }, new ChangeItemData { changeData = second }]);
        Assert.Equal([first, second], got.Items!);

        var reward = new MultiRaidRewardItem([first], []);
        Assert.False(reward.IsWin || reward.IsDie);
    }

    [Fact]
    public void A_raid_player_from_an_account_lists_hero_powers_in_hero_order()
    {
        var account = new AccountInfo { AccountID = 4, Channel = 2, NickName = "Hansel", LogoutTime = new DateTime(2021, 3, 1, 10, 0, 0) };
        List<UnitData> units = [new() { UnitID = 3, totalPower = 30 }, new() { UnitID = 1, totalPower = 10 }, new() { UnitID = 2, totalPower = 20 }];
        var server = Guid.NewGuid();

        var player = new UserPlayInfo(account, units, Defines.UserPlayType.Connect, server);

        // The powers keep the order of the list passed in, 3, 1, 2; they are not sorted by UnitID.
        // Code that needs a certain order must sort the units beforehand.
        Assert.Equal([(3, 30L), (1, 10L), (2, 20L)], player.unitPowerInfos!.Select(power => (power.UnitID, power.totalPower)));
        Assert.Equal(account.LogoutTime, player.lastPlayTime);
        Assert.Equal(("Hansel", 2, server), (player.NickName, player.Channel, player.connectGameServerUID));
        // The overload without units leaves an empty list, not null.
        Assert.Empty(new UserPlayInfo(account, Defines.UserPlayType.Disconnect, server).unitPowerInfos!);
    }

    /// <summary>
    /// Expects at least six uids; array position 0 becomes RuneEquipSlot1, which is why the change
    /// index above is one below the slot's number.
    /// </summary>
    private static RuneEquipInfo Loadout(long[] slots) => new()
    {
        RuneEquipSlot1 = slots[0], RuneEquipSlot2 = slots[1], RuneEquipSlot3 = slots[2],
        RuneEquipSlot4 = slots[3], RuneEquipSlot5 = slots[4], RuneEquipSlot6 = slots[5],
    };

    // A distinct non-default value per member, so a member the copy forgets or swaps shows up.
    private static object Sample(Type type, int seed)
    {
        // The offset puts the value beyond 32 bits, so a copy that went through int would be
        // noticed.
        if (type == typeof(long)) return (long)seed + 10_000_000_000;
        if (type == typeof(int)) return seed;
        if (type == typeof(bool)) return true;
        if (type == typeof(string)) return "text" + seed;
        if (type == typeof(DateTime)) return new DateTime(2021, 1, 1).AddMinutes(seed);
        if (type == typeof(Guid)) return Guid.NewGuid();
        // The seed need not be a defined member, as ToObject accepts any number.
        if (type.IsEnum) return Enum.ToObject(type, seed);
        // Nested records and lists arrive here and need a parameterless constructor. An empty
        // instance is enough, since references are compared by identity.
        return Activator.CreateInstance(type)!;
    }
}
