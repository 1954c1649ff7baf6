/*
 * Checks how result codes are judged and what follows from the verdict. The first two tests call
 * IsError directly, without and with a code of its own to let pass; the others deliver replies and
 * watch the verdict decide between merging and publishing, or the failure path. A recurring point
 * is the order of the outputs: the mirror first, then the subject of the outcome, then the
 * per-reply code stream.
 */
using Game;
using Protocol;
using R3;

namespace Game.Net.Tests;

public class ResultCodeTests : NetClientTest
{
    /// <summary>
    /// The second value is the expected verdict. Several codes other than S_OK count as no failure,
    /// so a handler that compared with S_OK directly would disagree with IsError.
    /// </summary>
    [Theory]
    [InlineData(Errors.S_OK, false)]
    [InlineData(Errors.E_ChapterEnd_AlreadyEnd, false)]
    [InlineData(Errors.E_ChapterMonsterKill_AlreadyEnd, false)]
    [InlineData(Errors.E_ChapterNextStage_AlreadyEnd, false)]
    [InlineData(Errors.E_WorldmapMonsterKill_AlreadyEnd, false)]
    [InlineData(Errors.E_WorldmapMonsterKill_AlreadyKill, false)]
    [InlineData(Errors.E_WorldmapMonsterRespawn_AlreadyEnd, false)]
    [InlineData(Errors.E_MissionClear_Expire, false)]
    [InlineData(Errors.E_CheckAttendance_UpdateTime, true)]
    [InlineData(Errors.E_Packet_Process, true)]
    public void A_failing_code_is_shown_and_logged_by_name_and_a_silent_one_shows_nothing(Errors code, bool fails)
    {
        Assert.Equal(fails, client.IsError(code));

        if (fails)
        {
            Assert.Contains(code.ToString(), errors);
            // The notice shows the text looked up for the code, while the log above holds the
            // code's name. Comparing the full list also rules out a second notice.
            Assert.Equal([Manager.String.GetErrorString(code)], Notices());
        }
        else
        {
            Assert.Empty(errors);
            Assert.Empty(Notices());
        }
    }

    /// <summary>
    /// Passing a code changes the rule instead of widening it: E_CheckAttendance_UpdateTime now
    /// passes, but E_ChapterEnd_AlreadyEnd and E_MissionClear_Expire, silent in the plain form, now
    /// fail.
    /// </summary>
    [Theory]
    [InlineData(Errors.S_OK, false)]
    [InlineData(Errors.E_CheckAttendance_UpdateTime, false)]
    [InlineData(Errors.E_ChapterEnd_AlreadyEnd, true)]
    [InlineData(Errors.E_MissionClear_Expire, true)]
    public void The_attendance_judgement_lets_only_success_and_its_own_code_pass(Errors code, bool fails)
    {
        Assert.Equal(fails, client.IsError(code, Errors.E_CheckAttendance_UpdateTime));
        Assert.Equal(fails, errors.Contains(code.ToString()));
    }

    [Fact]
    public void Attendance_with_a_code_silent_elsewhere_is_a_failure_and_its_own_code_passes()
    {
        var published = new List<ChangeAttendanceData>();
        AccountEvents.OnCheckAttendance.Subscribe(published.Add).AddTo(subscriptions);
        var attendance = new AttendanceData { AccountID = Me, rewardAttendance = 3, seasonCount = 1 };

        // The payload is complete, so the refusal can only come from the code: nothing is
        // published, and item 1 is not merged.
        hub.Deliver("CheckAttendanceAck", Errors.E_ChapterEnd_AlreadyEnd, new PCheckAttendanceAck { attendance = attendance, addDatas = AddsItem(1) });
        Assert.Empty(published);
        Assert.False(Holds(1));
        Assert.Contains(nameof(Errors.E_ChapterEnd_AlreadyEnd), errors);

        // The same attendance with the accepted code takes the success path. Item 2 differs from
        // item 1, so the check on Holds cannot be met by the first delivery.
        hub.Deliver("CheckAttendanceAck", Errors.E_CheckAttendance_UpdateTime, new PCheckAttendanceAck { attendance = attendance, addDatas = AddsItem(2) });
        var change = Assert.Single(published);
        Assert.True(change.IsChange);
        Assert.Equal(3, change.changeDays);
        Assert.True(Holds(2));
        Assert.Equal(3, AccountData.GetAttendance()!.rewardAttendance);
    }

    /// <summary>
    /// Holds(5) is evaluated inside the kill callback, which proves the merge came before the
    /// publication. The code stream still receives the original code and not S_OK, and the failure
    /// subject stays silent.
    /// </summary>
    [Fact]
    public void A_kill_already_ended_merges_and_publishes_like_a_success_before_its_error_stream()
    {
        var order = new List<string>();
        AccountEvents.ChapterMonsterKill.Subscribe(kill => order.Add($"kill {kill.monsterUID} holds={Holds(5)}")).AddTo(subscriptions);
        AccountEvents.ChapterMonsterKillFail.Subscribe(code => order.Add("fail")).AddTo(subscriptions);
        AccountEvents.SubscribeAck(EPGameServer.ChapterMonsterKillAck).Subscribe(code => order.Add($"stream {code}")).AddTo(subscriptions);

        hub.Deliver("ChapterMonsterKillAck", Errors.E_ChapterMonsterKill_AlreadyEnd,
            new PChapterMonsterKillAck { monsterUID = 42, killType = Defines.ChapterKillType.Boss, isItemDrop = true, addDatas = AddsItem(5) });

        Assert.Equal(["kill 42 holds=True", "stream E_ChapterMonsterKill_AlreadyEnd"], order);
        Assert.Empty(errors);
        Assert.Empty(Notices());
    }

    /// <summary>
    /// A real failure reaches two listeners in a fixed order, the kill's own failure subject and
    /// then the code stream. The change set is left unmerged, and one notice is shown.
    /// </summary>
    [Fact]
    public void A_refused_kill_publishes_its_failure_subject_and_leaves_the_mirror_as_it_was()
    {
        var order = new List<string>();
        AccountEvents.ChapterMonsterKill.Subscribe(_ => order.Add("kill")).AddTo(subscriptions);
        AccountEvents.ChapterMonsterKillFail.Subscribe(code => order.Add($"fail {code}")).AddTo(subscriptions);
        AccountEvents.SubscribeAck(EPGameServer.ChapterMonsterKillAck).Subscribe(code => order.Add($"stream {code}")).AddTo(subscriptions);

        hub.Deliver("ChapterMonsterKillAck", Errors.E_Packet_Process, new PChapterMonsterKillAck { monsterUID = 42, addDatas = AddsItem(5) });

        Assert.Equal(["fail E_Packet_Process", "stream E_Packet_Process"], order);
        Assert.False(Holds(5));
        Assert.Single(Notices());
    }

    [Fact]
    public void An_error_stream_exists_before_anyone_listens_and_replays_nothing_to_a_late_listener()
    {
        // Asking for the stream before the delivery fixes which object it is; the later
        // Assert.Same shows that further lookups return that one and do not replace it.
        var early = AccountEvents.OnNextAck(EPGameServer.WorldmapExitAck);
        hub.Deliver("WorldmapExitAck", Errors.S_OK);

        var late = new List<Errors>();
        AccountEvents.SubscribeAck(EPGameServer.WorldmapExitAck).Subscribe(late.Add).AddTo(subscriptions);
        Assert.Same(early, AccountEvents.OnNextAck(EPGameServer.WorldmapExitAck));
        // The earlier S_OK is not repeated to the new listener, so code that needs a result must
        // subscribe before the reply arrives.
        Assert.Empty(late);

        hub.Deliver("WorldmapExitAck", Errors.E_Packet_Process);
        Assert.Equal([Errors.E_Packet_Process], late);
    }
}
