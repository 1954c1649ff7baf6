/*
 * Exercises pets through the shared pet manager: summoning into slots, placing, knocking out,
 * reviving, healing and removing them. A test summons its pets with chosen stats, sets the stage
 * number, game mode or loadout values the rule depends on, then triggers one action and checks the
 * pet's state and hit points. Tests that hit a pet call Play first. The revival test also steps
 * frames, because the countdown runs with them, while the placement, hit and heal tests expect
 * their result as soon as the call returns.
 */
using Game;
using Game.Modes.Raid;

namespace Game.Actors.Tests.Pets;

/// <summary>Pets as the hero's companions: their models, knock-out and revival, placement, and the hits they take.</summary>
public class PetCompanionTests : PetTest
{
    [Fact]
    public void A_second_pet_of_a_kind_wears_the_other_model_and_the_kind_stays_listed_while_one_is_left()
    {
        var first = Summon(Enums.CharName.Pet_Hans, 0);
        var second = Summon(Enums.CharName.Pet_Hans, 2);

        Assert.Equal(("Hans", "Hans_B"), (first.modelObj!.name, second.modelObj!.name));
        // The flag is set on the pet that repeats a kind already present, while the list names the
        // kind only once.
        Assert.Equal((false, true), (first.IsCollectionCheck, second.IsCollectionCheck));
        Assert.Equal([Enums.CharName.Pet_Hans], Pets.collectionPetNameList);

        Pets.RemovePet(0);
        // The removed pet is checked after a frame, since the engine may finish destroying an
        // object only then.
        Step();
        Assert.False(first.IsAlive());
        Assert.Equal([Enums.CharName.Pet_Hans], Pets.collectionPetNameList);

        Pets.RemovePet(2);
        Assert.Empty(Pets.collectionPetNameList);
        // The engine's == also treats a destroyed object as null, whereas Assert.Null would look
        // at the bare reference.
        Assert.All(Pets.petArr, slot => Assert.True(slot == null));
    }

    /// <summary>
    /// The base countdown is 13 s. A 50 percent reduction gives 13 * 0.5 = 6.5 s and starts the
    /// gauge half full; an offset of -6 gives 13 - 6 = 7 s but leaves the gauge starting empty.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 13f, 0f)]
    [InlineData(50f, 0f, 6.5f, 0.5f)]
    [InlineData(0f, -6f, 7f, 0f)]
    public void A_knocked_out_pet_revives_once_its_countdown_has_run_after_the_knock_out_settles(
        float reducePercent, float skillOffset, float expectedSeconds, float gaugeStart)
    {
        Pets.RecoveringReduceStatus = reducePercent;
        var pet = Summon(Enums.CharName.Pet_Jack);
        // Two picks of the revival skill take 3 s each off the countdown.
        if (skillOffset != 0f) Pets.SetRecoveringSpeedTime(skillOffset);
        Play(new Vector3(5f, 0f, 5f));
        Step();

        pet.SetDamage(new AttackInfoData { attack = 1000 }, Vector3.zero);
        Assert.Equal((Enums.CharState.Die, 0), (pet.charState, pet.charInfo.currentHp));
        Assert.True(pet.gaugeObj!.activeSelf);
        Assert.False(pet.collider!.enabled);

        // The countdown starts only when the knock-out animation has settled, so frames are
        // counted from here and not from the hit.
        Until(() => InAnimatorState(pet, "Die_Idle"));
        Step();
        Assert.Equal(gaugeStart, pet.gaugeFilledImg!.fillAmount, 1);
        // The limit of 1200 frames is 20 s, well beyond the longest case of 13 s.
        int frames = Until(() => pet.charState != Enums.CharState.Die, 1200);

        // The range allows for a few frames of difference, among them the one stepped before
        // counting began.
        Assert.InRange(frames / 60f, expectedSeconds - 0.06f, expectedSeconds + 0.04f);
        Assert.Equal(Enums.CharState.Idle, pet.charState);
        Assert.Equal(pet.charInfo.GetFinalMaxHpPoint(), pet.charInfo.currentHp);
        Assert.False(pet.gaugeObj.activeSelf);
        Assert.True(pet.collider.enabled && pet.navMeshAgent!.enabled);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void From_stage_one_on_a_pet_is_placed_exactly_at_the_point_and_before_it_near_the_point_but_off_the_hero(int seed)
    {
        var pet = Summon(Enums.CharName.Pet_Arthur);
        var point = new GameObject("StartPoint").transform;
        point.position = new Vector3(4f, 1.5f, -3f);

        GameManager.Inst.SetStageNumber(3);
        // From stage one on the point's x and z are taken exactly, but its height of 1.5 is
        // dropped to 0.
        Pets.AllPosSetting(point);
        Assert.Equal(new Vector3(4f, 0f, -3f), pet.transform.position);

        GameManager.Inst.SetStageNumber(0);
        float bodies = hero.charInfo.GetCharRadius() + pet.charInfo.GetCharRadius();
        // Placement before stage one is random; a fixed seed makes a failing draw repeatable.
        Random.InitState(seed);
        for (int i = 0; i < 20; i++)
        {
            Pets.AllPosSetting(point);
            var at = pet.transform.position;
            // Distances are taken from the point at x 4 and z -3, hence the plus 3.
            float dx = Mathf.Abs(at.x - 4f), dz = Mathf.Abs(at.z + 3f);
            Assert.Equal(0f, at.y);
            Assert.True(Mathf.Sqrt(dx * dx + dz * dz) <= 2f + 1e-4f, $"{at} is more than 2 from the point");
            // Being clear on one axis is enough: a pet right beside the point in x may share its
            // z, but it may not be within the bodies' reach on both.
            Assert.False(dx <= bodies && dz <= bodies, $"{at} is within the bodies' reach {bodies} of the point on both axes");
        }
    }

    [Fact]
    public void Placing_a_knocked_out_pet_revives_it_at_full_hit_points_at_once()
    {
        var pet = Summon(Enums.CharName.Pet_Hans, maxHp: 200);
        Play(Vector3.zero);
        pet.SetDamage(new AttackInfoData { attack = 500 }, Vector3.zero);
        Assert.Equal(Enums.CharState.Die, pet.charState);

        GameManager.Inst.SetStageNumber(2);
        Pets.AllPosSetting(hero.transform);

        // No frame is stepped after the hit, so the countdown cannot be what revived the pet; the
        // placement did it.
        Assert.Equal((Enums.CharState.Idle, 200), (pet.charState, pet.charInfo.currentHp));
    }

    /// <summary>
    /// 80 - 50 leaves 30, which a hit counted twice would not. A hit of 100 on 80 stops at 0
    /// instead of going to -20. The partner's pet keeps its 80 because this side does not own it.
    /// </summary>
    [Theory]
    // mode, whose pet in the raid, hit, hit points before -> after, knocked out
    [InlineData(Enums.GameMode.World, true, 50, 80, 30, false)]
    [InlineData(Enums.GameMode.World, true, 100, 80, 0, true)]
    [InlineData(Enums.GameMode.ChallengeMultiRaid, true, 50, 80, 30, false)]
    [InlineData(Enums.GameMode.ChallengeMultiRaid, false, 50, 80, 80, false)]
    public void A_hit_lowers_the_pets_hit_points_once_except_on_the_raid_partners_pet(
        Enums.GameMode mode, bool mine, int hit, int before, int after, bool knockedOut)
    {
        var pet = Summon(Enums.CharName.Pet_Arthur, maxHp: 100);
        Play(Vector3.zero);
        var room = pet.gameObject.AddComponent<PunPetController>();
        room.view.IsMine = mine;
        room.SetPet(pet);
        GameManager.Inst.SetGameMode(mode);
        // Set directly, so that the pet starts below its maximum of 100.
        pet.charInfo.currentHp = before;

        pet.SetDamage(new AttackInfoData { attack = hit }, new Vector3(3f, 0f, 0f));

        Assert.Equal(after, pet.charInfo.currentHp);
        Assert.Equal(knockedOut, pet.charState == Enums.CharState.Die);
        // A knocked-out pet takes no more hits.
        if (knockedOut)
        {
            pet.SetDamage(new AttackInfoData { attack = hit }, Vector3.zero);
            Assert.Equal(0, pet.charInfo.currentHp);
        }
    }

    [Fact]
    public void The_scene_start_adds_the_loadouts_shared_bonus_to_each_pets_own_stats_and_fills_it_up()
    {
        // With no pet summoned both queries must return 0 rather than fail on empty slots.
        Assert.Equal((0, 0), (Pets.GetAllPet_MaxAtk(), Pets.GetAllPet_MaxHp()));
        var bonus = InventoryManager.Inst.RuneCtrl.RuneMountingInfo.PetCreateEquipInfoArr;
        bonus.Attack = 120;
        bonus.MaxHp = 900;
        var arthur = Summon(Enums.CharName.Pet_Arthur, 1, maxHp: 100, attack: 30);
        var jack = Summon(Enums.CharName.Pet_Jack, 4, maxHp: 300, attack: 45);

        Pets.ChapterSceneEnter();

        // The shared bonus is added in full to each pet, not divided: 30 + 120 = 150 and 100 + 900
        // = 1000 here, 45 + 120 = 165 and 300 + 900 = 1200 for the other.
        Assert.Equal((150, 1000), (arthur.charInfo.GetAttack(), arthur.charInfo.GetFinalMaxHpPoint()));
        Assert.Equal((165, 1200), (jack.charInfo.GetAttack(), jack.charInfo.GetFinalMaxHpPoint()));
        Assert.Equal(arthur.charInfo.GetFinalMaxHpPoint(), arthur.charInfo.currentHp);
        // Every pattern carries the bonus, so a pattern switch keeps it.
        arthur.SetNextPattern(1);
        Assert.Equal(150, arthur.charInfo.GetAttack());
        // These are the highest values among the pets, not sums: 1200 rather than 1000 + 1200.
        Assert.Equal((jack.charInfo.GetFinalAttackPoint(), 1200), (Pets.GetAllPet_MaxAtk(), Pets.GetAllPet_MaxHp()));
    }

    /// <summary>
    /// The heal is a flat amount capped at the maximum: 50 + 80 would be 130 but ends at 100, and a
    /// pet already at 100 stays there.
    /// </summary>
    [Theory]
    // the slot's clear heal, hit points before -> after
    [InlineData(40, 50, 90)]
    [InlineData(80, 50, 100)]
    [InlineData(0, 50, 50)]
    [InlineData(40, 100, 100)]
    public void A_cleared_stage_heals_each_hurt_pet_by_its_slots_flat_clear_heal(int clearHeal, int before, int after)
    {
        var pet = Summon(Enums.CharName.Pet_Hans, 3, maxHp: 100);
        // Index 3 has to match the slot the pet was summoned into, because the heal is looked up
        // by slot.
        InventoryManager.Inst.RuneCtrl.RuneMountingInfo.PetCreateDefaultInfoArr[3].ClearHpPluse = clearHeal;
        pet.charInfo.currentHp = before;

        Pets.StageClearHpPlus();

        Assert.Equal(after, pet.charInfo.currentHp);
    }
}
