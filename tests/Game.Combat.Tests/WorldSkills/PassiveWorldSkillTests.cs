/*
 * Runs the passives in the arena and checks the numbers they leave in the passive record of the
 * hero and of each pet. Most tests first cut a skill's rows to a few round values, then set a
 * level on the account, and only then let the skill read both, by putting the hero in, by a
 * level-up or by a reset. That order matters: a level set on the account changes no stat until one
 * of those calls applies it. The expected value is the row of the new level alone, not a sum over
 * the levels passed.
 */
using Game.Data;
using Protocol;

namespace Game.Combat.Tests.WorldSkills;

/// <summary>
/// The passive world skills' arithmetic over level changes, as the world skill tab drives them after the server
/// confirms a level-up (<c>LevelUpRenewal</c>) or a reset (<c>SkillPointReset</c>): the applied value always follows
/// the level last applied, whatever the rows.
/// </summary>
public class PassiveWorldSkillTests : WorldArenaTest
{
    /// <summary>The skill's rows cut to three levels whose column holds these values.</summary>
    static void SetRows(Enums.WorldSkillNameID id, Action<WorldSkillStatInfoDataScript, long> column, params long[] values)
    {
        // This edits the list the skills themselves read, so it must run before the hero is put
        // in. Row 0 is level 1, and a table with fewer rows than values makes RemoveRange throw.
        var rows = DataManager.Inst.GetWorldSkillStatInfoDataList(id);
        rows.RemoveRange(values.Length, rows.Count - values.Length);
        for (int i = 0; i < values.Length; i++) column(rows[i], values[i]);
    }

    /// <summary>
    /// The lookup goes through the hero now in the arena, so call it after SwitchHero; a passive
    /// fetched earlier belongs to the previous hero.
    /// </summary>
    WorldSkill Passive(Enums.WorldSkillNameID id) => Skills.GetWorldSkillPassive(id)!;

    public static TheoryData<Enums.CharName, Defines.WorldmapSkillType, string, long> HeroPassives => new()
    {
        // hero, skill type, stat, the rows' unit (flat values, or millionths of a percent)
        { Enums.CharName.Merlin, Defines.WorldmapSkillType.SkillPassive1, "passiveAttack", 1 },
        { Enums.CharName.Merlin, Defines.WorldmapSkillType.SkillPassive3, "passiveCriticalAttackPercent", 1_000_000 },
        { Enums.CharName.Snow, Defines.WorldmapSkillType.SkillPassive3, "passiveBonusMaxHpPercent", 1_000_000 },
        { Enums.CharName.RedHood, Defines.WorldmapSkillType.SkillPassive2, "passiveMaxHp", 1 },
        { Enums.CharName.RedHood, Defines.WorldmapSkillType.SkillPassive4, "passiveAttackUpPercent", 1_000_000 },
    };

    [Theory]
    [MemberData(nameof(HeroPassives))]
    public void A_hero_passive_applies_its_level_and_follows_level_ups_and_resets(Enums.CharName hero, Defines.WorldmapSkillType type, string stat, long unit)
    {
        var id = WorldSkillUtile.GetWorldSkillNameIDConverter(hero, type);
        var row = typeof(WorldSkillStatInfoDataScript);
        var column = row.GetField(ColumnOf(stat))!;
        // Reflection does not narrow a boxed long to an int field, so the value is cast by the
        // column's type; the cast to object keeps the conditional from widening the int back to
        // long. With a unit of 1,000,000 the rows hold 10, 25 and 45 %.
        SetRows(id, (r, v) => column.SetValue(r, column.FieldType == typeof(int) ? (object)(int)v : v), 10 * unit, 25 * unit, 45 * unit);
        var field = typeof(CharacterStatInfo).GetField(stat)!;
        // The conversion lets one long comparison serve int and long fields, and Hero is looked up
        // at each call, so it reads the hero put in later.
        long Applied() => Convert.ToInt64(field.GetValue(Hero.charInfo.passiveInfoData));

        SetLevel(hero, type, 2);
        SwitchHero(hero);
        var passive = (WorldSkillHeroPassive)Passive(id);
        Assert.Equal((25 * unit, 2), (Applied(), passive.OldLevel));

        // Level 3 must give 45 units, not 25 + 45 = 70: the level-up takes back what level 2 gave
        // before it adds its own.
        SetLevel(hero, type, 3);
        passive.LevelUpRenewal();
        Assert.Equal((45 * unit, 3), (Applied(), passive.OldLevel));

        // The account already says 0 when the reset runs, so the 45 units to take back can only be
        // found through the level last applied.
        SetLevel(hero, type, 0);
        passive.SkillPointReset();
        Assert.Equal((0L, 0), (Applied(), passive.OldLevel));
        // A second reset finds nothing applied and changes nothing.
        passive.SkillPointReset();
        Assert.Equal(0L, Applied());

        SetLevel(hero, type, 1);
        passive.LevelUpRenewal();
        Assert.Equal((10 * unit, 1), (Applied(), passive.OldLevel));
        // A level beyond the rows uses the last row.
        SetLevel(hero, type, 7);
        passive.LevelUpRenewal();
        Assert.Equal(45 * unit, Applied());
        Assert.Empty(errors);
    }

    /// <summary>
    /// Maps a field of the hero's record to the row column that feeds it. The last arm serves
    /// passiveBonusMaxHpPercent but also catches any unknown name, so a new stat in HeroPassives
    /// needs its own arm.
    /// </summary>
    static string ColumnOf(string stat) => stat switch
    {
        "passiveAttack" => "PassiveAtk",
        "passiveMaxHp" => "PassiveHp",
        "passiveCriticalAttackPercent" => "PassiveCriticalAtkPercent",
        "passiveAttackUpPercent" => "PassiveAtkPercent",
        _ => "PassiveHpPercent",
    };

    [Fact]
    public void A_passive_without_a_level_applies_nothing_and_its_reset_does_nothing()
    {
        SetRows(Enums.WorldSkillNameID.Merlin_Passive_AtkUp, (r, v) => r.PassiveAtk = (int)v, 10, 25, 45);
        // The arena starts every world skill at level 1, so the level is cleared before the hero
        // is put in.
        SetLevel(Enums.CharName.Merlin, Defines.WorldmapSkillType.SkillPassive1, 0);
        SwitchHero(Enums.CharName.Merlin);
        var passive = (WorldSkillHeroPassive)Passive(Enums.WorldSkillNameID.Merlin_Passive_AtkUp);
        Assert.Equal((0, 0), (Hero.charInfo.passiveInfoData.passiveAttack, passive.OldLevel));
        passive.SkillPointReset();
        Assert.Equal(0, Hero.charInfo.passiveInfoData.passiveAttack);
        // The first level-up after it subtracts nothing.
        SetLevel(Enums.CharName.Merlin, Defines.WorldmapSkillType.SkillPassive1, 2);
        passive.LevelUpRenewal();
        Assert.Equal(25, Hero.charInfo.passiveInfoData.passiveAttack);
    }

    [Fact]
    public void A_hit_point_passive_fills_the_hero_to_its_new_maximum_after_a_level_up()
    {
        SwitchHero(Enums.CharName.Merlin);
        var info = Hero.charInfo;
        int before = info.GetFinalMaxHpPoint();
        // One hit point makes the refill visible; the rows are left as the table has them, so the
        // test compares maximums and no fixed number.
        info.SetHp(1);
        SetLevel(Enums.CharName.Merlin, Defines.WorldmapSkillType.SkillPassive2, 3);
        Passive(Enums.WorldSkillNameID.Merlin_Passive_HpUp).LevelUpRenewal();
        Assert.True(info.GetFinalMaxHpPoint() > before);
        Assert.Equal(info.GetFinalMaxHpPoint(), info.GetHp());
    }

    [Fact]
    public void RedHoods_speed_passive_adds_its_percent_of_the_table_speed_and_a_level_up_takes_it_of_the_speed_without_passives()
    {
        SetRows(Enums.WorldSkillNameID.RedHood_Passive_MoveSpeedUp, (r, v) => r.PassiveMoveSpeed = v, 10_000_000, 20_000_000);
        // The table speed must be set before the hero is put in, because the first bonus is taken
        // from it.
        DataManager.Inst.GetCharInfoData(Enums.CharName.RedHood)!.moveSpeed = 5f;
        SwitchHero(Enums.CharName.RedHood);
        var passive = (WorldSkill_RedHood_Passive_MoveSpeedUp)Passive(Enums.WorldSkillNameID.RedHood_Passive_MoveSpeedUp);
        var record = Hero.charInfo.passiveInfoData;
        // 10,000,000 is 10 %, and 10 % of the speed 5 is 0.5, held as 500,000 millionths; the
        // record's moveSpeed holds the same bonus as a plain float.
        Assert.Equal((500_000L, 500_000L), (passive.FinalMoveSpeed, record.passiveMoveSpeed));
        Assert.Equal(0.5f, record.moveSpeed, 5);

        // The current speed without passives differs from the table's: the level-up takes 20 % of it.
        Hero.charInfo.skillInfoData.moveSpeed = 1f;
        // Read before the level-up, with the extra 1 already in it.
        float speed = Hero.charInfo.GetMoveSpeed_NotPassive();
        SetLevel(Enums.CharName.RedHood, Defines.WorldmapSkillType.SkillPassive3, 2);
        passive.LevelUpRenewal();
        // The product is computed in double and cut to a whole number, as the expected bonus must
        // match to the last millionth. A speed of 6 would give 1,200,000.
        long bonus = (long)(20_000_000 * (double)speed / 100);
        Assert.Equal((bonus, bonus, 2), (passive.FinalMoveSpeed, record.passiveMoveSpeed, passive.OldLevel));

        SetLevel(Enums.CharName.RedHood, Defines.WorldmapSkillType.SkillPassive3, 0);
        passive.SkillPointReset();
        Assert.Equal((0L, 0L, 0), (passive.FinalMoveSpeed, record.passiveMoveSpeed, passive.OldLevel));
    }

    [Fact]
    public void A_pet_passive_waits_for_the_map_entry_and_its_level_up_refills_only_the_living_pets()
    {
        SetRows(Enums.WorldSkillNameID.Snow_Passive_Sevens_HpPercentUp, (r, v) => r.PassiveSevenHpPercent = v, 10_000_000, 25_000_000);
        SwitchHero(Enums.CharName.Snow);
        Click(Ui, "TopBar/Button_Monsters");
        Step(2);
        var pets = arena.crowd!.pets;
        Assert.NotEmpty(pets);
        // Making the pets applies nothing by itself, though the hero already has the passive at
        // level 1.
        Assert.All(pets, pet => Assert.Equal(0L, pet.charInfo.passiveInfoData.passiveBonusMaxHpPercent));

        // The map entry mounts the pet passives once the pets are made.
        Skills.PetPassiveMount();
        Assert.All(pets, pet => Assert.Equal(10_000_000L, pet.charInfo.passiveInfoData.passiveBonusMaxHpPercent));
        Assert.All(pets, pet => Assert.Equal(10f, pet.charInfo.passiveInfoData.bonusMaxHpPercent, 4));

        Press(KeyCode.K);
        Step();
        // Single fails the test unless the key press left exactly one pet fallen.
        var fallen = pets.Single(pet => pet.charState == Enums.CharState.Die);
        foreach (var pet in pets) if (pet != fallen) pet.charInfo.SetHp(1);
        SetLevel(Enums.CharName.Snow, Defines.WorldmapSkillType.SkillPassive5, 2);
        Passive(Enums.WorldSkillNameID.Snow_Passive_Sevens_HpPercentUp).LevelUpRenewal();
        // The fallen pet gets the new percent too; only the refill passes it by, so its hit points
        // stay 0.
        Assert.All(pets, pet => Assert.Equal(25_000_000L, pet.charInfo.passiveInfoData.passiveBonusMaxHpPercent));
        Assert.All(pets.Where(pet => pet != fallen), pet => Assert.Equal(pet.charInfo.GetFinalMaxHpPoint(), pet.charInfo.GetHp()));
        Assert.Equal(0, fallen.charInfo.GetHp());
    }
}
