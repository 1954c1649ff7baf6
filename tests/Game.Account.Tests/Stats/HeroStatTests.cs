/*
 * Follows stat totals from their sources to the models that fight with them: the hero's charInfo
 * and that of each live pet. Changes enter through StatusManager or its sources, are summed by a
 * refresh or by an account event, and are then read back from statusInfoData. Other tests cover
 * which calls create, list and remove heroes and pets, since only objects that exist at a refresh
 * receive it. PlayerManager and InventoryManager are shared singletons, so a created hero is
 * visible through them as well.
 */
using Game;
using Protocol;
using R3;
using static Protocol.Defines;

namespace Game.Account.Tests.Stats;

/// <summary>The stat totals reaching the hero's and the pets' stat models, and the hero's creation and removal.</summary>
public class HeroStatTests : StatusTotalsTest
{
    /// <summary>
    /// The 1, 2, 3 are the position, and the true near the end makes this the local hero. A co-op
    /// hero passes false there and brings its own PlayerData.
    /// </summary>
    static Player CreateLocalHero(Enums.CharName name = Enums.CharName.Merlin) =>
        PlayerManager.Inst.CreatePlayerObj(name, 1, 2, 3, 0, 0, 0, 1, true, null);

    [Fact]
    public void The_local_hero_is_built_on_a_bare_object_when_the_template_is_missing()
    {
        // Taking the template away forces the fallback path, which must leave a log line but no
        // error and still give a complete hero.
        WithoutShippedBundle("prefab/player");
        var hero = CreateLocalHero();
        var players = PlayerManager.Inst;

        Assert.Contains(logs, l => l.Contains("no template Player"));
        Assert.Empty(errors);
        Assert.Same(hero, players.Player);
        Assert.Same(hero.character.charInfo, players.CharInfo);
        Assert.Equal(new[] { hero }, players.AllPlayerList);
        Assert.True(players.IsPlayerMine);
        Assert.Equal(new Vector3(1, 2, 3), hero.transform.localPosition);
        Assert.Equal(DataManager.Inst.GetCharInfoData(Enums.CharName.Merlin)!.attack, hero.character.charInfo.levelInfoData.attack);
        // The hero shares the rune inventory's summed record.
        Assert.Same(InventoryManager.Inst.RuneCtrl.GetRuneEquipInfoData(), hero.character.charInfo.equipInfoData);
    }

    [Fact]
    public void A_co_op_hero_is_listed_but_is_not_the_local_hero_and_gets_no_rune_stats()
    {
        var other = PlayerManager.Inst.CreatePlayerObj(Enums.CharName.Snow, 0, 0, 0, 0, 0, 0, 1, false, new PlayerData { AccountID = 99 });

        Assert.Contains(other, PlayerManager.Inst.AllPlayerList);
        Assert.Null(PlayerManager.Inst.Player);
        Assert.False(PlayerManager.Inst.IsPlayerMine);
        // The rune record belongs to the local account, so another player's hero must not share
        // the instance.
        Assert.NotSame(InventoryManager.Inst.RuneCtrl.GetRuneEquipInfoData(), other.character.charInfo.equipInfoData);
    }

    [Fact]
    public void Removing_the_local_hero_clears_it_and_destroys_its_object()
    {
        var hero = CreateLocalHero();
        // The object is fetched before the removal, because afterwards the manager no longer leads
        // to it.
        var obj = hero.gameObject;

        PlayerManager.Inst.RemovePlayerObj();
        // Destruction takes effect only when the frame is processed, so the object has to be
        // checked after a step.
        Step();

        Assert.Null(PlayerManager.Inst.Player);
        Assert.Null(PlayerManager.Inst.CharInfo);
        Assert.Empty(PlayerManager.Inst.AllPlayerList);
        // The variable still holds a reference, so Assert.Null would fail here; the overloaded ==
        // operator is what reports a destroyed object as null.
        Assert.True(obj == null);
    }

    [Theory]
    [InlineData(2, Enums.CharName.RedHood)]
    [InlineData(0, Enums.CharName.Merlin)]
    [InlineData(5, Enums.CharName.Snow)]
    [InlineData(-1, Enums.CharName.Snow)]
    public void Only_the_five_hero_ids_choose_the_hero(int unitID, Enums.CharName expected)
    {
        // Starting from Snow shows what a refused id does: 5 and -1 leave the earlier choice in
        // place instead of falling back to a default.
        PlayerManager.Inst.SetPlayerCharName(Enums.CharName.Snow);
        PlayerManager.Inst.SetUnit(unitID);
        Assert.Equal(expected, PlayerManager.Inst.PlayerCharName);
    }

    [Fact]
    public void A_refresh_gives_the_hero_its_part_and_every_live_pet_the_pet_part()
    {
        var hero = CreateLocalHero();
        int attackBefore = hero.character.charInfo.GetAttack();
        var pets = InventoryManager.Inst.PetController;
        // Slots 0 and 5 are the two ends of the valid range.
        var arthur = pets.AddPet(Enums.CharName.Pet_Arthur, 0)!;
        var jack = pets.AddPet(Enums.CharName.Pet_Jack, 5)!;

        status.worldStatus.SetStatus(BuffType.Player_AttackIncreaseNumeric, 40);
        status.worldStatus.SetStatus(BuffType.Player_HpIncreasePercent, 1000);
        status.worldStatus.SetStatus(BuffType.TheSevenes_AttackIncreaseNumeric, 7);
        status.worldStatus.SetStatus(BuffType.TheSevenes_HpIncreaseNumeric, 70);
        // SetStatus only changes the source. The hero and the pets see nothing until this call
        // sums the sources and hands out the parts.
        status.RefreshTotalStatus();

        var heroBonus = hero.character.charInfo.statusInfoData;
        // Flat kinds arrive as given, percent kinds as hundredths, so 1000 becomes 10.
        Assert.Equal((40, 10f), (heroBonus.attack, heroBonus.bonusMaxHpPercent));
        Assert.True(hero.character.charInfo.GetAttack() >= attackBefore + 40);
        Assert.All(new[] { arthur, jack }, pet =>
        {
            Assert.Equal(7, pet.charInfo.statusInfoData.attack);
            Assert.Equal(70, pet.charInfo.statusInfoData.maxHp);
        });
        // Hero bonuses are not pet bonuses.
        Assert.Equal(0f, arthur.charInfo.statusInfoData.bonusMaxHpPercent);
    }

    [Theory]
    [InlineData(Enums.CharName.Merlin, 0)]
    [InlineData(Enums.CharName.Pet_Hans, 6)]
    [InlineData(Enums.CharName.Pet_Hans, -1)]
    public void Only_the_summoned_pets_are_created_and_only_in_the_six_slots(Enums.CharName name, int slot)
    {
        // Merlin fails on the name although slot 0 is valid, while Hans fails only on slots 6 and
        // -1, just outside the range.
        Assert.Null(InventoryManager.Inst.PetController.AddPet(name, slot));
        Assert.Empty(InventoryManager.Inst.PetController.LivePets());
    }

    [Fact]
    public void A_new_pet_starts_with_the_current_pet_part()
    {
        status.worldStatus.SetStatus(BuffType.TheSevenes_AttackIncreaseNumeric, 9);
        // The refresh runs while no pet exists, so the new pet has to fetch the current part
        // during its own creation.
        status.RefreshTotalStatus();

        var pet = InventoryManager.Inst.PetController.AddPet(Enums.CharName.Pet_Hans, 2)!;

        Assert.Equal(9, pet.charInfo.statusInfoData.attack);
        // Health starts full, measured against the maximum that already includes the bonuses.
        Assert.Equal(pet.charInfo.GetMaxHp(), pet.charInfo.hp);
    }

    [Fact]
    public void Acknowledgements_that_change_a_source_reach_the_hero()
    {
        var hero = CreateLocalHero();

        // Status amounts are indexed directly by level, with entry 0 for level 0, so level 1 reads
        // 7.
        sources.worldStatusAmounts[BuffType.Player_AttackIncreaseNumeric] = [0, 7];
        sources.statusLevels[StatusType.Status1] = 1;
        // Changing a source does nothing by itself; raising the event triggers the new total. The
        // same holds for the three changes below.
        AccountEvents.OnUserStatusLevelUp.OnNext(StatusType.Status1);
        Assert.Equal(7, hero.character.charInfo.statusInfoData.attack);

        sources.selectWoodbear = WoodbearType.Woodbear1;
        sources.selectWoodbearLevel = 1;
        sources.woodbearTypes[WoodbearType.Woodbear1] = new() { levelBonusType = BuffType.Player_HpIncreaseNumeric, maxLevelBonusType = BuffType.None };
        // This list starts at level 1, unlike the status amounts: level 1 reads the first entry,
        // 50.
        sources.woodbearLevels[WoodbearType.Woodbear1] = [new() { levelBonusAmount = 50 }, new() { levelBonusAmount = 60 }];
        AccountEvents.OnSelectWoodbear.OnNext(WoodbearType.Woodbear1);
        Assert.Equal(50, hero.character.charInfo.statusInfoData.maxHp);

        sources.labSets.Add(new(0, BuffType.Player_CriticalRateIncrease, 10));
        AccountEvents.OnRarevazarLabLevelUp.OnNext(new ResultData());
        // 10 becomes 0.1 as hundredths and arrives doubled, as in the live-source test, which
        // doubles the amount for the selected lab type.
        Assert.Equal(0.2f, hero.character.charInfo.statusInfoData.criticalPercent, 5);

        sources.costumeCount = 1;
        sources.costumeBonuses.Add(new CostumeBonusDataScript { costumeCount = 1, buffType = BuffType.Player_CriticalDamageIncrease, buffValue = 30 });
        AccountEvents.OnSelectCostume.OnNext(Unit.Default);
        Assert.Equal(0.3f, hero.character.charInfo.statusInfoData.criticalAttackPercent, 5);
    }

    [Fact]
    public void Experience_with_its_bonus_percent_raises_the_heros_level_and_shows_its_effect()
    {
        var hero = CreateLocalHero();
        var effect = new GameObject("LevelUP");
        // The effect starts inactive, so finding it active at the end proves the level-up turned
        // it on.
        effect.SetActive(false);
        hero.levelUPObj = effect;
        var info = hero.character.charInfo;
        info.charGrowthData.needExpArr = [0, 10, 20];
        info.skillInfoData.expMaxPercentPlus = 50;

        // 7 x 1.5 = 10.5, rounded half up to 11: one level and 1 point over.
        info.SetAddExp(7);

        Assert.Equal((2, 1), (info.charGrowthData.GetLevel(), info.charGrowthData.GetExp()));
        Assert.True(effect.activeSelf);
    }

    [Fact]
    public void The_final_stat_adds_the_worn_runes_and_survives_a_record_without_anger_values()
    {
        // No hero is created here; the stat is worked out from the name alone.
        var before = PlayerManager.Inst.GetPlayerFinalStat(Enums.CharName.Merlin);
        var rune = InventoryManager.Inst.RuneCtrl.GetRuneEquipInfoData();
        // The inventory's record is changed in place, and the second call must pick that up
        // without a refresh.
        rune.attack += 100;
        rune.maxHp += 1000;

        var after = PlayerManager.Inst.GetPlayerFinalStat(Enums.CharName.Merlin);

        Assert.True(after.attack >= before.attack + 100, $"{before.attack} -> {after.attack}");
        Assert.True(after.maxHp >= before.maxHp + 1000, $"{before.maxHp} -> {after.maxHp}");
        Assert.Contains(logs, l => l.Contains("no costume record"));
    }
}
