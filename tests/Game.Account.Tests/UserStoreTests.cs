/*
 * Tests the player's local record: level, experience, tutorial step and skills, kept as JSON in
 * Prefs under one key. NetworkManager's User_ requests read and write that record, and UserManager
 * shows it to the game together with what the signed-in account says. A test sets up Prefs and the
 * account first, then touches UserManager.Inst or calls Load, and often parses the stored text
 * again to tell what was saved from what was answered.
 */
using Game;
using Protocol;
using static Protocol.Defines;

namespace Game.Account.Tests;

public class UserStoreTests : GameHostTest
{
    const long Me = 11;
    const string Key = "UserInfo_LocalUser";

    public UserStoreTests()
    {
        // Level 1 below 100 experience, level 2 below 250, level 3 below 500.
        var table = DataManager.JsonData.Tables.Single(t => t.Name == "UserLevel");
        // The table is emptied first so that just these three rows decide levels and bonuses.
        // userExp is the running total and needExp the width of one level: 100 + 150 is 250, and
        // 250 + 250 is 500.
        table.Clear();
        table.Parse("""
            [{"userLevel": 1, "userExp": 100, "needExp": 100, "atkBonus": 3, "hpBonus": 30},
             {"userLevel": 2, "userExp": 250, "needExp": 150, "atkBonus": 6, "hpBonus": 60},
             {"userLevel": 3, "userExp": 500, "needExp": 250, "atkBonus": 9, "hpBonus": 90}]
            """);
    }

    static void SignIn(long exp = 0, int mainTutorialStep = 0, AttendanceData? attendance = null) => AccountData.SetAccountData(new LoginAccountData
    {
        AccountID = Me,
        accountInfo = new AccountInfo { AccountID = Me, UserExp = exp },
        tutorials = [new TutorialInfo { AccountID = Me, TutorialType = Defines.TutorialType.Main, tutorialStep = mainTutorialStep }],
        attendanceInfo = attendance,
    });

    /// <summary>
    /// The answer has to arrive before User_GetInfoLoad returns; if the callback has not run by
    /// then, answer is null and IsType fails.
    /// </summary>
    static NetworkInfoData.User_InfoLoad Load()
    {
        NetworkInfoData.User_InfoLoad? answer = null;
        NetworkManager.Inst.User_GetInfoLoad(UserManager.LocalUserID, info => answer = info);
        return Assert.IsType<NetworkInfoData.User_InfoLoad>(answer);
    }

    /// <summary>
    /// The answer and the stored text differ on purpose: the account's step 2 is laid over the
    /// answer as Tutorial_02, while the record in Prefs keeps its initial Tutorial_00.
    /// </summary>
    [Fact]
    public void A_fresh_install_stores_the_initial_record_and_answers_with_the_accounts_tutorial_step()
    {
        SignIn(mainTutorialStep: 2);

        var info = Load();

        Assert.Equal((1, 0, false, 30), (info.userLevel, info.exp, info.isLevelUp, info.stamina));
        Assert.Equal(Enums.TutorialType.Tutorial_02, info.tutorialType);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, info.worldSkillCharData.Select(c => (int)c.CharName));
        Assert.All(info.worldSkillCharData, hero =>
        {
            Assert.Equal(1000, hero.worldSkillPoint);
            Assert.Equal(new Enums.WorldSkillNameID[3], hero.MountWorldSkillNameIDArr);
        });
        Assert.Equal(30, info.worldSkillLevelData.Count);
        Assert.Equal(30, info.worldSkillLevelData.Select(l => l.WorldSkillNameID).Distinct().Count());
        Assert.All(info.worldSkillLevelData, level => Assert.True(level.Level == 0 && Enum.IsDefined(level.WorldSkillNameID)));
        Assert.Equal(Enums.WorldSkillNameID.Merlin_AmuletBundle, info.worldSkillLevelData[0].WorldSkillNameID);
        Assert.Equal(Enums.WorldSkillNameID.RedHood_Passive_HpPercentUp, info.worldSkillLevelData[29].WorldSkillNameID);

        var stored = Json.FromObj<NetworkInfoData.User_InfoLoad>(Prefs.GetString(Key));
        Assert.Equal(Enums.TutorialType.Tutorial_00, stored!.tutorialType);
    }

    /// <summary>
    /// Comparing the raw text catches a rewrite of the record, and the count of 30 catches skill
    /// rows being appended again on each load.
    /// </summary>
    [Fact]
    public void A_second_load_returns_the_stored_record_and_adds_nothing()
    {
        Load();
        string first = Prefs.GetString(Key);

        var again = Load();

        Assert.Equal(first, Prefs.GetString(Key));
        Assert.Equal(30, again.worldSkillLevelData.Count);
    }

    [Fact]
    public void Unreadable_stored_text_is_replaced_by_a_fresh_record()
    {
        Prefs.SetString(Key, "{not a record");

        var info = Load();

        Assert.Equal(1, info.userLevel);
        Assert.Contains(logs, l => l.Contains("does not read"));
        Assert.NotNull(Json.FromObj<NetworkInfoData.User_InfoLoad>(Prefs.GetString(Key)));
    }

    /// <summary>
    /// Each SetAddExp adds one point and the UserLevel table plays no part. Level 1 needs 1 point,
    /// so the first call gives level 2 with 0 of 2; the second gives 1 of 2; the third fills it and
    /// gives level 3. IsLevelUp stays true through the second call, which gains no level, until
    /// User_LevelUpReward clears it in the stored record.
    /// </summary>
    [Fact]
    public void Level_L_needs_L_points_under_the_local_exp_rule()
    {
        SignIn();
        var user = UserManager.Inst;
        var shown = new List<string>();
        user.SetUserLevelUICallback(level => shown.Add($"level {level}"));
        user.SetUserExpUICallback((exp, need) => shown.Add($"exp {exp}/{need}"));

        var steps = new List<(int, int, bool)>();
        for (int i = 0; i < 3; i++)
        {
            user.SetAddExp();
            steps.Add((user.UserLevel, user.Exp, user.IsLevelUp));
        }

        Assert.Equal(new[] { (2, 0, true), (2, 1, true), (3, 0, true) }, steps);
        Assert.Equal(new[] { "level 2", "exp 0/2", "level 2", "exp 1/2", "level 3", "exp 0/3" }, shown);
        var stored = Json.FromObj<NetworkInfoData.User_InfoLoad>(Prefs.GetString(Key))!;
        Assert.Equal((3, 0, true), (stored.userLevel, stored.exp, stored.isLevelUp));

        NetworkManager.Inst.User_LevelUpReward(UserManager.LocalUserID, answer => Assert.Equal(Enums.NetworkSuccessCode.Ok, answer.successCode));
        Assert.False(Json.FromObj<NetworkInfoData.User_InfoLoad>(Prefs.GetString(Key))!.isLevelUp);
    }

    /// <summary>
    /// 300 experience lies between 250 and 500, so the account is level 3 with bonuses 9 and 90. A
    /// saved level of 2 is one below and raises the flag; 1 is two below, 3 is equal and a missing
    /// value gives no comparison, so these do not.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    [InlineData(3, false)]
    public void The_level_up_flag_is_raised_for_exactly_one_level_since_the_lobby_was_left(int? prePlayLevel, bool expected)
    {
        if (prePlayLevel is int level) Prefs.SetInt(SaveKey.PrePlayLevel, level);
        SignIn(exp: 300, mainTutorialStep: 3);

        var user = UserManager.Inst;

        Assert.Equal(expected, user.IsLevelUp);
        Assert.Equal((9, 90), (user.LevelAttack, user.LevelHp));
        Assert.Equal(Enums.TutorialType.Clear, user.TutorialType);
        Assert.False(user.GetIsTutorial());

        // Once the present level is saved as the pre-play level the difference is 0, so evaluating
        // again must leave the lowered flag down.
        user.SetPrePlayLevel();
        user.SetIsLevelUp(false);
        user.SetIsLevelUpByLevel();
        Assert.Equal(3, Prefs.GetInt(SaveKey.PrePlayLevel));
        Assert.False(user.IsLevelUp);
    }

    /// <summary>
    /// A null attendance stands for one not yet taken, and clearing the tutorial then reserves the
    /// action. Load runs first so that a record exists for the save to update.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Saving_the_cleared_tutorial_reserves_the_attendance_only_when_it_is_not_taken(bool attendanceTaken, bool reserved)
    {
        SignIn(attendance: attendanceTaken ? new AttendanceData { AccountID = Me, seasonCount = 0 } : null);
        Load();

        NetworkManager.Inst.User_SaveTutorial(UserManager.LocalUserID, Enums.TutorialType.Clear,
            answer => Assert.Equal(Enums.NetworkSuccessCode.Ok, answer.successCode));

        Assert.Equal(reserved, ReserveAction.reserved.Contains(ReserveAction.ActionType.Attendance));
        Assert.Equal(Enums.TutorialType.Clear, Json.FromObj<NetworkInfoData.User_InfoLoad>(Prefs.GetString(Key))!.tutorialType);
    }

    /// <summary>
    /// Each Next_Tutorial call writes its step to Prefs at once, and GetIsTutorial stays true until
    /// that step is Clear.
    /// </summary>
    [Fact]
    public void Tutorial_steps_are_kept_and_stored_until_the_tutorial_is_cleared()
    {
        SignIn(mainTutorialStep: 1);
        var user = UserManager.Inst;
        Assert.Equal(Enums.TutorialType.Tutorial_01, user.TutorialType);
        Assert.True(user.GetIsTutorial());

        user.Next_Tutorial(Enums.TutorialType.Tutorial_02);
        Assert.Equal(Enums.TutorialType.Tutorial_02, Json.FromObj<NetworkInfoData.User_InfoLoad>(Prefs.GetString(Key))!.tutorialType);
        Assert.True(user.GetIsTutorial());

        user.Next_Tutorial(Enums.TutorialType.Clear);
        Assert.Equal(Enums.TutorialType.Clear, Json.FromObj<NetworkInfoData.User_InfoLoad>(Prefs.GetString(Key))!.tutorialType);
        Assert.False(user.GetIsTutorial());
    }

    /// <summary>
    /// One point is enough to go from level 1 to 2, so the level shows whether the key press was
    /// accepted. The server state is put in through a private field found by name: renaming
    /// serviceInfo makes GetField return null and the test throw.
    /// </summary>
    [Theory]
    [InlineData(ServerStateType.InsideTest, 2)]
    [InlineData(ServerStateType.Service, 1)]
    public void Space_adds_a_point_only_on_an_internal_test_server(ServerStateType state, int levelAfter)
    {
        SignIn(mainTutorialStep: 3);
        // The service answer is only ever stored by the service request; the test stands in for its arrival.
        typeof(ServiceInfoManager).GetField("serviceInfo", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(Manager.Service, new AGameService { serviceInfo = new OVServiceInfo { ServerState = state } });
        var user = UserManager.Inst;
        Step();

        // The press needs a frame of its own before the release, so that an update gets to see the
        // key down.
        Input.Inject.KeyDown(KeyCode.Space);
        Step();
        Input.Inject.KeyUp(KeyCode.Space);
        Step();

        Assert.Equal(levelAfter, user.UserLevel);
    }
}
