/*
 * Covers the hero page with what opens from it or stands beside it: the choice of hero, costumes,
 * pet models, the level-up popup and the hero guides. SignIn fills AccountData and applies the
 * stats, and it has to run before OpenPage, which builds the page from that account. Clicks put
 * requests into hub.Sent, which Sent filters by name, and a choice of hero takes effect only when
 * the test delivers the server's answer. Costumes and guides are popups, reached through
 * PopupManager. Some tests touch singletons or saved preferences that outlive the page.
 */
using Game;
using Game.Lobby.Hero;
using Protocol;

namespace Game.Lobby.Tests;

/// <summary>
/// The hero page and its costume screen over the content layer, for a signed-in player whose requests go to the fake
/// hub; the server's answers are delivered by hand.
/// </summary>
public class HeroPageTests : NetClientTest
{
    /// <summary>
    /// Costumes have two numbers: the item type says which costume it is, the uid which owned item.
    /// Units and SelectCostumeReq use the uid, GetCostumeInfo the type.
    /// </summary>
    const long MerlinRobe = 6_000_000, GreenRobe = 6_000_010, SnowGown = 6_001_000, RedHoodCape = 6_002_000;
    const long MerlinRobeUid = 101, GreenRobeUid = 102, SnowGownUid = 103, RedHoodCapeUid = 104;

    static ItemData Owned(long uid, long type) => new() { AccountID = Me, ItemUID = uid, ItemType = type, ItemCount = 1 };

    /// <summary>
    /// Each of the three heroes owns and wears a standard costume. The green robe is Merlin's only
    /// extra, so ownsGreenRobe decides whether a variant can be worn. ApplyAllStatus comes last
    /// because it works from the account just set.
    /// </summary>
    void SignIn(bool ownsGreenRobe, int selectUnit = 0)
    {
        var items = new List<ItemData> { Owned(MerlinRobeUid, MerlinRobe), Owned(SnowGownUid, SnowGown), Owned(RedHoodCapeUid, RedHoodCape) };
        if (ownsGreenRobe) items.Add(Owned(GreenRobeUid, GreenRobe));
        AccountData.SetAccountData(new LoginAccountData
        {
            AccountID = Me,
            accountInfo = new AccountInfo { AccountID = Me, NickName = "Alice", selectUnit = selectUnit },
            units =
            [
                new UnitData { AccountID = Me, UnitID = 0, selectCostume = MerlinRobeUid },
                new UnitData { AccountID = Me, UnitID = 1, selectCostume = SnowGownUid },
                new UnitData { AccountID = Me, UnitID = 2, selectCostume = RedHoodCapeUid },
            ],
            items = items,
        });
        GameServerManager.Inst.AttachClient(client);
        StatusManager.Inst.ApplyAllStatus();
    }

    /// <summary>
    /// The page component is added to the instantiated template by hand, so SettingInit has to be
    /// called here before the page is used.
    /// </summary>
    LobbySceneUI_Character OpenPage()
    {
        var template = ResourceManager.Inst.LoadGameObject(LobbyScene.ViewBundle, LobbySceneUI_Character.TemplateName)!;
        var page = EngineObject.Instantiate(template, UIManager.Inst.contentTrans, false).AddComponent<LobbySceneUI_Character>();
        page.SettingInit();
        Step(3);
        return page;
    }

    /// <summary>
    /// Returns the first argument of each matching request untyped; the caller casts it to the
    /// record it expects.
    /// </summary>
    List<(string target, object? record)> Sent(string target) =>
        hub.Sent.Where(sent => sent.target == target).Select(sent => (sent.target, sent.args[0])).ToList();

    [Fact]
    public void The_page_changes_hero_only_on_the_servers_answer_and_then_reports_the_power_cut_to_a_whole_number()
    {
        SignIn(ownsGreenRobe: false);
        var page = OpenPage();
        Assert.Equal(0, page.choiceIndex);
        var merlin = page.transform.Find("BottomBox/CharList/Content/Merlin")!;

        // The hero already shown is no choice at all.
        Click(merlin);
        Assert.Empty(Sent("UnitSelectReq"));

        Click(page.transform, "BottomBox/CharList/Content/RedHood");
        // The request names hero 2, while the page still shows hero 0 and his name until the
        // answer arrives.
        Assert.Equal(2, ((PUnitSelectReq)Sent("UnitSelectReq").Single().record!).selectUnit);
        Assert.Equal((0, Manager.String.GetString(50000)), (page.choiceIndex, page.charNameText!.text));

        hub.Deliver("UnitSelectAck", Errors.S_OK, new PUnitSelectAck
        {
            addDatas = new ResultData { accountInfo = new AccountInfo { AccountID = Me, NickName = "Alice", selectUnit = 2 } },
        });
        Assert.Equal((2, Manager.String.GetString(50002)), (page.choiceIndex, page.charNameText.text));
        var power = (PSetUnitPowerReq)Sent("SetUnitPowerReq").Single().record!;
        // The cast drops the fraction while the label's "f0" rounds it, so a power of 4300.7 would
        // be sent as 4300 and shown as 4301.
        Assert.Equal((2, (long)page.GetCombatPower()!.Value), (power.unitID, power.totalPower));
        Assert.Equal(page.GetCombatPower()!.Value.ToString("f0"), page.combatPowerText!.text);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    [Fact]
    public void A_refused_hero_choice_leaves_the_page_on_the_hero_it_showed()
    {
        SignIn(ownsGreenRobe: false);
        var page = OpenPage();

        Click(page.transform, "BottomBox/CharList/Content/Snow");
        // The answer carries no account info, so the page has nothing new to show and no power to
        // report.
        hub.Deliver("UnitSelectAck", Errors.E_UnitSelect_NotUnit, new PUnitSelectAck { addDatas = new ResultData() });

        Assert.Equal((0, Manager.String.GetString(50000)), (page.choiceIndex, page.charNameText!.text));
        Assert.Empty(Sent("SetUnitPowerReq"));
    }

    // The picks are the variant toggles pressed in order; the costume sent on closing is the last owned one, if it is
    // not the one worn.
    [Theory]
    [InlineData(false, new string[0], null)]
    [InlineData(true, new[] { "Croma_Green" }, GreenRobeUid)]
    [InlineData(true, new[] { "Croma_Green", "Croma_Purple" }, null)]
    [InlineData(false, new[] { "Croma_Green" }, null)]
    public void Closing_the_costumes_wears_the_last_owned_costume_picked(bool ownsGreenRobe, string[] picks, long? expected)
    {
        SignIn(ownsGreenRobe);
        var costumes = new CostumePopup
        {
            charName = Enums.CharName.Merlin,
            selectedCostumeInfo = DataManager.Inst.GetCostumeInfo(Enums.CharName.Merlin, MerlinRobe),
        };
        PopupManager.Inst.ShowPopup(costumes);
        Step(2);
        var view = costumes.popupUI!;
        foreach (var pick in picks) Click(view.transform, "Panel/CromaGroup/" + pick);
        // A variant not owned offers its purchase, since the standard robe is owned.
        if (!ownsGreenRobe && picks.Length > 0) Assert.True(view.chromaPurchaseBtn!.interactable);

        Click(view.transform, "Panel/CloseBtn");

        var sent = Sent("SelectCostumeReq").Select(s => ((PSelectCostumeReq)s.record!).selectCostume).ToList();
        // A null expectation means that no request at all may be sent, not one with an empty
        // costume.
        Assert.Equal(expected is { } uid ? [uid] : [], sent);
        Assert.False(PopupManager.Inst.IsExistPopup(costumes));
    }

    [Fact]
    public void A_variant_of_a_standard_costume_not_owned_shows_the_notice_and_cannot_be_bought()
    {
        SignIn(ownsGreenRobe: false);
        var costumes = new CostumePopup
        {
            charName = Enums.CharName.Merlin,
            selectedCostumeInfo = DataManager.Inst.GetCostumeInfo(Enums.CharName.Merlin, MerlinRobe),
        };
        PopupManager.Inst.ShowPopup(costumes);
        Step(2);
        var view = costumes.popupUI!;
        // The player owns the standard robe but nothing of this group, so its variant lacks the
        // standard costume it builds on.
        var starlight = DataManager.Inst.costumeDatas[Enums.CharName.Merlin].Find(group => group.standardItemType == 6_000_101)!;

        // Called directly instead of through clicks, with the group's variant of CromaIndex 1, to
        // put the buttons in the state under test.
        view.SetChromaButtons(starlight, starlight.costumeInfoDataScriptList.Find(row => row.CromaIndex == 1));

        // The button stays visible and is only disabled, and the notice names the standard costume
        // that is missing.
        Assert.True(view.chromaPurchaseBtn!.gameObject.activeSelf);
        Assert.False(view.chromaPurchaseBtn.interactable);
        Assert.True(view.standardCostumeImage!.activeSelf);
        Assert.Contains(Manager.String.GetString(starlight.standardcostumeData.CostumeName_StringID), view.standardCostumeText!.text);
    }

    [Fact]
    public void Two_pets_of_a_kind_stand_plain_then_marked_on_the_first_anchors_and_the_one_left_turns_plain()
    {
        SignIn(ownsGreenRobe: false);
        var page = OpenPage();
        var loadout = InventoryManager.Inst.RuneCtrl.runeMountingInfo;
        // Slots 2 and 5 are chosen apart from each other and away from 0, to show that models are
        // stored by slot but placed on the anchors in order. The loadout is changed before the
        // page, as the placing reads which pets are mounted.
        loadout.SetPetArr(Enums.CharName.Pet_Arthur, 2);
        loadout.SetPetArr(Enums.CharName.Pet_Arthur, 5);
        page.AddPetModel(Enums.CharName.Pet_Arthur, 2);
        page.AddPetModel(Enums.CharName.Pet_Arthur, 5);
        page.CharViewAllPetPosUpdate();

        // Names depend on how many pets of the kind stand before: the first is plain, the second
        // gets "_B".
        Assert.Equal(("Arthur", "Arthur_B"), (page.petModelObjArr[2]!.name, page.petModelObjArr[5]!.name));
        Assert.Equal(page.modelPetParentTrArr[0]!.position, page.petModelObjArr[2]!.transform.position);
        Assert.Equal(page.modelPetParentTrArr[1]!.position, page.petModelObjArr[5]!.transform.position);

        loadout.RemovePetNameArr(2);
        page.RemovePetModel(Enums.CharName.Pet_Arthur, 2);
        page.CharViewAllPetPosUpdate();

        Assert.Null(page.petModelObjArr[2]);
        // With slot 2 empty, the pet in slot 5 is the first of its kind, so it loses the mark and
        // moves up to the first anchor.
        Assert.Equal("Arthur", page.petModelObjArr[5]!.name);
        Assert.Equal(page.modelPetParentTrArr[0]!.position, page.petModelObjArr[5]!.transform.position);
        // The loadout belongs to the InventoryManager singleton and not to the page, so the slot
        // is emptied by hand for the tests that follow.
        loadout.RemovePetNameArr(5);
    }

    /// <summary>
    /// Level 2 brings a rune and level 19 none, so the popup shows the rune icon for the first and
    /// the jewel icon for the second.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(19, false)]
    public void The_level_up_popup_shows_the_new_levels_reward_and_its_claim_records_the_level_as_seen(int level, bool rune)
    {
        // One point above the previous level's threshold. The addition binds tighter than ??, so a
        // missing row makes the whole sum null and gives 0.
        var exp = DataManager.JsonData.GetUserLevelScript(row => row.userLevel == level - 1)?.userExp + 1 ?? 0;
        AccountData.SetAccountData(new LoginAccountData
        {
            AccountID = Me,
            accountInfo = new AccountInfo { AccountID = Me, NickName = "Alice", UserExp = exp },
        });
        Assert.Equal(level, AccountData.Level);
        // Raised by hand so that the claim has something to clear; the flag is checked again after
        // the click.
        UserManager.Inst.SetIsLevelUp(true);
        var popup = new UserLevelUpPopup();
        PopupManager.Inst.ShowPopup(popup);
        Step(2);
        var view = popup.popupUI!;
        Assert.Equal("Lv." + level, view.levelText!.text);
        Assert.Equal((rune, !rune), (view.itemIcon!.gameObject.activeSelf, view.jewelIconObj!.activeSelf));

        // Only the claim closes it: a background tap is no claim.
        Assert.False(popup.isBGClick);
        Click(view.transform, "Panel/ButtonGroup/GetItemBtn");

        Assert.False(PopupManager.Inst.IsExistPopup(popup));
        Assert.False(UserManager.Inst.IsLevelUp);
        Assert.Equal(level, Prefs.GetInt(SaveKey.PrePlayLevel, 0));
    }

    /// <summary>
    /// A rune can come back at a later level: 17 repeats 7 and 18 repeats 3. Levels 1 and 19 lie
    /// outside the runes and give None.
    /// </summary>
    [Theory]
    [InlineData(1, Enums.RuneNameID.None)]
    [InlineData(2, Enums.RuneNameID.PetSummons_Arthur)]
    [InlineData(3, Enums.RuneNameID.PlayerStat_TreeHeart)]
    [InlineData(4, Enums.RuneNameID.PetSummons_Hans)]
    [InlineData(6, Enums.RuneNameID.PetSummons_Jack)]
    [InlineData(7, Enums.RuneNameID.PlayerStat_EternalBlow)]
    [InlineData(17, Enums.RuneNameID.PlayerStat_EternalBlow)]
    [InlineData(18, Enums.RuneNameID.PlayerStat_TreeHeart)]
    [InlineData(19, Enums.RuneNameID.None)]
    public void Each_level_brings_its_reward(int level, Enums.RuneNameID reward)
        => Assert.Equal(reward, UserLevelUpPopup.RewardOf(level));

    /// <summary>
    /// The text ids mostly rise by one from hero to hero, but the third hero's attack description
    /// is 52003 and not 52002, so the ids are listed and not computed.
    /// </summary>
    [Theory]
    [InlineData(0, "Merlin", 51000, 50000, 52000, 53000, "Merlin_ContinueAttack", "Merlin_Avoid")]
    [InlineData(1, "Snow", 51001, 50001, 52001, 53001, "Snow_BroomReinforce", "Snow_Avoid")]
    [InlineData(2, "RedHood", 51002, 50002, 52003, 53002, "RedHood_DefaultAttack", "RedHood_TransformationTime")]
    public void The_guide_button_opens_the_shown_heros_guide_and_clears_its_badge(int hero, string panelName, int title, int name,
        int attackDescription, int skillDescription, string attackSprite, string skillSprite)
    {
        SignIn(ownsGreenRobe: false, selectUnit: hero);
        var page = OpenPage();
        Assert.True(page.tutorialNewIconObj!.activeSelf);

        Click(page.transform, "BottomBox/TutorialBtn");
        var guide = PopupManager.Inst.m_PopupList.OfType<Game.Modes.ChapterPlay.Tutorial.TutorialPopup>().Single();
        var panel = guide.popupUI!.panelRect!;

        // The badge goes out when the guide opens; closing it is not needed.
        Assert.False(page.tutorialNewIconObj.activeSelf);
        // The three heroes' panels share one popup, so exactly the shown hero's panel may be
        // active.
        Assert.Equal([panelName], new[] { "Merlin", "Snow", "RedHood" }.Where(child => panel.Find(child)!.gameObject.activeSelf));
        var shown = panel.Find(panelName)!;
        string Text(string path) => shown.FindComponent<Text>(path)!.text;
        Assert.Equal(
            new[] { title, name, 100133, attackDescription, 100134, skillDescription }.Select(id => Manager.String.GetString(id)),
            new[] { "Title", "CharName", "Attack", "AttackDescription", "Skill", "SkillDescription" }.Select(Text));
        Assert.Equal((attackSprite, skillSprite), (shown.FindComponent<Image>("ImgAttack")!.sprite!.name, shown.FindComponent<Image>("ImgSkill")!.sprite!.name));
        Assert.Equal("UserIcon_" + panelName, panel.FindComponent<Image>("Icon")!.sprite!.name);
        // Opening the guide from the lobby must not stop or slow the game time.
        Assert.Equal(1f, Time.timeScale);

        Click(panel, "CloseBtn");
        Step();
        Assert.False(PopupManager.Inst.IsExistPopup(guide));
        Assert.Empty(errors);
    }
}
