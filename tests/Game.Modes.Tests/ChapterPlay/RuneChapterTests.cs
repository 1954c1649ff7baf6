/*
 * Plays chapter stages with chosen runes worn and checks what each rune does to the hero, the
 * stage or the pets. The constructor fixes the rune stat table, and Wear then installs an account
 * and rebuilds the inventory; both have to happen before the scene opens or PlayTo runs.
 * MonsterBulletAtHero supplies controlled damage and ClearStage finishes a stage by felling,
 * answering kills and waiting for the gate. Stage layouts come from the stages dictionary, which a
 * test fills before it starts the run.
 */
using Game;
using Protocol;
using static Game.Enums;

namespace Game.Modes.Tests.ChapterPlay;

/// <summary>
/// Worn runes through a chapter run: the stand-in account wears the runes a test names, and the rune stat table gives
/// every rune 20 as its first value and 25 as its second.
/// </summary>
public class RuneChapterTests : ChapterTest
{
    const string FirstStage = "C01_S01_01";

    /// <summary>
    /// Replaces the shared stat table before each test. Minimum equals maximum for both values, so
    /// a rolled stat has only one possible outcome and the tests can compare exact numbers.
    /// </summary>
    public RuneChapterTests()
    {
        var rows = DataManager.JsonData.GetRuneStatInfoDataScriptList;
        rows.Clear();
        foreach (var id in Enum.GetValues<RuneNameID>())
            rows.Add(new RuneStatInfoDataScript { runeNameID = id, runeClass = RuneClass.Common, minValue_1 = 20, maxValue_1 = 20, minValue_2 = 25, maxValue_2 = 25, itemType = (long)id });
    }

    /// <summary>The stand-in account of every chapter test, wearing <paramref name="runes"/>; the rune inventory is rebuilt as a lobby entry does.</summary>
    static void Wear(ChapterProgressInfo? saved, params RuneNameID[] runes)
    {
        const long costume = 100;
        var items = new List<ItemData> { new() { AccountID = AccountId, ItemUID = costume, ItemType = 6_000_000, ItemCount = 1 } };
        // One entry per equip slot. Unfilled slots stay 0, and more than six runes would run past
        // the end of the array.
        var slots = new long[6];
        for (int i = 0; i < runes.Length; i++)
        {
            // Item uids count up from 500, clear of the costume's 100. Two runes give slots 500,
            // 501, 0, 0, 0, 0, and the same uid links each slot to its item below.
            slots[i] = 500 + i;
            items.Add(new ItemData { AccountID = AccountId, ItemUID = slots[i], ItemType = (long)runes[i], ItemCount = 1 });
        }
        AccountData.SetAccountData(new LoginAccountData
        {
            AccountID = AccountId,
            accountInfo = new AccountInfo { AccountID = AccountId, NickName = "Tester", selectUnit = (int)CharName.Merlin },
            units = [new UnitData { AccountID = AccountId, UnitID = (int)CharName.Merlin, selectCostume = costume }],
            items = items,
            runeEquips = [new RuneEquipInfo
            {
                AccountID = AccountId, RuneEquipSlot1 = slots[0], RuneEquipSlot2 = slots[1], RuneEquipSlot3 = slots[2],
                RuneEquipSlot4 = slots[3], RuneEquipSlot5 = slots[4], RuneEquipSlot6 = slots[5],
            }],
            chapterProgressInfo = saved,
        });
        // Comes after the account is set, because the rebuild has to find the new items and equip
        // slots.
        InventoryManager.Inst.SetIsUserSetting(true);
        InventoryManager.Inst.ResetInit();
    }

    /// <summary>
    /// Fires a real monster bullet from 3 units in front of the hero, facing back at him. The first
    /// monster still standing is the shooter, so this must be called before the stage is cleared;
    /// an empty monster list throws. The hit lands some frames later, so callers wait for its
    /// effect.
    /// </summary>
    void MonsterBulletAtHero(int attack)
    {
        const string name = "Monster_Bullet";
        // The pool is registered only if it is missing, so a test can fire more than once.
        if (!ObjectPoolManager.Inst.GetItemNameCheck(name))
            ObjectPoolManager.Inst.SetAddPooledObject(name, ResourceManager.Inst.LoadGameObject("Prefab/AttackObj", name)!, 3);
        var spawn = new GameObject("FirePos").transform;
        spawn.position = Hero.transform.position + new Vector3(0f, 1f, 3f);
        spawn.forward = Vector3.back;
        var shooter = CurrentStage.monsterList[0];
        Utile.FireShoot(name, spawn, CharType.Monster, new AttackInfoData { ownerName = OwnerName.Monster, character = shooter, attack = attack, attackSpeed = 600f, activeTime = 5f });
    }

    /// <summary>
    /// Fells every monster still standing (the hero may have felled some already), the server accepts each kill the
    /// game reported, and the gate opens.
    /// </summary>
    void ClearStage()
    {
        var stage = CurrentStage;
        // Works on a copy, because felling a monster removes it from the stage's list.
        foreach (var monster in stage.monsterList.ToList()) Fell(monster);
        Step();
        // Answers are taken from the reports sent and not from the monsters felled above, so kills
        // the hero made on his own are answered too. The gate waits for them all.
        foreach (var kill in Sent<PChapterMonsterKillReq>("ChapterMonsterKillReq")) AcceptKill(kill.monsterUID);
        Until(() => stage.stagePortalObject!.IsOpen, 300);
    }

    [Fact]
    public void The_shield_swallows_the_first_hit_of_a_stage_lets_the_second_land_and_is_up_again_on_the_next_stage()
    {
        Wear(null, RuneNameID.ETC_FragileProtection);
        stages[FirstStage] = () => StageTemplate(FirstStage, 1);
        PlayTo(1);
        var shield = Hero.shieldController!;
        // The starting state: up, not yet broken, with its effect showing.
        Assert.True(shield.IsShield && !shield.isReActive && shield.effectObj!.activeSelf);
        int full = Hero.charInfo.GetHp();

        MonsterBulletAtHero(40);
        // The shield going down is the sign that the bullet arrived; only then does unchanged
        // health prove that the hit was absorbed.
        Until(() => !shield.IsShield, 60);
        Assert.Equal(full, Hero.charInfo.GetHp());
        Assert.True(shield.destroyEffectObj!.activeSelf);
        // Once the break effect ends the shield is hidden for the rest of the stage.
        Until(() => !shield.gameObject.activeSelf, 120);

        MonsterBulletAtHero(40);
        // With the shield gone the same bullet costs its full 40.
        Until(() => Hero.charInfo.GetHp() == full - 40, 60);
        Assert.False(shield.IsShield);

        ClearStage();
        PassGate();
        AcceptStage();
        // Moving on to the next stage raises the shield again, with the break effect switched off.
        Until(() => shield.IsShield, 120);
        Assert.True(shield.gameObject.activeSelf && shield.effectObj.activeSelf && !shield.destroyEffectObj.activeSelf);
        // The search includes inactive objects, so a second shield created for the new stage would
        // be found even if hidden. The first one must have been reused.
        Assert.Same(shield, Assert.Single(Hero.GetComponentsInChildren<ShieldController>(true)));
    }

    [Fact]
    public void In_a_chapter_the_clear_heal_rune_heals_at_the_stage_clear_and_raises_no_maximum()
    {
        Wear(null, RuneNameID.ETC_DesirePlace);
        stages[FirstStage] = () => StageTemplate(FirstStage, 1);
        PlayTo(1);
        int max = Hero.charInfo.GetFinalMaxHpPoint();
        // The rune must not be counted as a maximum health bonus here; its 20 only acts at the
        // clear.
        Assert.Equal(0f, Hero.charInfo.equipInfoData.bonusMaxHpPercent);
        Assert.Equal(max, Hero.charInfo.GetHp());

        // Half the maximum leaves room for the heal to show, and the remaining health is read
        // after the hit lands.
        MonsterBulletAtHero(max / 2);
        Until(() => Hero.charInfo.GetHp() < max, 60);
        int hurt = Hero.charInfo.GetHp();
        ClearStage();

        // The heal is 20 percent of the maximum, cut to a whole number and capped. With a maximum
        // of 1000 and 500 left the hero ends at 700; with 900 left he would end at 1000.
        Assert.Equal(Math.Min(max, hurt + (int)(max * 20 / 100f)), Hero.charInfo.GetHp());
        Assert.Equal(max, Hero.charInfo.GetFinalMaxHpPoint());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_start_skill_rune_opens_the_skill_choice_on_a_fresh_run_but_not_on_a_resumed_one(bool resumed, bool choice)
    {
        Wear(resumed ? new ChapterProgressInfo { AccountID = AccountId, chapterID = 1, difficulty = 1, stageCount = 3, killCount = 0, killMaxCount = 5, stageID = 1, unitHp = 300 } : null,
            RuneNameID.ETC_ChoiceFate);
        // The saved progress has to be loaded before the scene opens, so that the scene starts as
        // a resumed run.
        if (resumed) GameManager.Inst.pauseSaveCtrl.StartPauseGame();

        OpenScene();
        // Both cases wait the same two seconds, so the missing popup on a resumed run is not just
        // a popup that has yet to appear.
        Advance(2f);

        Assert.Equal(choice, PopupManager.Inst.IsExistPopup(typeof(Skill3ChoicePopup)));
    }

    [Fact]
    public void The_amulet_joins_the_run_and_the_stage_gives_it_the_nearest_monster_however_far()
    {
        Wear(null, RuneNameID.ETC_AutoAttackObject_Amulet);
        stages[FirstStage] = () =>
        {
            var template = StageTemplate(FirstStage, 2);
            var monsters = template.transform.Find("Monster")!;
            // For a hero near x 0 and below z 30 the second child is the nearer one, so simply
            // taking the first monster in the list would fail.
            monsters.GetChild(0).localPosition = new Vector3(3f, 0f, 34f);
            monsters.GetChild(1).localPosition = new Vector3(-3f, 0f, 30f);
            return template;
        };
        var stage = PlayTo(1);
        var attacker = Assert.Single(Hero.autoAttackObjList);
        // The 20 is the rune table's first value. The radius is 0, yet a monster far away must
        // still become the target.
        Assert.Equal((20f, 0f), (attacker.attackPointPercent, attacker.AttackRadius));
        // Measured from the live positions after the stage has started, not assumed from the
        // template.
        var nearest = stage.monsterList.OrderBy(m => Vector3.Distance(m.transform.position, Hero.transform.position)).First();
        int full = nearest.charInfo.GetHp();

        Until(() => attacker.TargetTr == nearest.transform, 120);
        Until(() => nearest.charInfo.GetHp() < full, 600);
        Assert.Empty(errors);
    }

    [Fact]
    public void Pet_runes_bring_their_pets_into_the_run_with_the_slot_rune_s_stats_and_the_pet_stat_runes_on_top()
    {
        // A stat rune sits between the two summoning runes, to show that the pet array keeps slot
        // positions: index 1 must stay empty instead of Jack moving up.
        Wear(null, RuneNameID.PetSummons_Arthur, RuneNameID.PetStat_BranchesShadow, RuneNameID.PetSummons_Jack);
        PlayTo(1);

        var pets = InventoryManager.Inst.PetController.petArr;
        Assert.Equal([CharName.Pet_Arthur, CharName.NULL, CharName.Pet_Jack], pets.Take(3).Select(p => p == null ? CharName.NULL : p.charName));
        foreach (var pet in new[] { pets[0]!, pets[2]! })
        {
            var info = pet.charInfo;
            // Attack 20 and health 25 are the table's first and second values, here as the pet's
            // base stats. The next two checks find the same numbers again as equipment stats,
            // which come on top.
            Assert.Equal((20, 25), (info.defaultInfoData.attack, info.defaultInfoData.maxHp));
            Assert.Equal(25, info.equipInfoData.maxHp);
            Assert.Equal(20, info.characterPattern!.GetEquipInfoDataArr(0)!.attack);
            Assert.True(pet.isPlayState);
            // A pet starts at full health, counted after the added stats.
            Assert.Equal(info.GetFinalMaxHpPoint(), info.GetHp());
        }
    }
}
