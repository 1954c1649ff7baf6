/*
 * Checks the hub base from outside, over a real WebSocket, using the server that GameHubFixture
 * starts once for the class. RawHubClient sends a request by name and collects the frames that
 * arrive before its completion, and the tests examine those frames as JSON or as exact text. One
 * test uses reflection instead, to compare the hub's callable methods with the catalogue. Another
 * pushes through the fixture's hub context, with no request behind the messages.
 */
using System.Reflection;
using System.Text.Json;
using Protocol;
using Services.Hub;

namespace Services.Tests.Catalogue;

public class GameHubBaseTests(GameHubFixture fixture) : IClassFixture<GameHubFixture>
{
    // Served by the test handler or refused at admission; every other request reaches no handler.
    static readonly string[] Served = ["ChapterStartReq", "ChapterEndReq", "ChapterSkillSelectReq", "TestReq"];

    [Fact]
    public void The_hub_offers_exactly_the_105_requests_each_bound_to_its_record()
    {
        // What the hub library exposes to callers: public instance methods below Hub, other than accessors.
        var methods = typeof(TestGameHub).GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => !m.IsSpecialName && m.DeclaringType != typeof(Microsoft.AspNetCore.SignalR.Hub) && m.DeclaringType != typeof(object)
                        && m.GetBaseDefinition().DeclaringType != typeof(Microsoft.AspNetCore.SignalR.Hub))
            .ToList();

        // Sorted name lists catch a missing method, an extra public one and an overload, which
        // would repeat a name.
        Assert.Equal(GameMessages.Requests.Select(r => r.Name).Order(), methods.Select(m => m.Name).Order());
        foreach (var request in GameMessages.Requests)
        {
            // A request of shape None has a record type in the catalogue, but its hub method takes
            // no parameter.
            Type[] expected = request.Shape == MessageShape.None ? [] : [request.RecordType!];
            Assert.Equal(expected, methods.Single(m => m.Name == request.Name).GetParameters().Select(p => p.ParameterType));
        }
    }

    [Fact]
    public async Task Every_request_no_handler_serves_draws_its_acknowledgement_with_148_and_a_record_before_its_completion()
    {
        await using var client = await RawHubClient.ConnectAsync(fixture.HubAddress);
        foreach (var request in GameMessages.Requests.Where(r => !Served.Contains(r.Name)))
        {
            // The argument list must fit the method's parameter count: empty for shape None,
            // otherwise one object. The object has no members, so the record is filled with
            // defaults.
            var id = await client.InvokeAsync(request.Name, request.Shape == MessageShape.None ? "[]" : "[{}]");
            // Only frames that precede the completion land in before, so an acknowledgement sent
            // after it would fail the checks below.
            var (before, completion) = await client.UntilCompletionAsync(id);

            Assert.DoesNotContain("error", completion);
            if (request.Name == "ChatReq")
            {
                // ChatReq has no acknowledgement in the catalogue, so its completion must arrive
                // alone.
                Assert.Empty(before);
                continue;
            }
            var ack = GameMessages.Replies.Single(r => r.Name == request.Name[..^3] + "Ack");
            // Assert.Single also rules out a second acknowledgement for the same request.
            using var frame = JsonDocument.Parse(Assert.Single(before));
            Assert.Equal(ack.Name, frame.RootElement.GetProperty("target").GetString());
            var args = frame.RootElement.GetProperty("arguments");
            Assert.Equal((int)Errors.E_Packet_Process, args[0].GetInt32());
            // A code-only acknowledgement has one argument, the others have the code followed by a
            // record. That record must be an object even on failure, not null.
            Assert.Equal(ack.Shape == MessageShape.Code ? 1 : 2, args.GetArrayLength());
            if (ack.Shape == MessageShape.CodeAndRecord) Assert.Equal(JsonValueKind.Object, args[1].ValueKind);
        }
    }

    /// <summary>
    /// The rows mix outcomes. ChapterStartReq is answered with S_OK, and its 2.5 comes back as 3,
    /// where truncation or rounding to even would give 2. A null record ends in the error code with
    /// the member at 0. The remaining rows show that a failed request still has its own value
    /// copied into the acknowledgement, such as monsterUID -1.
    /// </summary>
    [Theory]
    [InlineData("ChapterStartReq", """[{"chapterNumber":7,"difficulty":1,"unitID":0,"unitHp":900}]""", Errors.S_OK, "chapterNumber", 7)]
    [InlineData("ChapterStartReq", """[{"chapterNumber":2.5,"difficulty":1,"unitID":0,"unitHp":900}]""", Errors.S_OK, "chapterNumber", 3)]
    [InlineData("ChapterStartReq", "[null]", Errors.E_Packet_Process, "chapterNumber", 0)]
    [InlineData("ChapterEndReq", """[{"chapterEndType":3}]""", Errors.E_Packet_Process, "chapterEndType", 3)]
    [InlineData("ChapterSkillSelectReq", """[{"skillType":4}]""", Errors.E_Packet_Process, "skillType", 4)]
    [InlineData("ChapterMonsterKillReq", """[{"monsterUID":-1,"killType":3,"check":""}]""", Errors.E_Packet_Process, "monsterUID", -1)]
    public async Task An_answered_request_keeps_its_code_and_any_other_ends_in_148_repeating_the_request(
        string request, string arguments, Errors code, string echoed, int value)
    {
        await using var client = await RawHubClient.ConnectAsync(fixture.HubAddress);
        var id = await client.InvokeAsync(request, arguments);
        var (before, _) = await client.UntilCompletionAsync(id);

        using var frame = JsonDocument.Parse(Assert.Single(before));
        var args = frame.RootElement.GetProperty("arguments");
        Assert.Equal((int)code, args[0].GetInt32());
        Assert.Equal(value, args[1].GetProperty(echoed).GetInt64());
        // A change set the screen will read comes back empty, never absent.
        if (args[1].TryGetProperty("addDatas", out var addDatas)) Assert.Equal(JsonValueKind.Object, addDatas.ValueKind);
    }

    [Fact]
    public async Task A_request_refused_at_admission_is_answered_with_the_refusal_code()
    {
        await using var client = await RawHubClient.ConnectAsync(fixture.HubAddress);
        var id = await client.InvokeAsync("TestReq", """[{"testKey":1}]""");
        var (before, _) = await client.UntilCompletionAsync(id);

        // The whole frame is compared as text, so member order and the explicit null count. A
        // refusal still carries its record after the code 374.
        Assert.Equal("""{"type":1,"target":"TestAck","arguments":[374,{"accountData":null}]}""", Assert.Single(before));
    }

    [Fact]
    public async Task Pushes_go_out_in_their_wire_shapes()
    {
        await using var client = await RawHubClient.ConnectAsync(fixture.HubAddress);
        // The connection is registered once it has answered an invocation.
        await client.UntilCompletionAsync(await client.InvokeAsync("ChatReq", "[{}]"));

        // Clients.All reaches each open connection of the shared server. xUnit runs the tests of
        // one class one after another, and each test disposes its client, so these frames don't
        // stray into another test.
        await fixture.Hub.Clients.All.SendMaintenanceNotice();
        await fixture.Hub.Clients.All.SendAlarmNot(Errors.S_OK, Defines.AlarmType.Friend, 5);
        await fixture.Hub.Clients.All.SendWorldmapExitAck(Errors.S_OK);

        // The three frames show the three shapes: no arguments, code with record, code alone.
        // Enums travel as numbers, so S_OK is 0 and AlarmType.Friend is 1. The frames are read in
        // the order they were sent.
        Assert.Equal("""{"type":1,"target":"MaintenanceNotice","arguments":[]}""", await client.ReceiveAsync());
        Assert.Equal("""{"type":1,"target":"AlarmNot","arguments":[0,{"alarmType":1,"count":5}]}""", await client.ReceiveAsync());
        Assert.Equal("""{"type":1,"target":"WorldmapExitAck","arguments":[0]}""", await client.ReceiveAsync());
    }
}
