using System.Reflection;
using Game;
using Protocol;

namespace Game.Start.Tests;

/// <summary>What the composition installs, what a stand-in lasts for, and what one run leaves the next.</summary>
public class GameStateTests : GameHostTest
{
    // Filled by the running game, not by the composition: the stage installs its battlefield while it plays, and
    // the host's start its services' address.
    static readonly string[] FilledWhileRunning = ["the running battlefield", "the service-information address"];

    /// <summary>
    /// Finds static fields of type Service&lt;&gt; by reflection, so a new slot in this assembly is
    /// checked without being listed here. Open generic types are left out because their static
    /// fields have no value to read.
    /// </summary>
    static List<IServiceSlot> EverySlot() => typeof(GameStart).Assembly.GetTypes()
        .Where(type => !type.ContainsGenericParameters)
        .SelectMany(type => type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
        .Where(field => field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(Service<>))
        .Select(field => (IServiceSlot)field.GetValue(null)!)
        .ToList();

    [Fact]
    public void Compose_installs_every_service_slot_but_those_the_running_game_fills()
    {
        var slots = EverySlot();

        // Guards the search itself: if it missed most of the slots, the comparison below could
        // still pass on the few it found.
        Assert.True(slots.Count >= 15, $"only {slots.Count} slots found");
        // The names are sorted before comparing, so FilledWhileRunning has to stay in alphabetical
        // order.
        Assert.Equal(FilledWhileRunning, slots.Where(slot => !slot.IsInstalled).Select(slot => slot.Name).Order());
    }

    [Fact]
    public void A_service_with_nothing_installed_answers_none_and_its_use_names_what_is_missing()
    {
        var slot = new Service<IAccountRequests>("the quest board's requests");

        // Current answers null for an empty slot while Get throws, so code that can do without a
        // service reads the first and code that needs it calls the second.
        Assert.Null(slot.Current);
        Assert.Contains("the quest board's requests", Assert.Throws<InvalidOperationException>(slot.Get).Message);
        slot.Withhold();
        Assert.Contains("held back", Assert.Throws<InvalidOperationException>(slot.Get).Message);
    }

    [Fact]
    public void Stand_ins_and_held_back_services_give_way_to_the_installed_ones_at_a_reset()
    {
        var requests = AccountSeams.Requests;
        var google = SocialPlatforms.Google;
        UseStandIn(AccountSeams.RequestsSlot, new AccountRequestsStandIn());
        UseStandIn(SocialPlatforms.GoogleSlot, new GooglePlayGamesStandIn());
        UseStandIn(ServiceInfoManager.BaseUrlOverride, "http://127.0.0.1:9");
        UseStandIn(Summons.Battlefield, new TestField());
        Without(AccountSeams.ChapterRunSlot);
        Assert.NotSame(requests, AccountSeams.Requests);
        Assert.NotSame(google, SocialPlatforms.Google);
        Assert.Null(AccountSeams.ChapterRun);
        // A stand-in covers what is installed under it meanwhile, and the install is there once it gives way.
        GameStart.Compose();
        Assert.IsType<AccountRequestsStandIn>(AccountSeams.Requests);

        GameState.Reset();

        Assert.Same(requests, AccountSeams.Requests);
        Assert.IsType<PlayStateLink>(AccountSeams.ChapterRun);
        Assert.IsType<GooglePlayGamesStandIn>(SocialPlatforms.Google);
        Assert.Null(ServiceInfoManager.BaseUrlOverride.Current);
        Assert.Null(Summons.field);
        Assert.DoesNotContain(EverySlot(), slot => slot.HasStandIn);
    }

    [Fact]
    public void A_run_that_ends_signed_in_with_a_popup_up_a_badge_on_and_the_stick_held_leaves_the_next_run_none_of_it()
    {
        Manager.SetMgrGroupObj();
        UIManager.Inst.CreateSingleton();
        AccountData.SetAccountData(new LoginAccountData { AccountID = 7, accountInfo = new AccountInfo { AccountID = 7, NickName = "Alice" } });
        PopupManager.Inst.ShowPopup(new WaitingPopup());
        MiniAlarm.On(Defines.AlarmType.Post);
        MiniAlarm.On(Defines.AlarmType.RuneCompose);
        JoyStick.SetIsPointDown(true);
        JoyStick.SetIsPointDrag(true);
        HpPotionItemObject.AddSkillHpPluseCount(2);
        var guest = AuthService.DefaultInstance;
        // Proves that the state was really set; without this the checks after StartFresh could
        // pass on values that had never changed.
        Assert.True(AccountData.Login && WaitingPopup.IsExtis && MiniAlarm.IsOn(Defines.AlarmType.RuneCompose) && JoyStick.IsPointDown);

        StartFresh();

        Assert.False(AccountData.Login);
        // An account ID of -1 means that no one is signed in.
        Assert.Equal(-1L, AccountData.AccountID);
        Assert.False(WaitingPopup.IsExtis);
        Assert.False(MiniAlarm.IsOn(Defines.AlarmType.Post) || MiniAlarm.IsOn(Defines.AlarmType.RuneCompose));
        Assert.False(JoyStick.IsPointDown || JoyStick.IsPointDrag);
        Assert.Equal(0, HpPotionItemObject.SkillHpPluseCount);
        Assert.Equal(SocialManager.State.Waiting, SocialManager.CurrentState);
        // The sign-in client that remembered the last run's user is a new one.
        Assert.NotSame(guest, AuthService.DefaultInstance);
    }

    /// <summary>
    /// Only has to occupy the battlefield slot, so it has no transform and ignores the summons it
    /// is given.
    /// </summary>
    sealed class TestField : ISummonsField
    {
        public Transform? MonsterGroupTr => null;
        public void AddSummonsName(string name) { }
        public void AddSummons(Character monster) { }
    }
}
