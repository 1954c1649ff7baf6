/*
 * Runs the scene-start steps of RuneMountingInfo and checks what they do to the hero: pets,
 * shield, rune skill, automatic play, attackers, the skill choice and attack speed. SignIn comes
 * first because it builds the inventory that Mounting reads from, then a hero is created, effects
 * are planned through setters such as SetIsCharSkill, and a start step applies them. Some tests
 * run a step twice, since starting again must not add an effect a second time. Without a hero the
 * steps only log.
 */
using Game;
using static Game.Enums;

namespace Game.Account.Tests.Runes;

/// <summary>The worn runes' scene steps acting on a local hero built from the (absent) hero template.</summary>
public class PlayStartTests : RuneTest
{
    static RuneMountingInfo Mounting => Runes.RuneMountingInfo;

    /// <summary>
    /// Creates the hero through PlayerManager, which is how the start steps find it; nothing is
    /// passed to them directly.
    /// </summary>
    static Player CreateHero(CharName name = CharName.Merlin) =>
        PlayerManager.Inst.CreatePlayerObj(name, 0, 0, 0, 0, 0, 0, 1, true, null);

    /// <summary>
    /// Sets the name and the slot index together, as a worn pet rune would. It has to run after
    /// SignIn and before MapEnterInit, which reads the plan.
    /// </summary>
    static void PlanPet(int slot, CharName pet)
    {
        Mounting.PetCreateDefaultInfoArr[slot].CharName = pet;
        Mounting.PetCreateDefaultInfoArr[slot].slotIndex = slot;
    }

    [Fact]
    public void A_chapter_start_summons_each_slot_pet_puts_it_in_play_and_arms_the_worn_shield()
    {
        SignIn([Rune(11, RuneNameID.ETC_FragileProtection)], Loadout(0, 0, 0, 0, 0, 11));
        GameManager.Inst.gameMode = GameMode.Chapter;
        var hero = CreateHero();
        PlanPet(0, CharName.Pet_Arthur);
        PlanPet(3, CharName.Pet_Jack);

        // The order matters: entering the map creates the pets, and the chapter start then puts
        // the existing ones in play.
        Mounting.MapEnterInit();
        Mounting.Chapter_StartMountingInfoSet();

        var pets = Inventory.PetController.LivePets().ToList();
        Assert.Equal([CharName.Pet_Arthur, CharName.Pet_Jack], pets.Select(pet => pet.charName));
        Assert.All(pets, pet => Assert.True(pet.isPlayState));
        // The count is 1 although two pets are out, so it does not follow the number of pets.
        Assert.Equal(1, hero.worldSkillInventory.petPassiveMountCount);
        var shield = hero.character.shieldController;
        Assert.NotNull(shield);
        Assert.True(shield.transform.parent == hero.transform);
        Assert.Same(hero, shield.player);
        Assert.True(shield.isSetting && shield.isShield);
        // Built from the hero's shield template, with its standing shield and its break effect.
        Assert.NotNull(shield.effectObj);
        Assert.NotNull(shield.destroyEffectObj);
        Assert.Empty(errors);
    }

    [Fact]
    public void Each_stage_raises_the_one_shield_again_and_without_the_rune_the_hero_gets_none()
    {
        SignIn([Rune(11, RuneNameID.ETC_FragileProtection), Rune(12, RuneNameID.ETC_GoldWorld)], Loadout(11));
        var hero = CreateHero();
        Mounting.ChapterScene_Start_ETC();
        var shield = hero.character.shieldController!;

        // The shield is lowered by hand first; otherwise it would still be up from the set-up and
        // the check would prove nothing.
        shield.ShieldOn(false);
        Mounting.Stage_StartMountingInfoSet();
        Assert.True(shield.isShield);

        // A second set-up (the chapter's trial rune) raises the shield it has rather than building another.
        shield.ShieldOn(false);
        Mounting.ShieldMountSetting(hero);
        Assert.Same(shield, hero.character.shieldController);
        Assert.True(shield.isShield);
        Assert.Single(hero.GetComponentsInChildren<ShieldController>());

        // Applies the change straight to the inventory, swapping shield rune 11 in slot 0 for 12.
        // A fresh hero is then needed, because the first one already carries a shield.
        Runes.SetChangeRuneEquipInfo(new Protocol.ChangeRuneEquipInfo { changeIndex = 0, possessionUID = 11, wearUID = 12 });
        var bare = CreateHero(CharName.Snow);
        Mounting.ChapterScene_Start_ETC();
        Mounting.Stage_StartMountingInfoSet();
        Assert.Null(bare.character.shieldController);
    }

    [Theory]
    [InlineData(CharName.Merlin, true, new[] { SkillNameID.Merlin_ChainLightning })]
    [InlineData(CharName.Snow, true, new[] { SkillNameID.Snow_BroomReinforce })]
    [InlineData(CharName.RedHood, true, new SkillNameID[0])]
    [InlineData(CharName.Merlin, false, new SkillNameID[0])]
    public void The_rune_skill_is_given_once_however_often_the_chapter_starts(CharName heroName, bool worn, SkillNameID[] expected)
    {
        SignIn([]);
        var hero = CreateHero(heroName);
        // The flag alone does not decide the skill: Merlin and Snow each get their own, while
        // RedHood gets none even with it set. The second start must leave a single entry in the
        // list.
        Mounting.SetIsCharSkill(worn);

        Mounting.Chapter_StartMountingInfoSet();
        Mounting.Chapter_StartMountingInfoSet();

        Assert.Equal(expected, hero.character.skillInventory.skillNameList);
    }

    [Theory]
    [InlineData(true, AutoPlayType.Auto_Play)]
    [InlineData(false, AutoPlayType.Normal)]
    public void The_hunting_rune_decides_automatic_play_at_chapter_start(bool worn, AutoPlayType expected)
    {
        SignIn([]);
        var hero = CreateHero();
        // Starts from Auto_Pause and Move, values that neither case expects, so the play type and
        // the Idle state must both have been set by the start step.
        hero.autoPlayType = AutoPlayType.Auto_Pause;
        hero.charState = CharState.Move;
        Mounting.SetIsAutoHunting(worn);

        Mounting.ChapterScene_Start_ETC();

        Assert.Equal(expected, hero.autoPlayType);
        Assert.Equal(worn, hero.isNavMeshAgentOn);
        Assert.Equal(CharState.Idle, hero.charState);
    }

    [Theory]
    [InlineData(GameMode.World, 2)]
    [InlineData(GameMode.ChallengeMultiRaid, 0)]
    public void A_world_start_makes_one_attacker_per_amulet_except_in_the_co_op_raid(GameMode mode, int made)
    {
        SignIn([]);
        var hero = CreateHero();
        GameManager.Inst.gameMode = mode;
        // Two entries under different rune ids, with 30 and 45 percent, so each attacker can be
        // matched to its own entry by its attack value.
        Mounting.AddAutoAtkObjInfoDic(RuneNameID.ETC_AutoAttackObject_Amulet, "Amulet_A", true, 30f);
        Mounting.AddAutoAtkObjInfoDic(RuneNameID.ETC_AutoAttackObject_Amulet + 1, "Amulet_B", true, 45f);
        Inventory.PetController.AddPet(CharName.Pet_Hans, 2);

        Mounting.WorldScene_StartMountingInfoSet();
        // The second start must not double the attackers: the World case still expects 2, not 4.
        // The raid makes none, yet the pet in slot 2 is put in play in both modes.
        Mounting.WorldScene_StartMountingInfoSet();

        Assert.Equal(made, hero.autoAttackObjList.Count);
        if (made > 0) Assert.Equal([30f, 45f], hero.autoAttackObjList.Select(a => a.attackPointPercent));
        Assert.All(hero.autoAttackObjList, a => Assert.Same(hero, a.player));
        Assert.True(Inventory.PetController.petArr[2]!.isPlayState);
        Assert.Empty(errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_start_skill_rune_opens_the_skill_choice_once_the_opening_camera_motion_ends(bool worn)
    {
        SignIn([]);
        CreateHero();
        Mounting.SetIsStartSkill(worn);

        Mounting.ChapterScene_Start_ETC();

        // No frame is stepped in between, so the popup has to be open by the time the start call
        // returns.
        Assert.Equal(worn, PopupManager.Inst.IsExistPopup(typeof(Skill3ChoicePopup)));
    }

    [Fact]
    public void Removing_the_hero_outside_the_raid_destroys_its_attackers()
    {
        SignIn([]);
        var hero = CreateHero();
        Mounting.AddAutoAtkObjInfoDic(RuneNameID.ETC_AutoAttackObject_Amulet, "Amulet_A", true, 30f);
        Mounting.ChapterScene_Start_ETC();
        // Taken before the removal, because the hero's list is emptied and could no longer lead to
        // the attacker.
        var attacker = hero.autoAttackObjList.Single();

        PlayerManager.Inst.RemovePlayerObj();
        // Gives the destruction a frame to take effect before the attacker is compared with null.
        Step();

        Assert.True(attacker == null);
        Assert.Empty(hero.autoAttackObjList);
    }

    [Fact]
    public void The_hero_animator_takes_the_attack_speed_of_the_worn_runes()
    {
        SignIn([]);
        // Writes the bonus straight into the summed rune stats, so no rune with that effect has to
        // be worn.
        Runes.GetRuneEquipInfoData().attackAniSpeed = 0.25f;
        var obj = new GameObject("Hero");
        var animator = obj.AddComponent<Animator>();
        // AttackSpeed defaults to 0 in this controller, so the value read at the end must have
        // been written by the code under test.
        animator.runtimeAnimatorController = AnimatorController.FromJson(
            """{ "parameters": [{ "name": "AttackSpeed", "type": "Float", "default": 0 }], "layers": [{ "states": [{ "name": "Idle" }] }] }""", _ => null);
        var hero = obj.AddComponent<Player>();
        hero.character.charName = CharName.Merlin;
        PlayerManager.Inst.player = hero;
        hero.SettingInit();

        // Passes the rune totals on to the hero. The base speed plus 0.25 must then be the same in
        // the character info, the animator and the attack controller.
        Inventory.InputRuneEquipInfoData();

        float expected = hero.character.charInfo.GetAttackAniSpeed();
        Assert.Equal(DataManager.Inst.GetCharInfoData(CharName.Merlin)!.attackAniSpeed + 0.25f, expected);
        Assert.Equal(expected, animator.GetFloat("AttackSpeed"));
        Assert.Equal(expected, hero.character.attackController.attackSpeed);
    }

    [Fact]
    public void Steps_without_a_local_hero_are_skipped_with_a_log()
    {
        SignIn([Rune(11, RuneNameID.ETC_FragileProtection)], Loadout(11));
        // The shield rune, the skill flag and the amulet give the steps something to apply, so
        // they really reach the point where the hero is missing. That is logged as ordinary output
        // and must not throw or count as an error.
        Mounting.SetIsCharSkill(true);
        Mounting.AddAutoAtkObjInfoDic(RuneNameID.ETC_AutoAttackObject_Amulet, "Amulet_A", true, 30f);

        Mounting.Chapter_StartMountingInfoSet();
        Mounting.Stage_StartMountingInfoSet();
        Mounting.WorldScene_StartMountingInfoSet();

        Assert.Contains(logs, l => l.Contains("no local hero"));
        Assert.Empty(errors);
    }
}
