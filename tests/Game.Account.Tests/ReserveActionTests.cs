using Game;

namespace Game.Account.Tests;

public class ReserveActionTests : GameHostTest
{
    /// <summary>
    /// A minimal lobby scene whose map page can be switched off through mapShown, which is the
    /// state the queue asks about.
    /// </summary>
    sealed class Lobby : SceneBase, ILobbyPageView
    {
        public bool mapShown = true;
        public Lobby() : base(Enums.SceneName.LobbyScene) { }
        public bool IsMapPageShown => mapShown;
    }

    /// <summary>
    /// Has nothing to load; it serves only as an open popup that holds the queue back.
    /// </summary>
    sealed class Blank : PopupBase
    {
        public override void LoadCtrl() { }
    }

    int sent;
    readonly Lobby lobby;

    public ReserveActionTests()
    {
        UseStandIn(AccountSeams.RequestsSlot, new AccountRequestsStandIn { CheckAttendance = () => sent++ });
        lobby = new GameObject("LobbyScene").AddComponent<Lobby>();
        SceneManager.Inst.SetCurrScene(lobby);
    }

    /// <summary>
    /// Looks the component up afresh on each call, so it sees a runner that was removed or replaced
    /// since the last one.
    /// </summary>
    static ReserveAction? Runner() => UIManager.Inst.uiObj!.GetComponent<ReserveAction>();

    [Fact]
    public void Attendance_queued_twice_is_sent_once_and_waits_until_the_last_popup_closes()
    {
        var first = new Blank();
        var second = new Blank();
        PopupManager.Inst.ShowPopup(first);
        PopupManager.Inst.ShowPopup(second);
        ReserveAction.Add(ReserveAction.ActionType.Attendance);
        ReserveAction.Add(ReserveAction.ActionType.Attendance);
        Assert.Single(ReserveAction.reserved);
        Assert.True(Runner() != null);

        Step(3);
        // One of the two popups is still open, so three more frames must send nothing.
        PopupManager.Inst.ClosePopup(second);
        Step(3);
        Assert.Equal(0, sent);

        PopupManager.Inst.ClosePopup(first);
        Step();
        Assert.Equal(1, sent);
        Step(5);
        Assert.Equal(1, sent);
    }

    [Fact]
    public void The_runner_runs_one_action_a_frame_then_removes_itself_and_a_later_add_makes_a_new_one()
    {
        ReserveAction.Add(ReserveAction.ActionType.Attendance);
        // None sends nothing but still uses up a frame: frame 1 sends the attendance, frame 2
        // takes None off the list, and frame 3 finds the list empty and removes the runner.
        ReserveAction.Add(ReserveAction.ActionType.None);
        var runner = Runner();
        Assert.True(runner != null);

        Step();
        Assert.Equal(1, sent);
        Assert.Equal(new[] { ReserveAction.ActionType.None }, ReserveAction.reserved);
        Step();
        Assert.Empty(ReserveAction.reserved);
        Assert.True(runner != null);
        Step();
        // The local still holds the same reference, yet compares equal to null once the component
        // is destroyed. That is why these checks use the operator and not Assert.Null.
        Assert.True(runner == null);
        Assert.True(Runner() == null);
        Assert.True(ReserveAction.inst == null);

        ReserveAction.Add(ReserveAction.ActionType.Attendance);
        var next = Runner();
        Assert.True(next != null);
        Assert.False(ReferenceEquals(runner, next));
        Step();
        Assert.Equal(2, sent);
    }

    public static TheoryData<string> NotOnTheMapPage => new() { "other page", "other scene", "no scene" };

    [Theory]
    [MemberData(nameof(NotOnTheMapPage))]
    public void Queued_away_from_the_map_page_the_action_waits_for_a_later_add_there(string where)
    {
        if (where == "other page") lobby.mapShown = false;
        if (where == "other scene") SceneManager.Inst.currentSceneName = Enums.SceneName.WorldScene;
        if (where == "no scene") SceneManager.Inst.currScene = null;
        // No runner is made here, so returning to the map page alone would start nothing; the
        // second Add does. The two adds still lead to a single send.
        ReserveAction.Add(ReserveAction.ActionType.Attendance);
        Step(3);
        Assert.True(Runner() == null);
        Assert.Equal(0, sent);

        lobby.mapShown = true;
        SceneManager.Inst.SetCurrScene(lobby);
        ReserveAction.Add(ReserveAction.ActionType.Attendance);
        Step();
        Assert.Equal(1, sent);
    }

    [Fact]
    public void The_runner_waits_outside_the_lobby_and_under_the_loading_screen()
    {
        ReserveAction.Add(ReserveAction.ActionType.Attendance);
        // The runner already exists when the scene changes, and it has to stay alive and keep its
        // action instead of dropping it.
        SceneManager.Inst.currentSceneName = Enums.SceneName.ChapterScene;
        Step(3);
        Assert.Equal(0, sent);

        SceneManager.Inst.currentSceneName = Enums.SceneName.LobbyScene;
        UIManager.Inst.isLoadingShow = true;
        Step(3);
        Assert.Equal(0, sent);
        Assert.True(Runner() != null);

        UIManager.Inst.isLoadingShow = false;
        Step();
        Assert.Equal(1, sent);
    }

    [Fact]
    public void Without_a_connection_to_send_on_the_action_is_logged_once_and_dropped()
    {
        Without(AccountSeams.RequestsSlot);
        ReserveAction.Add(ReserveAction.ActionType.Attendance);
        // Four frames give a retry the chance to show itself: an action left in the list would log
        // the error again.
        Step(4);
        Assert.Single(errors, e => e.Contains("CheckAttendanceReq"));
        Assert.Empty(ReserveAction.reserved);
        Assert.True(Runner() == null);
    }

    [Fact]
    public void A_sender_that_throws_does_not_bring_the_action_back()
    {
        // The counter goes up before the throw, so a total of 1 proves the failed action was not
        // run again in the later frames.
        UseStandIn(AccountSeams.RequestsSlot, new AccountRequestsStandIn { CheckAttendance = () => { sent++; throw new InvalidOperationException("hub down"); } });
        ReserveAction.Add(ReserveAction.ActionType.Attendance);
        Step(4);
        Assert.Equal(1, sent);
        Assert.Empty(ReserveAction.reserved);
    }
}
