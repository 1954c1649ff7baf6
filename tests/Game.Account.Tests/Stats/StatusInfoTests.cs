/*
 * Pins down StatusInfo, the record that holds one value per BuffType. Amounts come in as whole
 * numbers through SetStatus or AddStatus, are stored flat or as hundredths depending on the kind,
 * and are summed with +. Two take-out methods then copy the hero's or the pets' share into a
 * CharInfoData. Most checks read the fields back by name through the Value helper, so they can run
 * over the whole enum.
 */
using Game;
using static Protocol.Defines;

namespace Game.Account.Tests.Stats;

public class StatusInfoTests
{
    [Theory]
    [InlineData(BuffType.Player_AttackIncreasePercent, 150, 1.5f)]
    [InlineData(BuffType.Player_AttackIncreaseNumeric, 150, 150f)]
    [InlineData(BuffType.TheSevenes_HpIncreaseNumeric, 7, 7f)]
    [InlineData(BuffType.TheSevenes_ResurrectionCooldownDecrease, 25, 0.25f)]
    [InlineData(BuffType.General_GoldDropAmount, -40, -0.4f)]
    public void Set_stores_flat_kinds_as_given_and_the_others_as_hundredths(BuffType type, int amount, float expected)
    {
        var info = new StatusInfo();
        info.SetStatus(type, amount);
        Assert.Equal(expected, Value(info, type), 5);

        // Setting the same amount again replaces the value, while adding scales the amount in the
        // same way and then sums: 1.5 + 1.5 = 3 for the first row.
        info.SetStatus(type, amount);
        Assert.Equal(expected, Value(info, type), 5);
        info.AddStatus(type, amount);
        Assert.Equal(expected * 2, Value(info, type), 5);
    }

    [Fact]
    public void The_flag_kind_is_set_by_an_amount_of_one_and_never_added()
    {
        var info = new StatusInfo();
        info.AddStatus(BuffType.General_TheSevenesPotionRecoveryOn, 1);
        Assert.True(info.General_TheSevenesPotionRecoveryOn);
        // For the flag, AddStatus behaves like SetStatus: the result is whether the amount equals
        // 1, so a 2 switches off a flag that was on.
        info.AddStatus(BuffType.General_TheSevenesPotionRecoveryOn, 2);
        Assert.False(info.General_TheSevenesPotionRecoveryOn);
        info.SetStatus(BuffType.General_TheSevenesPotionRecoveryOn, 1);
        Assert.True(info.General_TheSevenesPotionRecoveryOn);
    }

    [Fact]
    public void None_and_unknown_kinds_change_nothing()
    {
        var info = new StatusInfo();
        info.SetStatus(BuffType.None, 5);
        // 150 is cast to a kind that has no stat. It must be ignored without an exception and must
        // not spill into another field.
        info.AddStatus((BuffType)150, 5);
        Assert.All(Enum.GetValues<BuffType>(), type => Assert.Equal(0f, Value(info, type)));
    }

    [Fact]
    public void A_sum_adds_every_number_ors_the_flag_and_leaves_both_records_alone()
    {
        var a = new StatusInfo();
        var b = new StatusInfo();
        foreach (var type in Enum.GetValues<BuffType>())
        {
            a.SetStatus(type, 100);
            b.SetStatus(type, 50);
        }
        // The flag is set on one operand only, so a true in the sum shows it is combined by or.
        // The loop's amounts of 100 and 50 would have left it off in both.
        a.SetStatus(BuffType.General_TheSevenesPotionRecoveryOn, 0);
        b.SetStatus(BuffType.General_TheSevenesPotionRecoveryOn, 1);

        var sum = a + b;

        Assert.Equal(150, sum.Player_AttackIncreaseNumeric);
        Assert.Equal(150, sum.TheSevenes_HpIncreaseNumeric);
        // The hundredths are added after scaling: 1 + 0.5.
        Assert.Equal(1.5f, sum.Player_MoveSpeed, 5);
        Assert.Equal(1.5f, sum.General_PotionDropRate, 5);
        Assert.True(sum.General_TheSevenesPotionRecoveryOn);
        // The operator must build a new record, because callers go on using both operands.
        Assert.False(a.General_TheSevenesPotionRecoveryOn);
        Assert.Equal(100, a.Player_AttackIncreaseNumeric);
        // Every one of the 28 numbers took part: none is left at either operand's value.
        Assert.All(Enum.GetValues<BuffType>().Where(t => t != BuffType.None && t != BuffType.General_TheSevenesPotionRecoveryOn),
            type => Assert.Equal(Value(a, type) + Value(b, type), Value(sum, type), 4));
    }

    [Fact]
    public void Clear_zeroes_every_value()
    {
        var info = new StatusInfo();
        // An amount of 1 gives each stat a non-zero value and also turns the flag on, so Clear has
        // something to undo everywhere.
        foreach (var type in Enum.GetValues<BuffType>()) info.SetStatus(type, 1);
        info.Clear();
        Assert.All(Enum.GetValues<BuffType>(), type => Assert.Equal(0f, Value(info, type)));
        Assert.False(info.General_TheSevenesPotionRecoveryOn);
    }

    [Fact]
    public void The_hero_and_pet_parts_write_only_their_fields()
    {
        var info = new StatusInfo();
        info.SetStatus(BuffType.Player_AttackIncreaseNumeric, 10);
        info.SetStatus(BuffType.Player_AttackIncreasePercent, 20);
        info.SetStatus(BuffType.Player_HpIncreaseNumeric, 30);
        info.SetStatus(BuffType.Player_HpIncreasePercent, 40);
        info.SetStatus(BuffType.Player_CriticalRateIncrease, 50);
        info.SetStatus(BuffType.Player_CriticalDamageIncrease, 60);
        info.SetStatus(BuffType.Player_AttackSpeedIncrease, 70);
        info.SetStatus(BuffType.TheSevenes_AttackIncreaseNumeric, 1);
        info.SetStatus(BuffType.TheSevenes_AttackIncreasePercent, 2);
        info.SetStatus(BuffType.TheSevenes_HpIncreaseNumeric, 3);
        info.SetStatus(BuffType.TheSevenes_HpIncreasePercent, 4);

        // Two values are planted: moveSpeed must survive because the hero part does not write it,
        // and criticalPercent must be overwritten, not added to.
        var hero = new CharInfoData { moveSpeed = 9, criticalPercent = 99 };
        var returned = info.TakeOutPlayerInfoData(ref hero);
        // The record passed by reference is filled in place and returned, so callers can use
        // either one.
        Assert.Same(hero, returned);
        Assert.Equal(10, hero.attack);
        Assert.Equal(30, hero.maxHp);
        Assert.Equal(0.2f, hero.bonusAttackPercent, 5);
        Assert.Equal(0.4f, hero.bonusMaxHpPercent, 5);
        Assert.Equal(0.5f, hero.criticalPercent, 5);
        Assert.Equal(0.6f, hero.criticalAttackPercent, 5);
        Assert.Equal(0.7f, hero.attackSpeedUpPercent, 5);
        Assert.Equal(9f, hero.moveSpeed);

        // The pet part has no critical rate, so the planted 99 must still be there afterwards.
        var pet = new CharInfoData { criticalPercent = 99 };
        info.TakeOutSevenesInfoData(ref pet);
        Assert.Equal(1, pet.attack);
        Assert.Equal(3, pet.maxHp);
        Assert.Equal(0.02f, pet.bonusAttackPercent, 5);
        Assert.Equal(0.04f, pet.bonusMaxHpPercent, 5);
        Assert.Equal(99f, pet.criticalPercent);
    }

    /// <summary>The value of one kind read back by its field name (the flag as 0 or 1).</summary>
    static float Value(StatusInfo info, BuffType type)
    {
        if (type == BuffType.None) return 0;
        // Stats are found by the name they share with their BuffType. A kind without a field reads
        // as 0 here instead of failing, so a renamed field shows up as a zero in the checks.
        var field = typeof(StatusInfo).GetField(type.ToString());
        if (field == null) return 0;
        return field.GetValue(info) switch
        {
            int i => i,
            float f => f,
            bool b => b ? 1 : 0,
            _ => 0,
        };
    }
}
