/*
 * Checks how StatusManager turns account facts into stat bonuses and adds them up in TotalStatus.
 * Each test fills the inherited sources fake, calls one Apply method or ApplyAllStatus, then reads
 * that bonus's own block, such as woodbear or worldStatus, or the total. Collection tests go
 * through TwoMonsterGroup, which calls CreateSingleton once the group is in place. Rate and
 * percent buffs read back as a hundredth of the raw amount (5 becomes 0.05), while Numeric buffs
 * keep the raw number.
 */
using Game;
using static Protocol.Defines;

namespace Game.Account.Tests.Stats;

public class StatusManagerTests : StatusTotalsTest
{
    const int Group = 1001;

    /// <summary>
    /// Two monsters that count up to 10 kills each make a full count of 20, so one kill moves the
    /// rate by 0.05. The rows go in before CreateSingleton because the step cache is expected to
    /// hold the group right after it.
    /// </summary>
    void TwoMonsterGroup(params WorldmapCollectionBuffScript[] steps)
    {
        sources.collections[Group] = [Monster(Group, 1, 10), Monster(Group, 2, 10)];
        sources.collectionBonuses[Group] = [.. steps];
        status.CreateSingleton();
    }

    [Fact]
    public void A_collection_step_is_applied_once_and_replaced_by_the_next_one()
    {
        TwoMonsterGroup(Step(Group, 1, 0.3f, 30), Step(Group, 2, 0.6f, 60), Step(Group, 3, 0.9f, 90));
        Assert.Equal(0, status.MonCollBuffStepCache[Group]);

        // Kills above a monster's maximum count only up to it: 10 + 2 of 20 is 60 %.
        sources.kills[(Group, 1)] = 15;
        sources.kills[(Group, 2)] = 2;
        status.ApplyMonsterCollectionBonus(Group);
        // 12 of 20 passes 0.3 and 0.6 but not 0.9, so step 2 is cached. Its totalValue of 60
        // stands alone and is not added to step 1's 30.
        Assert.Equal(2, status.MonCollBuffStepCache[Group]);
        Assert.Equal(60, status.TotalStatus!.Player_AttackIncreaseNumeric);

        status.ApplyMonsterCollectionBonus(Group);
        Assert.Equal(60, status.monsterCollection.Player_AttackIncreaseNumeric);

        // 10 + 8 of 20 is 0.9, so step 3 takes over: 60 comes off and 90 goes on, in the
        // collection block and in the total.
        sources.kills[(Group, 2)] = 8;
        status.ApplyMonsterCollectionBonus(Group);
        Assert.Equal(3, status.MonCollBuffStepCache[Group]);
        Assert.Equal(90, status.monsterCollection.Player_AttackIncreaseNumeric);
        Assert.Equal(90, status.TotalStatus!.Player_AttackIncreaseNumeric);
    }

    /// <summary>
    /// The rows give rates of 0, 0.25, 0.3, 0.55, 0.9 and 1. Landing exactly on a step's rate
    /// passes it, and a rate between two steps keeps the lower one, so 11 of 20 still gives 30.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(5, 0, 0)]
    [InlineData(6, 0, 30)]
    [InlineData(10, 1, 30)]
    [InlineData(10, 8, 90)]
    [InlineData(10, 10, 90)]
    public void A_collection_rate_reaches_the_last_step_it_passes(int killsOfFirst, int killsOfSecond, int expected)
    {
        TwoMonsterGroup(Step(Group, 1, 0.3f, 30), Step(Group, 2, 0.6f, 60), Step(Group, 3, 0.9f, 90));
        sources.kills[(Group, 1)] = killsOfFirst;
        sources.kills[(Group, 2)] = killsOfSecond;

        status.ApplyMonsterCollectionBonus(Group);

        Assert.Equal(expected, status.monsterCollection.Player_AttackIncreaseNumeric);
    }

    /// <summary>
    /// The climb ends at the first step not reached: 6 of 20 is 0.3, short of step 1's 0.5, so step
    /// 2's 0.2 is not considered. With no step gained the total is not built either, hence the
    /// null.
    /// </summary>
    [Fact]
    public void A_rate_below_the_first_step_applies_nothing_even_when_a_later_step_asks_less()
    {
        TwoMonsterGroup(Step(Group, 1, 0.5f, 50), Step(Group, 2, 0.2f, 20));
        sources.kills[(Group, 1)] = 6;

        status.ApplyMonsterCollectionBonus(Group);

        Assert.Equal(0, status.monsterCollection.Player_AttackIncreaseNumeric);
        Assert.Null(status.TotalStatus);
    }

    /// <summary>
    /// A change of accountID must drop what the former account built up, including the cached step;
    /// otherwise the next account would start with a step it has not earned.
    /// </summary>
    [Fact]
    public void Another_account_inherits_no_collection_step_clear_bonus_or_costume_bonus()
    {
        TwoMonsterGroup(Step(Group, 1, 0.3f, 30));
        sources.kills[(Group, 1)] = 10;
        sources.costumeCount = 4;
        sources.costumeBonuses.Add(new CostumeBonusDataScript { costumeCount = 4, buffType = BuffType.Player_HpIncreaseNumeric, buffValue = 40 });
        sources.chapterClearCount = 2;
        sources.chapterClearBonuses.Add(new ChapterClearBonusScript { chapterClearCount = 2, buffType1 = BuffType.Player_MoveSpeed, buffValue1 = 5 });
        status.ApplyAllStatus();
        Assert.Equal((30, 40), (status.TotalStatus!.Player_AttackIncreaseNumeric, status.TotalStatus.Player_HpIncreaseNumeric));

        // The same account again keeps what it has: the steps are not put on twice.
        status.ApplyAllStatus();
        Assert.Equal(30, status.TotalStatus!.Player_AttackIncreaseNumeric);

        sources.accountID = 2;
        sources.kills.Clear();
        sources.costumeCount = 0;
        sources.chapterClearCount = 0;
        status.ApplyAllStatus();

        Assert.Equal(0, status.TotalStatus!.Player_AttackIncreaseNumeric);
        Assert.Equal(0, status.TotalStatus.Player_HpIncreaseNumeric);
        Assert.Equal(0f, status.TotalStatus.Player_MoveSpeed);
        Assert.Equal(0, status.MonCollBuffStepCache[Group]);
    }

    /// <summary>
    /// Three level entries make 3 the top level. Level 2 gives 20 alone; level 3 gives 30 plus the
    /// max bonus, whose 500 reads back as 5; level 7 is treated as 3. Type None and level 0 give
    /// nothing, yet must still clear the 999 set beforehand.
    /// </summary>
    [Theory]
    [InlineData(WoodbearType.None, 3, 0, 0f)]
    [InlineData(WoodbearType.Woodbear2, 0, 0, 0f)]
    [InlineData(WoodbearType.Woodbear2, 2, 20, 0f)]
    [InlineData(WoodbearType.Woodbear2, 3, 30, 5f)]
    [InlineData(WoodbearType.Woodbear2, 7, 30, 5f)]
    public void The_woodbear_gives_its_level_bonus_and_at_the_top_level_its_max_bonus(WoodbearType type, int level, int hp, float attackPercent)
    {
        sources.woodbearTypes[WoodbearType.Woodbear2] = new WoodbearTypeInfoScript
        {
            woodbearType = 1, levelBonusType = BuffType.Player_HpIncreaseNumeric,
            maxLevelBonusType = BuffType.Player_AttackIncreasePercent, maxLevelBonusAmount = 500,
        };
        sources.woodbearLevels[WoodbearType.Woodbear2] =
            [new() { woodbearLevel = 1, levelBonusAmount = 10 }, new() { woodbearLevel = 2, levelBonusAmount = 20 }, new() { woodbearLevel = 3, levelBonusAmount = 30 }];
        // Whatever an earlier selection left must go.
        status.woodbear.SetStatus(BuffType.Player_HpIncreaseNumeric, 999);
        sources.selectWoodbear = type;
        sources.selectWoodbearLevel = level;

        status.ApplyWoodbearBonus();

        Assert.Equal(hp, status.woodbear.Player_HpIncreaseNumeric);
        Assert.Equal(attackPercent, status.woodbear.Player_AttackIncreasePercent, 5);
    }

    /// <summary>
    /// A set is lab type, buff and amount. Type 1 is selected, so its 7 becomes 14, while type 0's
    /// critical rate of 5 is stored undoubled as 0.05. Two sets name the hit point buff: 4
    /// overwrites 3 instead of making 7.
    /// </summary>
    [Fact]
    public void The_selected_lab_type_counts_double_and_a_later_set_of_the_same_buff_wins()
    {
        sources.selectedLabType = 1;
        sources.labSets.AddRange([
            new(0, BuffType.Player_CriticalRateIncrease, 5),
            new(1, BuffType.Player_AttackIncreaseNumeric, 7),
            new(0, BuffType.Player_HpIncreaseNumeric, 3),
            new(2, BuffType.Player_HpIncreaseNumeric, 4),
        ]);

        status.ApplyRarevazarBonus();

        Assert.Equal(0.05f, status.rarevazar.Player_CriticalRateIncrease, 5);
        Assert.Equal(14, status.rarevazar.Player_AttackIncreaseNumeric);
        Assert.Equal(4, status.rarevazar.Player_HpIncreaseNumeric);
    }

    /// <summary>
    /// The level is an index into 0, 5, 10: 2 takes 10, 9 is held at the last entry and -1 gives 0.
    /// PlayerStatusLevels keeps the level as it came, even 9 or -1, and errors must stay empty.
    /// </summary>
    [Theory]
    [InlineData(2, 10)]
    [InlineData(0, 0)]
    [InlineData(9, 10)]
    [InlineData(-1, 0)]
    public void A_world_status_takes_the_amount_of_its_level_and_a_level_past_the_list_the_last_one(int level, int expected)
    {
        sources.worldStatusAmounts[BuffType.TheSevenes_AttackIncreaseNumeric] = [0, 5, 10];
        sources.statusLevels[StatusType.Status2] = level;

        status.ApplyWorldStatus(StatusType.Status2);

        Assert.Equal(expected, status.worldStatus.TheSevenes_AttackIncreaseNumeric);
        Assert.Equal(level, status.PlayerStatusLevels[BuffType.TheSevenes_AttackIncreaseNumeric]);
        Assert.Empty(errors);
    }

    [Fact]
    public void The_royal_club_bonus_goes_when_the_club_does()
    {
        sources.royalRows.Add(new BonusBuffInfoScript { buffType = BuffType.General_GoldDropAmount, buffValue = 50 });
        sources.royal = true;
        status.ApplyRoyalClubBonus();
        Assert.Equal(0.5f, status.royalClubBonus.General_GoldDropAmount, 5);

        sources.royal = false;
        status.ApplyRoyalClubBonus();
        Assert.Equal(0f, status.royalClubBonus.General_GoldDropAmount);
    }

    /// <summary>
    /// The sources give 1, 2, 4, 8, 16, 32, 64 and 128. As these are distinct powers of two, a
    /// single missing source can be told from how far the sum falls below 255.
    /// </summary>
    [Fact]
    public void All_eight_sources_add_up_in_the_total()
    {
        const BuffType Attack = BuffType.Player_AttackIncreaseNumeric;
        sources.worldStatusAmounts[Attack] = [0, 1];
        sources.statusLevels[StatusType.Status1] = 1;
        TwoMonsterGroup(Step(Group, 1, 0.5f, 2));
        sources.kills[(Group, 1)] = 10;
        sources.runeBooks.Add((Attack, 4));
        sources.selectWoodbear = WoodbearType.Woodbear1;
        sources.selectWoodbearLevel = 1;
        sources.woodbearTypes[WoodbearType.Woodbear1] = new WoodbearTypeInfoScript { levelBonusType = Attack, maxLevelBonusType = BuffType.None };
        // The second entry keeps level 1 from being the top level. The lab set that follows is of
        // a type not selected, so its 16 counts once.
        sources.woodbearLevels[WoodbearType.Woodbear1] = [new() { levelBonusAmount = 8 }, new() { levelBonusAmount = 0 }];
        sources.labSets.Add(new(2, Attack, 16));
        sources.chapterClearCount = 3;
        sources.chapterClearBonuses.Add(new ChapterClearBonusScript { chapterClearCount = 3, buffType1 = Attack, buffValue1 = 32, buffType2 = BuffType.None });
        sources.costumeCount = 2;
        sources.costumeBonuses.Add(new CostumeBonusDataScript { costumeCount = 2, buffType = Attack, buffValue = 64 });
        sources.royal = true;
        sources.royalRows.Add(new BonusBuffInfoScript { buffType = Attack, buffValue = 128 });

        status.ApplyAllStatus();

        Assert.Equal(255, status.TotalStatus!.Player_AttackIncreaseNumeric);
    }

    /// <summary>
    /// Whoever holds an earlier total keeps its values: the first object still reads 0 after the
    /// world status gained 10, which shows as 0.1 in the new one.
    /// </summary>
    [Fact]
    public void Each_refresh_hands_out_a_new_total()
    {
        Assert.Null(status.TotalStatus);
        status.RefreshTotalStatus();
        var first = status.TotalStatus;
        status.worldStatus.SetStatus(BuffType.Player_MoveSpeed, 10);
        status.RefreshTotalStatus();

        Assert.NotSame(first, status.TotalStatus);
        Assert.Equal(0f, first!.Player_MoveSpeed);
        Assert.Equal(0.1f, status.TotalStatus!.Player_MoveSpeed, 5);
    }
}
