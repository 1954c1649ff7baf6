/*
 * Checks the AccountData queries about the account level, heroes, the sign-in identity, world
 * skills and stat levels. A test usually takes a Snapshot, edits it, signs in with it and then
 * compares what the queries return. Many checks turn on identity: some getters hand out the stored
 * record, so a change made through them or through a setter is visible in a reference held
 * earlier, while others build a new object. World skill points join two areas, as they are the
 * account level less the skill levels of the selected hero.
 */
using Game;
using Protocol;
using static Protocol.Defines;
using static Game.Enums;

namespace Game.Account.Tests;

public class HeroAndLevelQueryTests : AccountQueryTest
{
    /// <summary>
    /// The level spans are 100, 150 and 250, so the levels end at 100, 250 and 500 total
    /// experience. For 150 the first span is taken off, leaving 50 of the 150 that level 2 needs;
    /// for 501 all three spans are taken off, leaving 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 100)]
    [InlineData(100, 1, 100, 100)] // exactly a threshold: that row's level
    [InlineData(101, 2, 1, 150)]
    [InlineData(150, 2, 50, 150)]
    [InlineData(500, 3, 250, 250)]
    [InlineData(501, 3, 1, 250)] // past the last threshold: the top level, not 0
    [InlineData(600, 3, 100, 250)] // the curve runs out: what is left after the last span
    public void Level_current_and_next_experience_follow_the_user_level_curve(long exp, int level, long current, long next)
    {
        Assert.Equal(level, AccountData.GetLevel(exp));
        Assert.Equal(current, AccountData.GetCurrentExp(exp));
        Assert.Equal(next, AccountData.GetNextExp(exp));
    }

    [Fact]
    public void The_account_level_is_read_from_its_experience_and_an_empty_curve_knows_no_level()
    {
        var data = Snapshot();
        data.accountInfo!.UserExp = 150;
        SignIn(data);
        Assert.Equal((2, 50L, 150L), (AccountData.Level, AccountData.CurrentExp, AccountData.NextExp));
        Assert.Equal(2, AccountData.UserLevelData!.userLevel);

        // The table is emptied while the account stays signed in. With no span to subtract, the
        // whole 150 remains as current experience, and both the level and the next requirement
        // fall to 0.
        Table("UserLevel", "[]");
        Assert.Equal((0, 150L, 0L), (AccountData.Level, AccountData.CurrentExp, AccountData.NextExp));
        Assert.Null(AccountData.UserLevelData);
    }

    /// <summary>
    /// The costume argument is the UID of a held item, not a costume code; 0 means none is worn.
    /// </summary>
    static UnitData Hero(CharName hero, long account = Me, long costume = 0) => new() { AccountID = account, UnitID = (int)hero, selectCostume = costume };

    [Fact]
    public void The_selected_hero_is_the_stored_record_and_its_costume_code_comes_from_the_worn_item()
    {
        var data = Snapshot();
        data.units = [Hero(CharName.Merlin, costume: 40), Hero(CharName.Snow)];
        data.items = [Item(40, 6_000_101)];
        SignIn(data);

        // The selected hero is handed out as the stored record, while GetUnit builds a new object
        // on each call, so a write to its result does not reach the stored hero.
        Assert.Same(AccountData.GetSelectUnit(), AccountData.GetSelectUnit());
        Assert.NotSame(AccountData.GetUnit((int)CharName.Merlin), AccountData.GetUnit((int)CharName.Merlin));
        // Merlin wears item UID 40, and the code is read from that item's ItemType.
        Assert.Equal(6_000_101, AccountData.SelectedCostumeType);

        AccountData.SetSelectUnit((int)CharName.Snow);
        Assert.Equal((int)CharName.Snow, AccountData.SelectUnit);
        Assert.Equal(0, AccountData.SelectedCostumeType); // Snow wears nothing held
    }

    [Fact]
    public void Removing_a_hero_takes_only_the_signed_in_accounts_record()
    {
        var data = Snapshot();
        // The other account's Snow comes first, so a removal that matched on UnitID alone would
        // take the wrong record.
        data.units = [Hero(CharName.Snow, Other), Hero(CharName.Snow), Hero(CharName.RedHood)];
        SignIn(data);

        AccountData.RemoveUnit([(int)CharName.Snow, (int)CharName.RedHood]);

        // The other account's Snow is still in the list, so this also shows that GetUnit matches
        // the account and not just the hero.
        Assert.Null(AccountData.GetUnit((int)CharName.Snow));
        Assert.Equal(Other, Assert.Single(AccountData._units!).AccountID);
    }

    [Fact]
    public void The_sign_in_identity_reads_defaults_without_a_record_and_the_backup_can_be_put_back()
    {
        Assert.Equal((Defines.RuntimePlatform.WindowsEditor, AuthType.None, ""), (AccountData.SignInPlatform, AccountData.SignInAuth, AccountData.SignInUserID));
        // With no sign-in record to write to, the setter does nothing; it does not create one.
        AccountData.SetSignInUserID("ignored");
        Assert.Equal("", AccountData.SignInUserID);

        var first = new SignInData { PlatformType = Defines.RuntimePlatform.Android, AuthType = AuthType.GoogleAuth, UserID = "g-1" };
        AccountData.SetSignInData(first);
        // The backup has to be taken before the guest record is set, because SetSignInData
        // replaces the current record.
        AccountData.SetSignInDataBackup();
        AccountData.SetSignInData(new SignInData { PlatformType = Defines.RuntimePlatform.Android, AuthType = AuthType.GuestAuth, UserID = "guest" });
        Assert.Equal((AuthType.GuestAuth, "guest"), (AccountData.SignInAuth, AccountData.SignInUserID));
        Assert.Equal((AuthType.GoogleAuth, "g-1"), (AccountData.SignInAuthBackup, AccountData.SignInUserIDBackup));

        // The backup is the record itself, so a change to it shows in the backup too.
        first.UserID = "g-2";
        AccountData.SetSignInDataReturn();
        Assert.Equal((AuthType.GoogleAuth, "g-2"), (AccountData.SignInAuth, AccountData.SignInUserID));
    }

    /// <summary>
    /// The two levels go to Merlin, the selected hero. Snow always gets a level of 4, so a query
    /// that reads the wrong hero gives a visibly different number.
    /// </summary>
    static LoginAccountData WithSkills(long exp, int active2, int passive3)
    {
        var data = Snapshot();
        data.accountInfo!.UserExp = exp;
        data.units =
        [
            new UnitData { AccountID = Me, UnitID = (int)CharName.Merlin, worldmapSkillType2Level = active2, worldmapSkillType103Level = passive3 },
            new UnitData { AccountID = Me, UnitID = (int)CharName.Snow, worldmapSkillType1Level = 4 },
        ];
        return data;
    }

    /// <summary>
    /// Merlin is given active level 2 and passive level 1. GetWorldSkillLevel looks on the selected
    /// hero alone, while GetWorldSkillLevel_ looks up the hero the skill belongs to.
    /// </summary>
    [Theory]
    [InlineData(WorldSkillNameID.Merlin_Discharge, 2, 2)]
    [InlineData(WorldSkillNameID.Merlin_Passive_CriticalUp, 1, 1)]
    [InlineData(WorldSkillNameID.Snow_MagicBroom, 0, 4)] // another hero's skill: 0 on the selected hero, its own level on Snow
    [InlineData(WorldSkillNameID.RedHood_WolfWrath, 0, 0)] // RedHood is not held
    public void A_world_skill_level_is_read_on_the_selected_hero_or_on_the_hero_it_belongs_to(WorldSkillNameID id, int selected, int owner)
    {
        SignIn(WithSkills(0, 2, 1));

        Assert.Equal(selected, AccountData.GetWorldSkillLevel(id));
        Assert.Equal(owner, AccountData.GetWorldSkillLevel_(id));
    }

    /// <summary>
    /// Experience 300 is past 250 and so level 3: 3 - (1 + 1) = 1 point, while 3 - (2 + 2) is held
    /// at 0. Experience 0 is level 1 with nothing spent, which leaves 1. Snow's level 4 is not
    /// counted, or the points would be 0 in each row.
    /// </summary>
    [Theory]
    [InlineData(300, 1, 1, 1)] // level 3 less 2 spent
    [InlineData(300, 2, 2, 0)] // more spent than the level: never below 0
    [InlineData(0, 0, 0, 1)]
    public void World_skill_points_are_the_account_level_less_the_selected_heros_skill_levels(long exp, int active2, int passive3, int points)
    {
        SignIn(WithSkills(exp, active2, passive3));
        Assert.Equal(points, AccountData.GetWorldSkillPoint());
    }

    [Fact]
    public void World_skill_loadouts_take_slots_in_place_reset_to_none_and_preview_changes_without_storing_them()
    {
        var data = WithSkills(0, 0, 0);
        data.worldmapSkillEquips = [new WorldmapSkillEquipInfo { AccountID = Me, UnitID = (int)CharName.Merlin, skillSlot1 = WorldmapSkillType.SkillActive1 }];
        SignIn(data);
        // The answer is true while no skill level is found: Merlin's are all 0, Snow has one at 4,
        // and RedHood has no hero record.
        Assert.True(AccountData.GetIsWorldSkillLPointInit(CharName.Merlin));
        Assert.False(AccountData.GetIsWorldSkillLPointInit(CharName.Snow));
        Assert.True(AccountData.GetIsWorldSkillLPointInit(CharName.RedHood));

        var held = AccountData.GetWorldSkillEquip(CharName.Merlin)!;
        // The stored object stays the same but takes over all the slots of the new one. Slot 1 is
        // not named here, so it becomes None instead of keeping SkillActive1.
        AccountData.SetWorldSkillEquip(new WorldmapSkillEquipInfo { AccountID = Me, UnitID = (int)CharName.Merlin, skillSlot2 = WorldmapSkillType.SkillActive3 });
        Assert.Same(held, AccountData.GetWorldSkillEquip(CharName.Merlin));
        Assert.Equal((WorldmapSkillType.None, WorldmapSkillType.SkillActive3), (held.skillSlot1, held.skillSlot2));

        // The slot argument counts from 0, so 2 changes skillSlot3. The change appears on the
        // returned object and not on the stored loadout.
        var preview = AccountData.GetChangeSkillEquip(2, (int)WorldmapSkillType.SkillActive5);
        Assert.Equal(WorldmapSkillType.SkillActive5, preview.skillSlot3);
        Assert.Equal(WorldmapSkillType.None, held.skillSlot3);
        // Index 3 is past the last slot, so the preview comes back with the current slots
        // unchanged.
        Assert.Equal(WorldmapSkillType.SkillActive3, AccountData.GetChangeSkillEquip(3, 1).skillSlot2); // no such slot

        AccountData.SetWorldSkillReset(CharName.Merlin);
        Assert.Equal(WorldmapSkillType.None, held.skillSlot2);

        // Snow has no loadout to reset: an error is logged and no empty loadout is added.
        AccountData.SetWorldSkillReset(CharName.Snow);
        Assert.Contains("스킬 초기화 플레이어가 잘못 지정되었습니다.", errors);
        Assert.Single(AccountData.WorldmapSkillEquips);

        // The preview works on the selected hero. Snow has no loadout, so a new one is built with
        // the account and hero already filled in, again without being stored.
        AccountData.SetSelectUnit((int)CharName.Snow);
        var fresh = AccountData.GetChangeSkillEquip(0, (int)WorldmapSkillType.SkillPassive1);
        Assert.Equal((Me, (int)CharName.Snow, WorldmapSkillType.SkillPassive1), (fresh.AccountID, fresh.UnitID, fresh.skillSlot1));
        Assert.Single(AccountData.WorldmapSkillEquips);
    }

    [Fact]
    public void Stat_and_woodbear_levels_answer_only_for_known_kinds()
    {
        var data = Snapshot();
        data.accountStatusLevelData = new AccountStatusLevelData { statusType3Level = 4, statusType9Level = 9, woodbearType2Level = 5, selectWoodbearType = WoodbearType.Woodbear2 };
        SignIn(data);

        Assert.Equal(4, AccountData.GetStatusLevel(StatusType.Status3));
        Assert.Equal(9, AccountData.GetStatusLevel(StatusType.Status9));
        // A kind outside the known stats answers 0 instead of throwing.
        Assert.Equal(0, AccountData.GetStatusLevel((StatusType)10));
        Assert.Equal(5, AccountData.GetSelectWoodbearLevel());

        AccountData.SetWoodbearLevel(WoodbearType.Woodbear3, 2);
        // A level for None is not kept, so the read below gives 0, not 8.
        AccountData.SetWoodbearLevel(WoodbearType.None, 8);
        AccountData.SetSelectWoodbear(WoodbearType.Woodbear3);
        Assert.Equal((2, 0), (AccountData.GetSelectWoodbearLevel(), AccountData.GetWoodbearLevel((int)WoodbearType.None)));
    }
}
