/*
 * Checks LobbySceneUI_Character.ComputeStatusDatas as a pure calculation, with no page or server.
 * Hero and Loadout build small inputs whose sums can be done by hand, and the method writes its
 * results into the array passed in, which the tests read by index.
 */
using Game;

namespace Game.Lobby.Tests;

public class CombatPowerTests
{
    // Hero attack 100, hit points 1000, critical 10 % and 50 %, nothing else: the hero term is
    // 3 x 100 + 1000 + 50 x 10 + 50 x 50 = 4300 before the hero factor.
    static CharInfoData Hero() => new() { attack = 100, maxHp = 1000, criticalPercent = 10, criticalAttackPercent = 50 };

    /// <summary>
    /// The pet stats are set even when pets is 0, so the rows without pets also show that equipped
    /// stats count once per filled slot and not by themselves.
    /// </summary>
    static RuneMountingInfo Loadout(int pets, bool defaultPet)
    {
        var mount = new RuneMountingInfo();
        for (int slot = 0; slot < pets; slot++) mount.petArr[slot] = Enums.CharName.Pet_Arthur;
        mount.PetCreateEquipInfoArr.Attack = 10;
        mount.PetCreateEquipInfoArr.MaxHp = 100;
        if (defaultPet)
        {
            mount.PetCreateDefaultInfoArr[0].CharName = Enums.CharName.Pet_Arthur;
            mount.PetCreateDefaultInfoArr[0].Attack = 7;
            mount.PetCreateDefaultInfoArr[0].MaxHp = 50;
        }
        return mount;
    }

    /// <summary>
    /// The factor is 1.2 for hero 0, 1 for hero 1 and 1.1 for hero 2, so the same stats give 5160,
    /// 4300 and 4730.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, 4300f * 1.2f)]
    [InlineData(2, 0, false, 4300f * 1.1f)]
    [InlineData(1, 0, false, 4300f)]
    // Two pets add 2 x (10 + 2 x 100); a default pet adds 7 + 2 x 50 whether or not the loadout has pets.
    [InlineData(1, 2, false, 4300f + 420f)]
    [InlineData(1, 0, true, 4300f + 107f)]
    [InlineData(1, 2, true, 4300f + 420f + 107f)]
    public void The_combat_power_weighs_the_hero_by_its_factor_and_counts_pets_by_their_number(int hero, int pets, bool defaultPet, float expected)
    {
        var stats = new float[12];

        LobbySceneUI_Character.ComputeStatusDatas(stats, Hero(), new CharInfoData(), new StatusInfo(), 0, 0, Loadout(pets, defaultPet), hero);

        Assert.Equal(expected, stats[LobbySceneUI_Character.CombatPowerIndex], 2);
        Assert.Equal(pets, stats[6]);
    }

    [Fact]
    public void Stat_bonuses_and_level_bonuses_are_added_before_the_percentages()
    {
        var stats = new float[12];
        var bonuses = new StatusInfo { Player_AttackIncreaseNumeric = 20, Player_AttackIncreasePercent = 10, Player_HpIncreasePercent = 50 };
        var runes = new CharInfoData { attack = 5, bonusAttackPercent = 10 };

        // Both attack percentages, 10 from the bonuses and 10 from the runes, are summed to 20 and
        // applied once to 150. Applied in turn they would give 181.5.
        LobbySceneUI_Character.ComputeStatusDatas(stats, Hero(), runes, bonuses, 25, 200, Loadout(0, false), 1);

        // (100 + 25 + 5 + 20) x (1 + 20 %) and (1000 + 200) x (1 + 50 %).
        Assert.Equal(180f, stats[0], 3);
        Assert.Equal(1800f, stats[1], 3);
    }
}
