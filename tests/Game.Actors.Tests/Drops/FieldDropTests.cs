/*
 * Exercises the item controller and the items it lays on the field, using the hero, monster and
 * fake hub of the base fixture. An item enters the drop list when dropped, leaves it when its
 * pickup takes effect, flies to the picker and then goes back to its pool. In world mode a rune
 * waits for the server's answer before it flies, while potions and chapter runes need no answer.
 * Tests therefore set the game mode before dropping, then step frames and look at the list, the
 * pools and the requests sent.
 */
using Game;
using Protocol;
using static Protocol.Defines;

namespace Game.Actors.Tests.Drops;

/// <summary>Items dropped on the field: what drops, how it is picked up, and how the field is cleared of them.</summary>
public class FieldDropTests : DropTest
{
    [Theory]
    [InlineData(Enums.ItemType.None)]
    [InlineData(Enums.ItemType.GoldBox)]
    [InlineData(Enums.ItemType.Count)]
    [InlineData((Enums.ItemType)(-3))]
    public void A_kind_that_never_drops_drops_nothing_and_says_so(Enums.ItemType kind)
    {
        // Counted here because setting up the scene may already have logged something.
        int before = logs.Count;

        // Both ways of dropping, at an object and at a position, must refuse the kind.
        Assert.Null(Items.Drop(monster, kind));
        Assert.Null(Items.Drop(new Vector3(1f, 0f, 1f), kind));

        Assert.Empty(Items.DripList);
        Assert.True(logs.Count > before);
    }

    /// <summary>
    /// The codes read as type, sub kind and number, the last two with three digits each: 4_002_002
    /// is type 4, sub kind 2, number 2. For pieces the number counts from zero while the model
    /// names count from one, so 002 shows piece_03.
    /// </summary>
    [Theory]
    // server item code -> the kind lying on the field (None: nothing drops), the piece model shown
    [InlineData(1_003_001, Enums.ItemType.ResearchItem, null)]      // Coin, Rowel
    [InlineData(1_007_001, Enums.ItemType.EventCoinItem, null)]     // Coin, MaskCoin
    [InlineData(1_001_000, Enums.ItemType.None, null)]              // Coin, Gold
    [InlineData(3_002_017, Enums.ItemType.Rune, null)]              // Rune, any sub kind
    [InlineData(4_001_000, Enums.ItemType.RunePiece_Char, "item/item_C_piece_01")]
    [InlineData(4_002_002, Enums.ItemType.RunePiece_Sevens, "item/item_S_piece_03")]
    [InlineData(4_003_001, Enums.ItemType.None, null)]              // no such piece kind
    [InlineData(12_001_001, Enums.ItemType.HpPotion, null)]         // the only-client potion
    [InlineData(12_002_001, Enums.ItemType.None, null)]
    [InlineData(5_001_001, Enums.ItemType.None, null)]              // a unit never lies on the field
    public void A_world_map_kill_drops_the_client_kind_of_each_listed_server_item_where_the_monster_fell(long code, Enums.ItemType kind, string? shownPiece)
    {
        GameManager.Inst.SetGameMode(Enums.GameMode.World);

        // The drop happens within this call: the fake hub delivers the answer and the fixture's
        // subscription drops the items, so no frame has to pass before the list is read.
        KillAck(900, Server(code, 77));

        if (kind == Enums.ItemType.None)
        {
            Assert.Empty(Items.DripList);
            return;
        }
        var item = Assert.Single(Items.DripList);
        Assert.Equal(kind, item.ItemType);
        Assert.Equal(monster.transform.position, item.transform.position);
        Assert.Equal(77, item.ItemData!.ItemUID);
        if (item is RunePieceItemObject pieces)
        {
            // One piece object carries several models, and exactly the one matching the code may
            // be active.
            var shown = pieces._objPieces.Where(p => p != null && p.activeSelf).Select(p => "item/" + p!.name).ToList();
            Assert.Equal([shownPiece!], shown);
        }
    }

    [Theory]
    [InlineData(Enums.GameMode.Chapter)]
    [InlineData(Enums.GameMode.World)]
    public void A_potion_heals_15_percent_plus_5_per_power_potion_plus_the_bonus_and_asks_no_server(Enums.GameMode mode)
    {
        // A potion recovery bonus of 10: table amounts are hundredths.
        StatusManager.Inst.worldStatus.SetStatus(BuffType.Player_PotionRecoveryAmount, 1000);
        StatusManager.Inst.RefreshTotalStatus();
        // The bonus reaches the copies made after it: a new scene's pools.
        ObjectPoolManager.Inst.AllClear();
        Items.SetStageInit();
        HpPotionItemObject.AddSkillHpPluseCount(2);
        GameManager.Inst.SetGameMode(mode);
        int max = hero.charInfo.GetFinalMaxHpPoint();
        // Starting at 1 leaves room for the whole heal, so the cap at the maximum cannot hide a
        // wrong amount.
        hero.charInfo.currentHp = 1;
        var potion = Items.Drop(new Vector3(-4f, 0f, 2f), Enums.ItemType.HpPotion)!;

        Items.AllPick(hero.gameObject);
        // The potion leaves the list as soon as it is picked, although its object stays visible
        // for the flight of about a third of a second.
        Assert.Empty(Items.DripList);
        int frames = Until(() => !potion.activeSelf, 60);

        Assert.InRange(frames, 19, 21);
        // 26.5 is 15 x 1.1 + 2 x 5: the bonus of 10 raises the base 15 percent by a tenth and is
        // not added as ten points, which would give 35. The heal is cut to a whole number before
        // it is added to the 1 hit point left.
        Assert.Equal(1 + (int)(max * 26.5f / 100f), hero.charInfo.currentHp);
        Assert.Empty(PickupRequests());
        // All five copies are free again, so the potion went back to its pool.
        Assert.Equal(5, PoolFree(ItemController.NAME_HpPotion));
    }

    [Fact]
    public void A_world_map_rune_sends_one_pickup_request_and_flies_only_on_the_answer_for_its_own_item()
    {
        GameManager.Inst.SetGameMode(Enums.GameMode.World);
        KillAck(900, Server(3_001_001, 55));
        var rune = Assert.Single(Items.DripList);

        // It picks itself a second after landing; the hero then walks over it again before the answer comes.
        Until(() => PickupRequests().Count > 0, 70);
        // While the first request is unanswered, this second pick must not send another.
        rune.Pick(hero.gameObject);
        Step(10);
        Assert.Equal([(WorldmapKillType.ItemPickup, 55L, "")], PickupRequests());
        Assert.True(rune.IsWaitPickup);

        // An answer for another item's uid must leave this rune lying and still waiting.
        PickupAck(66);
        Step(30);
        Assert.Contains(rune, Items.DripList);
        Assert.False(rune.IsAbsorptionMotion);

        PickupAck(55);
        Assert.True(rune.IsAbsorptionMotion);
        Assert.DoesNotContain(rune, Items.DripList);
        Until(() => !rune.gameObject.activeSelf, 30);
        // The kind is noted in the pick list by the time the rune has finished its flight.
        Assert.Equal([Enums.ItemType.Rune], Items.itemPickList);
    }

    [Fact]
    public void A_chapter_rune_flies_to_the_hero_a_frame_and_a_second_after_it_drops_wherever_the_hero_is()
    {
        GameManager.Inst.SetGameMode(Enums.GameMode.Chapter);
        int runeBoxes = 0;
        Items.runeBoxDropAction = count => runeBoxes += count;
        // About 39 units from the monster, so walking distance cannot be what sets the rune off.
        hero.transform.position = new Vector3(-30f, 0f, 25f);
        var rune = Items.Drop(monster, Enums.ItemType.Rune)!.GetComponent<ItemObject>()!;

        int frames = Until(() => rune.IsAbsorptionMotion, 90);
        // One frame plus 60 frames of a second is 61; the band allows for rounding of the frame
        // times.
        Assert.InRange(frames, 60, 63);
        Until(() => !rune.gameObject.activeSelf, 30);

        // The rune box is counted through the callback by the end of the flight, and chapter mode
        // sends no pickup request.
        Assert.Equal(1, runeBoxes);
        Assert.Empty(PickupRequests());
        Assert.Equal(5, PoolFree(ItemController.NAME_Rune));
    }

    [Fact]
    public void Leaving_a_stage_hides_only_the_potions_and_tearing_down_a_field_hides_everything()
    {
        GameManager.Inst.SetGameMode(Enums.GameMode.Chapter);
        var potion = Items.Drop(new Vector3(1f, 0f, 0f), Enums.ItemType.HpPotion)!;
        var rune = Items.Drop(new Vector3(2f, 0f, 0f), Enums.ItemType.Rune)!;
        var piece = Items.Drop(new Vector3(3f, 0f, 0f), Enums.ItemType.RunePiece_Char)!;

        Items.AllHide();
        Assert.False(potion.activeSelf);
        // The potion is off the list as well as hidden, and the other two keep their drop order.
        Assert.Equal([rune, piece], Items.DripList.Select(item => item.gameObject));

        Items.DripListAllRemove();
        Assert.Empty(Items.DripList);
        Assert.False(rune.activeSelf || piece.activeSelf);
        Assert.Equal((5, 5, 5), (PoolFree(ItemController.NAME_HpPotion), PoolFree(ItemController.NAME_Rune), PoolFree(ItemController.NAME_RunePieceChar)));
    }

    [Fact]
    public void The_chapter_potion_roll_drops_a_potion_about_one_time_in_eleven_and_nothing_otherwise()
    {
        GameManager.Inst.SetGameMode(Enums.GameMode.Chapter);
        int potions = 0;
        const int Rolls = 2200;
        for (int i = 0; i < Rolls; i++)
        {
            var dropped = Items.RandomDrop(Vector3.zero);
            if (dropped == null) continue;
            Assert.Equal(Enums.ItemType.HpPotion, dropped.GetComponent<ItemObject>()!.ItemType);
            potions++;
            // Clearing after each hit returns the potion to the pool, so 2200 rolls do not pile
            // items up on the field.
            Items.DripListAllRemove();
        }
        // 10 of 110 is 200 in 2200; the seeded draw stays well inside this band.
        Assert.InRange(potions, 160, 240);
    }

    [Fact]
    public void A_gold_box_of_the_stage_layout_opens_once_and_reports_a_kill_of_monster_zero()
    {
        GameManager.Inst.SetGameMode(Enums.GameMode.Chapter);
        var box = EngineObject.Instantiate(ResourceManager.Inst.LoadGameObject(ItemController.BundleItem, "GoldBox")!);
        // A gold box cannot come from Drop, which refuses the kind, so the component is put on the
        // bundled model by hand and initialised explicitly.
        var gold = box.AddComponent<GoldBoxItemObject>();
        gold.SettingInit();
        Assert.False(gold.effectObj!.activeSelf);

        gold.Pick(hero.gameObject);
        // The second pick comes before any frame has passed, so the box must mark itself opened
        // within the first call for only one request to go out.
        gold.Pick(hero.gameObject);
        Step(30);

        var kills = hub.Sent.Where(s => s.target == "ChapterMonsterKillReq").Select(s => (PChapterMonsterKillReq)s.args[0]!).ToList();
        var kill = Assert.Single(kills);
        Assert.Equal((0L, ChapterKillType.Normal, ""), (kill.monsterUID, kill.killType, kill.check));
        Assert.True(gold.effectObj.activeSelf);
        Assert.False(gold.goldObj!.activeSelf);
        // Unlike a picked rune or potion, the box stays active: only its gold is swapped for the
        // effect.
        Assert.True(box.activeSelf);
    }
}
