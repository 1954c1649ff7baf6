/*
 * Plays the development arena through its buttons, stick and keys, and checks the hero, the dummy,
 * the crowd, skills and hazards. The constructor opens the arena for each test and waits for its
 * hero, which tests then reach through Hero because a switch replaces the object. Monsters and
 * pets join when a test calls them in, by button or by the M key. Frames count as sixtieths of a
 * second, and each test ends by requiring an empty error list.
 */
using Game;
using Game.Combat;
using Game.Tools.Arena;

namespace Game.Tools.Tests.Arena;

/// <summary>The development arena opened as the desktop option opens it, and played through its own buttons.</summary>
public class ArenaTests : GameHostTest
{
    readonly ArenaScene arena;

    public ArenaTests()
    {
        ArenaStart.Open();
        // The pattern fails both when there is no scene and when the scene has no hero yet, so the
        // tests can use the hero straight away.
        Until(() => EngineObject.FindObjectOfType<ArenaScene>() is { hero: not null }, 30);
        arena = EngineObject.FindObjectOfType<ArenaScene>()!;
    }

    /// <summary>
    /// Read from the arena at each use, because a hero switch destroys the old object and a kept
    /// reference would point at it.
    /// </summary>
    Player Hero => arena.hero!;

    [Fact]
    public void The_hero_switches_put_each_hero_in_its_costume_where_the_last_one_stood()
    {
        Assert.Equal(Enums.CharName.Merlin, Hero.charName);
        Assert.Same(Hero.transform, CameraManager.Inst.targetTr);
        Assert.Equal(Hero.transform.Find("Camera Pos")!.localPosition, CameraManager.Inst.targetPlusPos);
        // A spot chosen by the test, so a new hero placed at a fixed starting point would fail the
        // position check below.
        Hero.transform.position = new Vector3(1.5f, 0f, -2f);

        // The arena starts with Merlin, so this order makes each click a real change and ends with
        // the return to Merlin.
        foreach (var (button, name) in new[] { ("Button_Snow", Enums.CharName.Snow), ("Button_RedHood", Enums.CharName.RedHood), ("Button_Merlin", Enums.CharName.Merlin) })
        {
            var before = Hero;
            // The name is taken before the switch, as the failure message needs it after the hero
            // has been destroyed.
            var beforeName = before.charName;
            Click(arena.uiObj!.transform, "TopBar/" + button);
            Step();

            // The engine's own comparison is meant here: a destroyed object equals null although
            // the C# reference still exists.
            Assert.True(before == null, $"{beforeName} is still there after {button}");
            Assert.Equal(name, Hero.charName);
            Assert.Single(PlayerManager.Inst.AllPlayerList);
            Assert.Equal(new Vector3(1.5f, 0f, -2f), Hero.transform.position);
            // The dummy and the camera hold references to the hero, so both must be pointed at the
            // new one or they would follow a destroyed object.
            Assert.Same(Hero, arena.dummy!.target);
            Assert.Same(Hero.transform, CameraManager.Inst.targetTr);
            // Built from the shipped content: a movement object, and the costume's controller on the hero animator.
            Assert.NotNull(Hero.CharMove);
            // Merlin has a single form, while Snow and RedHood carry one object info for each of
            // their two forms.
            Assert.Equal(name == Enums.CharName.Merlin ? 1 : 2, Hero.PlayerObjInfoArrCount);
            Assert.Equal($"{name}_Animator", Hero.animator!.runtimeAnimatorController!.name);
            // The standard costume's model, with only the first of a two-form hero's forms shown.
            var model = Hero.transform.Find("Model")!.GetChild(0);
            Assert.Equal(name.ToString(), model.name);
            if (name == Enums.CharName.Merlin) continue;
            // Comparing whole sequences also checks the count: the model must have exactly two
            // children, the first shown and the second hidden.
            Assert.Equal([true, false], Enumerable.Range(0, model.childCount).Select(i => model.GetChild(i).gameObject.activeSelf));
        }
        Assert.Empty(errors);
    }

    [Fact]
    public void The_dummy_strikes_every_few_seconds_and_each_strike_that_lands_floats_a_number_over_the_hero()
    {
        int full = Hero.charInfo.GetHp();
        Assert.True(full > 0);

        Until(() => arena.dummy!.Strikes == 1, 120);
        // One strike takes exactly strikeAttack off. With 500 points and a strike of 20, this
        // expects 480 here and 460 after the second strike.
        Assert.Equal(full - arena.dummy!.strikeAttack, Hero.charInfo.GetHp());
        Assert.True(Hero.isDamage);
        Assert.Single(Hero.charMsgList);
        // The damage flag is brief: it is up when the strike lands and must be down a quarter of a
        // second later.
        Step(15);
        Assert.False(Hero.isDamage);

        // Fifteen frames have passed since the first strike, so one full interval more takes in
        // the second strike and stops well before a third.
        Advance(arena.dummy.strikeInterval);
        Assert.Equal(2, arena.dummy.Strikes);
        Assert.Equal(full - 2 * arena.dummy.strikeAttack, Hero.charInfo.GetHp());
        // The first number has floated off and gone back to its pool by now.
        Assert.Single(Hero.charMsgList);
        Assert.Empty(errors);
    }

    [Fact]
    public void The_meadow_is_walled_and_walkable_from_the_start_to_the_dummy_and_the_gate_around_the_crate()
    {
        Assert.All(new[] { "JoyStickPanel", "JoyStickPanel/JoyStick", "JoyStickPanel/JoyStick/Stick" },
            path => Assert.True(arena.uiObj!.transform.Find(path) != null, $"no {path}"));
        var walls = EngineObject.FindObjectsOfType<BoxCollider>().Where(c => c.gameObject.CompareTag("Wall")).ToList();
        // A minimum, not an exact count, so the stage may use more than one collider for a side.
        Assert.True(walls.Count >= 4);
        Assert.All(walls, w => Assert.Equal("Wall", LayerMask.LayerToName(w.gameObject.layer)));
        var box = GameObject.Find("Stage/Box")!;
        Assert.Equal(("Box", "Box"), (box.tag, LayerMask.LayerToName(box.layer)));

        var agent = Hero.GetComponent<NavMeshAgent>()!;
        // The agent is enabled by hand before it is given a destination, because this test asks it
        // for paths without playing the hero.
        agent.enabled = true;
        Assert.True(agent.SetDestination(arena.dummy!.transform.position));
        Assert.True(agent.SetDestination(GameObject.Find("Stage/Gate")!.transform.position));
        // Straight past the crate's side would cut through it; the path goes round.
        var start = Hero.transform.position;
        // A point 1.5 units past the crate's centre along z; the height is set to 0 below, so the
        // target lies on the ground.
        var behindBox = box.transform.position + new Vector3(0f, 0f, 1.5f);
        Assert.True(agent.SetDestination(new Vector3(behindBox.x, 0f, behindBox.z)));
        // The remaining distance is measured along the path. A straight path of 6 units would give
        // 6, so anything above 6.05 shows that the path bends around the crate.
        Assert.True(agent.remainingDistance > Vector3.Distance(start, new Vector3(behindBox.x, 0f, behindBox.z)) + 0.05f);
        Assert.Empty(errors);
    }

    // A point on the stick's panel, which takes the lower half of the screen.
    static readonly Vector2 OnStickPanel = new(360f, 300f);

    [Fact]
    public void The_stick_walks_the_hero_forward_and_a_flick_makes_it_leap()
    {
        float startZ = Hero.transform.position.z;
        Input.Inject.PointerDown(OnStickPanel);
        Step();
        // Forty frames with the pointer held 120 units above the press make this a lasting push on
        // the stick, unlike the quick flick further down.
        for (int i = 0; i < 40; i++)
        {
            Input.Inject.PointerMove(OnStickPanel + new Vector2(0f, 120f));
            Step();
        }
        Assert.Equal(Enums.CharState.Move, Hero.charState);
        Input.Inject.PointerUp(OnStickPanel + new Vector2(0f, 120f));
        Step(2);
        Assert.True(Hero.transform.position.z > startZ + 1f, $"walked from z {startZ} to {Hero.transform.position.z}");
        // Standing with the dummy as its target, the hero attacks it.
        Until(() => Hero.charState == Enums.CharState.Attack, 10);

        // Press and release are one frame apart and 45 units away from each other, which is read
        // as a flick and not as a walk.
        Input.Inject.PointerDown(OnStickPanel);
        Step();
        Input.Inject.PointerUp(OnStickPanel + new Vector2(0f, 45f));
        Until(() => Hero.charState == Enums.CharState.Avoid, 10);
        Assert.Empty(errors);
    }

    [Fact]
    public void Automatic_play_walks_the_hero_from_the_far_end_to_the_dummy_and_attacks_it()
    {
        Hero.transform.position = new Vector3(-3f, 0f, -10.5f);
        // The starting distance is kept so that the end of the test can tell a real walk from an
        // attack begun on the spot.
        float far = Vector3.Distance(Hero.transform.position, arena.dummy!.transform.position);
        Click(arena.uiObj!.transform, "TopBar/Button_Auto");
        // The walking state is awaited first, so the attack awaited next is one that follows the
        // walk.
        Until(() => Hero.charState == Enums.CharState.AutoPlay_Move, 10);
        Until(() => Hero.charState == Enums.CharState.Attack, 600);
        // At least two units must have been covered. Starting 14 away, the hero has to attack from
        // less than 12.
        Assert.True(Vector3.Distance(Hero.transform.position, arena.dummy.transform.position) < far - 2f);
        Assert.Empty(errors);
    }

    [Theory]
    [InlineData("Button_Merlin")]
    [InlineData("Button_Snow")]
    [InlineData("Button_RedHood")]
    public void In_automatic_play_each_hero_stops_where_its_own_attacks_reach_the_dummy(string button)
    {
        Click(arena.uiObj!.transform, "TopBar/" + button);
        Step(5);
        Click(arena.uiObj!.transform, "TopBar/Button_Auto");
        var dummy = arena.dummy!;
        // Taken after the hero has been chosen and before any frame of automatic play, so the loss
        // measured below comes from that play.
        int full = dummy.charInfo.GetHp();
        // Fifteen seconds: the walk in and several swings or shots.
        Step(900);
        // A hero that stopped out of reach would go on swinging without lowering the dummy's
        // points, so the loss and not the attack state is checked.
        Assert.True(dummy.charInfo.GetHp() < full - 300, $"{button}: the dummy kept {dummy.charInfo.GetHp()} of {full}");
        Assert.Empty(errors);
    }

    [Fact]
    public void The_space_key_dodges_as_a_flick_does()
    {
        // No direction is given, so the key alone has to start the dodge.
        Press(KeyCode.Space);
        Until(() => Hero.charState == Enums.CharState.Avoid, 10);
        Assert.Empty(errors);
    }

    [Fact]
    public void Redhoods_dash_runs_as_the_wolf_ends_in_her_own_form_and_shows_the_no_dodge_ring()
    {
        Click(arena.uiObj!.transform, "TopBar/Button_RedHood");
        Step();
        Press(KeyCode.Space);
        Until(() => Hero.charState == Enums.CharState.Avoid, 10);
        // Sub is the wolf and Main is her own form, so the dash has to change her as it begins.
        Assert.Equal(Enums.ModelType.Sub, Hero.ModelType);

        // The dash's own clip brings her back, then the change-back plays and the no-dodge period starts.
        Until(() => Hero.gaugeObj!.activeSelf, 120);
        Assert.Equal(Enums.ModelType.Main, Hero.ModelType);
        Assert.NotEqual(Enums.CharState.Avoid, Hero.charState);
        Assert.Empty(errors);
    }

    [Fact]
    public void Redhood_fights_the_dummy_as_the_wolf_and_walks_back_to_her_own_form()
    {
        Click(arena.uiObj!.transform, "TopBar/Button_RedHood");
        // Nothing is pressed: she faces the dummy from where she stands, and fighting it is what
        // turns her into the wolf.
        Until(() => Hero.ModelType == Enums.ModelType.Sub, 30);
        var forms = Hero.transform.Find("Model/RedHood")!;
        // ModelType alone could change without the picture, so the two form objects are checked as
        // well.
        Assert.Equal((false, true), (forms.Find("RedHood_Main")!.gameObject.activeSelf, forms.Find("RedHood_Wolf")!.gameObject.activeSelf));

        // Two seconds of walking put her back in her own form.
        Input.Inject.PointerDown(OnStickPanel);
        Step();
        // The loop ends as soon as she has changed back, or after 150 frames, which is 2.5 seconds
        // and leaves half a second to spare. The check after it decides which of the two happened.
        for (int i = 0; i < 150 && Hero.ModelType != Enums.ModelType.Main; i++)
        {
            Input.Inject.PointerMove(OnStickPanel + new Vector2(-100f, -60f));
            Step();
        }
        Input.Inject.PointerUp(OnStickPanel + new Vector2(-100f, -60f));
        Step();
        Assert.Equal(Enums.ModelType.Main, Hero.ModelType);
        Assert.True(forms.Find("RedHood_Main")!.gameObject.activeSelf);
        Assert.Empty(errors);
    }

    [Fact]
    public void The_auto_button_turns_automatic_play_on_and_off()
    {
        // The same button serves both ways, so the second click has to undo the first.
        Click(arena.uiObj!.transform, "TopBar/Button_Auto");
        Assert.True(Hero.IsAutoPlay);
        Click(arena.uiObj!.transform, "TopBar/Button_Auto");
        Assert.False(Hero.IsAutoPlay);
        Assert.Empty(errors);
    }

    ArenaCrowd BringInCrowd()
    {
        // The frame stepped after the click lets the newcomers run once before a test reads them.
        Click(arena.uiObj!.transform, "TopBar/Button_Monsters");
        Step();
        return arena.crowd!;
    }

    [Fact]
    public void The_monsters_button_brings_in_one_monster_of_each_movement_type_and_the_pets_that_then_fight_and_goes_again()
    {
        var crowd = BringInCrowd();
        // One monster is expected for each value of the enum, in the enum's order, so a new
        // movement type also needs a monster in the crowd.
        Assert.Equal(Enum.GetValues<Enums.MoveType>(), crowd.monsters.Select(m => m.type));
        Assert.All(crowd.monsters, m =>
        {
            // A monster with several movements lists them in an array; the others have just
            // CharMove, wrapped here so that both kinds are checked alike.
            var moves = m.monster.charMoveArr ?? [m.monster.CharMove];
            Assert.Contains(moves, move => move!.GetType() == Game.Actors.Monsters.Monster.GetMoveTypeConvert(m.type)!.GetType());
        });
        Assert.Equal(ArenaCrowd.PetNames, crowd.pets.Select(p => p.charName));

        // Over half a minute on the meadow, the monsters chase, dash and attack the hero, and the pets set on them.
        var monsterStates = new HashSet<Enums.CharState>();
        var petStates = new HashSet<Enums.CharState>();
        // Starting points are matched to monsters by index further down, so this relies on the
        // crowd list keeping its order and length.
        var starts = crowd.monsters.Select(m => m.monster.transform.position).ToList();
        var wanted = new[] { Enums.CharState.TargetMove, Enums.CharState.Dash, Enums.CharState.Attack };
        // Twenty seconds at least, so the walkers have covered ground whatever the moment the states were all seen.
        int frames = 0;
        Until(() =>
        {
            foreach (var (_, monster) in crowd.monsters) monsterStates.Add(monster.charState);
            foreach (var pet in crowd.pets) petStates.Add(pet.charState);
            // The counter stands first in the condition so that it goes up on each check. 1200
            // frames are the twenty seconds required, and the limit of 1800 is thirty.
            return ++frames >= 1200 && wanted.All(monsterStates.Contains) && petStates.Contains(Enums.CharState.Attack);
        }, 1800);
        var moved = crowd.monsters.Where((m, i) => Vector3.Distance(starts[i], m.monster.transform.position) > 1f).ToList();
        Assert.True(moved.Count >= 6, "moved: " + string.Join(", ", crowd.monsters.Select((m, i) => $"{m.type} {Vector3.Distance(starts[i], m.monster.transform.position):0.0} {m.monster.charState}")) + " states " + string.Join(",", monsterStates));
        Assert.All(crowd.monsters, m => Assert.Same(Hero, m.monster.TargetPlayer));
        Assert.Empty(errors);

        // The M key works as a toggle: with the crowd on the field it sends it away, while in a
        // test without one it brings it in.
        Press(KeyCode.M);
        // The first check asks the engine whether the crowd object is destroyed, and the next one
        // whether the arena has let go of its reference.
        Assert.True(crowd == null);
        Assert.Null(arena.crowd);
        Assert.Empty(EngineObject.FindObjectsOfType<Monster>());
        Assert.Empty(EngineObject.FindObjectsOfType<Pet>());
        Assert.Empty(errors);
    }

    [Fact]
    public void A_monster_hit_to_death_falls_once_and_its_potion_rune_box_and_rune_piece_fly_to_the_hero()
    {
        Press(KeyCode.M);
        var crowd = arena.crowd!;
        var items = GameManager.Inst.itemController;
        Step();
        // Picked before the key is pressed, because H strikes the live monster closest to the hero
        // and the test needs to know which that is.
        var nearest = crowd.monsters.Select(m => m.monster).MinBy(m => Vector3.Distance(m.transform.position, Hero.transform.position))!;

        Press(KeyCode.H);
        Assert.Equal(Enums.CharState.Die, nearest.charState);
        // A copy is needed, since the controller's list empties as the items are picked up and the
        // drops are still checked after that.
        var drops = items.DripList.ToList();
        Assert.Equal([Enums.ItemType.HpPotion, Enums.ItemType.Rune, Enums.ItemType.RunePiece_Char], drops.Select(d => d.ItemType));
        Assert.All(drops, d => Assert.True(Vector3.Distance(d.transform.position, nearest.transform.position) < 1f));
        // The fallen monster leaves the live list at once, although its object stays until the
        // fall has played.
        Assert.Equal(Enum.GetValues<Enums.MoveType>().Length - 1, crowd.LiveMonsters().Count);

        // A second hit goes to the next monster: the fallen one is not hit again and drops nothing more.
        var second = crowd.LiveMonsters().MinBy(m => Vector3.Distance(m.transform.position, Hero.transform.position))!;
        Press(KeyCode.H);
        Assert.Equal(Enums.CharState.Die, second.charState);
        // Three drops from each monster make six. Index 5 is the third drop of the second one,
        // where the rune piece is of the Sevens kind and not the Char kind.
        Assert.Equal(6, items.DripList.Count);
        Assert.Equal(Enums.ItemType.RunePiece_Sevens, items.DripList[5].ItemType);

        // Both halves matter: the list must be empty and the objects switched off, or a picked
        // item would stay visible on the field.
        Until(() => items.DripList.Count == 0 && drops.All(d => !d.gameObject.activeSelf), 180);
        Assert.Contains(Enums.ItemType.Rune, items.itemPickList);
        // The fallen monsters are gone from the field once their fall has played.
        Until(() => nearest == null && second == null, 300);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_knocked_out_pet_lies_with_its_gauge_filling_and_stands_up_again_with_full_hit_points()
    {
        var crowd = BringInCrowd();
        Step(10);
        // K knocks out the first pet; the check on the others makes sure that it stays with that
        // one.
        Press(KeyCode.K);
        var pet = crowd.pets[0];
        Assert.Equal(Enums.CharState.Die, pet.charState);
        Assert.True(pet.gaugeObj!.activeSelf);
        Assert.All(crowd.pets.Skip(1), other => Assert.NotEqual(Enums.CharState.Die, other.charState));

        Advance(6.5f);
        Assert.Equal(Enums.CharState.Die, pet.charState);
        // Read at 6.5 seconds. The wait below allows 8 more, 14.5 in all, and 6.5 of 14.5 is about
        // 0.45, the middle of this range.
        Assert.InRange(pet.gaugeFilledImg!.fillAmount, 0.35f, 0.55f);
        Until(() => pet.charState != Enums.CharState.Die, 60 * 8);
        Assert.Equal(pet.charInfo.GetFinalMaxHpPoint(), pet.charInfo.currentHp);
        Assert.False(pet.gaugeObj.activeSelf);
        Assert.Empty(errors);
    }

    /// <summary>The sides and pool names of the actors' attack objects armed now (not the hazards').</summary>
    static IEnumerable<(Enums.CharType side, string name)> ArmedShots() =>
        EngineObject.FindObjectsOfType<AttackObject>().Where(a => a.IsActive() && a.attackInfoData.ownerName != Enums.OwnerName.Obstacle)
            .Select(a => (a.GetCharType(), a.GetObjName()));

    [Fact]
    public void Heroes_pets_and_monsters_each_fire_the_shots_their_templates_name()
    {
        var crowd = BringInCrowd();
        // Played for the hero, it walks into the crowd with the pets at its heels.
        Click(arena.uiObj!.transform, "TopBar/Button_Auto");
        // A shot is armed for a short time, so sightings are collected over many frames. The side
        // is part of the pair, so a shot counts for the group that fired it.
        var seen = new HashSet<(Enums.CharType side, string name)>();
        (Enums.CharType side, string name)[] wanted =
        [
            (Enums.CharType.Player, "Merlin_AttackObj"),
            (Enums.CharType.Pet, "Pet_Arthur_AttackObj"), (Enums.CharType.Pet, "Pet_Hans_AttackObj"), (Enums.CharType.Pet, "Pet_Jack_AttackObj"),
            (Enums.CharType.Monster, "Monster_Slash"), (Enums.CharType.Monster, "Monster_Bullet"),
        ];
        // Stops at the frame in which the last wanted shot is seen, and gives up after 3600
        // frames, one minute.
        for (int frame = 0; frame < 3600 && !wanted.All(seen.Contains); frame++)
        {
            Step();
            seen.UnionWith(ArmedShots());
        }
        Assert.True(wanted.All(seen.Contains), "armed: " + string.Join(", ", seen));

        // Every monster shot comes from a template a crowd monster carries.
        var carried = crowd.monsters.SelectMany(m => Shots(m.monster)).ToHashSet();
        // The wanted list proves that shots appear; this check works the other way and fails on a
        // monster shot that no template in the crowd names.
        Assert.All(seen.Where(s => s.side == Enums.CharType.Monster), s => Assert.Contains(s.name, carried));
        Assert.DoesNotContain(logs, l => l.Contains("attackObjPrefab == null"));
        Assert.Empty(errors);
    }

    /// <summary>
    /// Gives the names of the shots a monster can fire. Attack patterns take precedence, and
    /// entries without a prefab are left out; with a null or empty pattern list it falls back to
    /// the monster's own prefab, and with neither the result is empty.
    /// </summary>
    static IEnumerable<string> Shots(Monster monster)
    {
        var info = monster.charInfo;
        if (info.characterPattern?.patternInfoDataArr is { Length: > 0 } patterns)
            return patterns.Where(p => p.attackObjPrefab != null).Select(p => p.attackObjPrefab!.name);
        return info.prefabData.attackObjPrefab is { } shot ? [shot.name] : [];
    }

    [Fact]
    public void A_skill_taken_by_id_rides_on_the_heros_shots_a_monster_keeps_its_own_copy_of_a_lingering_one_and_runs_the_death_one_when_it_falls()
    {
        var crowd = BringInCrowd();
        var skills = Hero.skillInventory;
        skills.AddSkillName(Enums.SkillNameID.Merlin_ResidueElectric, false);
        skills.AddSkillName(Enums.SkillNameID.Merlin_Overload, false);
        // Single throws unless the skill is in the list exactly once, so this also checks that
        // adding by id worked. The object is kept to compare references later.
        var lingering = skills.AttackInfoPlusList.Single(s => s.SkillName == Enums.SkillNameID.Merlin_ResidueElectric);
        var onDeath = skills.AttackInfoPlusList.Single(s => s.SkillName == Enums.SkillNameID.Merlin_Overload);
        // Played for the hero, it keeps at its target.
        Click(arena.uiObj!.transform, "TopBar/Button_Auto");

        Monster? struck = null;
        // The assignment inside the condition keeps the monster that ended the wait. Fallen
        // monsters may have been destroyed by then, so null entries are passed over before their
        // inventory is read.
        Until(() => (struck = crowd.monsters.Select(m => m.monster).FirstOrDefault(m => m != null && m.skillInventory.DieStartList.Count > 0)) != null, 1800);
        var held = struck!.skillInventory;
        var copy = Assert.Single(held.BuffnerfUpdateList);
        Assert.Equal(Enums.SkillNameID.Merlin_ResidueElectric, copy.SkillName);
        // The monster must own a separate object: with the hero's own one, several monsters would
        // share a single running effect.
        Assert.NotSame(lingering, copy);
        // The copy waits for the monster's death as well as the death skill, which is the hero's own object.
        Assert.Equal([copy, onDeath], held.DieStartList);

        // Struck again, it keeps one copy of each.
        int hp = struck!.charInfo.GetHp();
        // Death also ends the wait, since the next blow may be the last. The counts below still
        // hold then, because the death skills run after the fall.
        Until(() => struck.charInfo.GetHp() < hp || struck.charState == Enums.CharState.Die, 1800);
        Assert.Single(held.BuffnerfUpdateList);
        Assert.Equal(2, held.DieStartList.Count);

        // Felled, it runs its death skills once its fall has played, and holds none after.
        for (int i = 0; i < crowd.monsters.Count && struck.charState != Enums.CharState.Die; i++) Press(KeyCode.H);
        Assert.Equal(Enums.CharState.Die, struck.charState);
        Until(() => held.DieStartList.Count == 0, 300);
        Assert.Empty(errors);
    }

    /// <summary>The damage numbers that float up over the hero in the coming frames, in the order they appear.</summary>
    List<int> NumbersOverHero(int frames)
    {
        var numbers = new List<int>();
        // Numbers already floating when the count begins are put here, so they are not taken for
        // new ones.
        var before = new List<CharMessageBass>(Hero.charMsgList);
        for (int i = 0; i < frames; i++)
        {
            Step();
            // A message is new if it was absent in the previous frame. Texts that are not whole
            // numbers are skipped.
            foreach (var message in Hero.charMsgList)
                if (!before.Contains(message) && int.TryParse(message.TextMeshPro?.text, out int n)) numbers.Add(n);
            // Only the previous frame is remembered, so a pooled message that left the list and
            // returns with another number is counted again.
            before.Clear();
            before.AddRange(Hero.charMsgList);
        }
        return numbers;
    }

    static Obstacle Hazard(string name) => GameObject.Find("Hazards/" + name)!.GetComponent<Obstacle>()!;

    [Theory]
    // Standing on the spikes; in the cannon's line of fire; in the fire trap's, where its fireballs leave a fire burning.
    [InlineData("Obstacle_Spike", 2.6f, -10.6f)]
    [InlineData("Obstacle_Cannon", 0f, -7.2f)]
    [InlineData("Obstacle_FireTrap", 0f, -9.8f)]
    public void The_meadows_hazards_hurt_a_hero_that_stands_in_their_way(string name, float x, float z)
    {
        var hazard = Hazard(name);
        // Some hazards hurt through a body attack controller and others through their own attack
        // data, so the figure is read from whichever applies.
        int hurt = hazard.bodyAttackController != null ? hazard.bodyAttackController.attackInfoData.attack : hazard.attackInfoData.attack;
        // The dummy may strike during the same seconds, so the two amounts must differ for the
        // hazard's numbers to be told apart.
        Assert.True(hurt > 0 && hurt != arena.dummy!.strikeAttack, $"{name} hurts by {hurt}");
        Hero.transform.position = new Vector3(x, 0f, z);

        var numbers = NumbersOverHero(60 * 6);
        // Six seconds are watched and two equal hits required, so a single chance hit is not
        // enough.
        Assert.True(numbers.Count(n => n == hurt) >= 2, $"{name} ({hurt}): numbers {string.Join(", ", numbers)}");
        Assert.Empty(errors);
    }

    [Fact]
    public void The_fire_traps_fireball_leaves_a_fire_that_burns_a_hero_standing_in_it_every_second()
    {
        var fire = ResourceManager.Inst.LoadGameObject("Prefab/AttackObj", "Obstacle_SeaOfFire")!.GetComponent<SeaOfFire>()!;
        // The prefab's attack is a base value. It goes through the monster stat calculation for
        // the current chapter, level and stage to give the number that appears over the hero.
        int burn = DataManager.Inst.GetMonsterStatAttackSet(fire.attack, GameManager.Inst.ChapterNumber, GameManager.Inst.ChapterLevel, GameManager.Inst.stageNumber, false);
        Hero.transform.position = new Vector3(0f, 0f, -9.8f);
        // The count starts once a burning fire lies within one unit of the hero, so the wait for
        // the trap to shoot does not use up the three seconds below.
        Until(() => EngineObject.FindObjectsOfType<SeaOfFire>().Any(f => f.IsActive() && Vector3.Distance(f.transform.position, Hero.transform.position) < 1f), 60 * 4);

        var numbers = NumbersOverHero(60 * 3);
        // Burning once a second gives about three numbers in 180 frames; two are enough, as the
        // first or last may fall just outside.
        Assert.True(numbers.Count(n => n == burn) >= 2, $"burns by {burn}: numbers {string.Join(", ", numbers)}");
        Assert.Empty(errors);
    }
}
