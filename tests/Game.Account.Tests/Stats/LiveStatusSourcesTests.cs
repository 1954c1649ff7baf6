/*
 * Runs the stat totals against the shipped catalogue and a signed-in account instead of hand-made
 * sources. The account is filled first, then StatusManager reads levels from it and amounts from
 * DataManager. The first test recomputes everything at once, while the second lets an
 * acknowledgement drive the change. Expected values are looked up in the catalogue, so rebalancing
 * it does not break the tests.
 */
using Game;
using Protocol;
using static Protocol.Defines;

namespace Game.Account.Tests.Stats;

/// <summary>The stat totals over the shipped catalogue and a signed-in account, through the live readers.</summary>
public class LiveStatusSourcesTests : GameHostTest
{
    const long Me = 21;

    [Fact]
    public void Every_source_reads_the_account_and_catalogue_without_faults()
    {
        AccountData.SetAccountData(new LoginAccountData
        {
            AccountID = Me,
            accountInfo = new AccountInfo { AccountID = Me },
            accountStatusLevelData = new AccountStatusLevelData
            {
                AccountID = Me, statusType1Level = 2, statusType3Level = 1,
                selectWoodbearType = WoodbearType.Woodbear1, woodbearType1Level = 1,
            },
        });
        var status = StatusManager.Inst;
        status.CreateSingleton();

        status.ApplyAllStatus();

        var amounts = DataManager.Inst.WorldStatusAmount;
        // The level is the index into the amounts: attack is at level 2 through statusType1Level,
        // health at level 1 through statusType3Level.
        Assert.Equal(amounts[BuffType.Player_AttackIncreaseNumeric][2], status.worldStatus.Player_AttackIncreaseNumeric);
        Assert.Equal(amounts[BuffType.Player_HpIncreaseNumeric][1], status.worldStatus.Player_HpIncreaseNumeric);
        Assert.Equal(2, status.PlayerStatusLevels[BuffType.Player_AttackIncreaseNumeric]);
        // Statuses the account never raised are listed too: only two levels were set, yet there
        // are nine entries.
        Assert.Equal(9, status.PlayerStatusLevels.Count);
        Assert.NotNull(status.TotalStatus);
        // The total may exceed the world status because other sources, such as the selected
        // woodbear, can add to the same kind.
        Assert.True(status.TotalStatus!.Player_AttackIncreaseNumeric >= status.worldStatus.Player_AttackIncreaseNumeric);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_lab_acknowledgement_brings_the_research_level_it_carries_into_the_totals()
    {
        var set = DataManager.Inst.rarevazarDataSets[1][0];
        // The item's type is what ties the account to this research set, so it is taken from the
        // set itself.
        var labItem = new ItemData { AccountID = Me, ItemUID = 500, ItemType = set.itemType, ItemCount = 1, itemLevel = 1 };
        AccountData.SetAccountData(new LoginAccountData
        {
            AccountID = Me,
            accountInfo = new AccountInfo { AccountID = Me },
            items = [labItem],
        });
        var status = StatusManager.Inst;

        // The account holds the very item it was given, so the new level goes on a copy. Raising
        // the original would change the account before the acknowledgement arrives.
        var raised = labItem.CopyInstance();
        raised.itemLevel = 3;
        var change = new ResultData { changeItems = [new ChangeItemData { data = raised }] };
        // The change is merged before the event is raised, so the listeners find level 3 when they
        // recompute.
        AccountData.SetResultData(change);
        AccountEvents.OnRarevazarLabLevelUp.OnNext(change);

        Assert.Equal(3, set.researchLevel);
        var expected = new StatusInfo();
        // Level 3 reads index 2. The set belongs to lab type 1, so its amount counts double when
        // that type is selected; SetStatus applies the same scaling as the code under test.
        expected.SetStatus(set.effectType, set.statDatas[2] * (DataManager.Inst.SelectedRarevazarType == 1 ? 2 : 1));
        Assert.Equal(Field(expected, set.effectType), Field(status.TotalStatus!, set.effectType));
        // Guards against an empty match, since two zeros would also pass the comparison above.
        Assert.NotEqual(0f, Field(status.TotalStatus!, set.effectType));
    }

    /// <summary>
    /// Relies on StatusInfo fields being named exactly like their BuffType; a kind without a field
    /// throws here.
    /// </summary>
    static float Field(StatusInfo info, BuffType type) => Convert.ToSingle(typeof(StatusInfo).GetField(type.ToString())!.GetValue(info));
}
