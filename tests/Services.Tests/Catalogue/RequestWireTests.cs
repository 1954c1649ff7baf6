/*
 * Tests the client's request functions by looking at what they hand to the connection. The static
 * functions of GameServerHubClient are called, mostly through reflection over the catalogue, with
 * a RecordingReceiver whose connection is a FakeHubConnection. The stored invocations are then
 * compared with a golden file, with the record's fields, or with frames written out in the test.
 * The last test covers logging and the case without a connection.
 */
using System.Reflection;
using System.Text;
using System.Text.Json;
using Engine;
using Game.Net;
using Protocol;

namespace Services.Tests.Catalogue;

public class RequestWireTests
{
    /// <summary>
    /// Relative to the repository root. One JSON line per request, in catalogue order.
    /// </summary>
    const string GoldenPath = "tests/Services.Tests/Catalogue/RequestFrames.golden.jsonl";

    /// <summary>
    /// Builds the text from the target and arguments with the protocol's own options, so names,
    /// numbers and enums look as they do on the wire. The invocation id and message type are left
    /// out.
    /// </summary>
    static string Frame(FakeHubConnection.Invocation invocation)
        => JsonSerializer.Serialize(new { target = invocation.Target, arguments = invocation.Args }, ProtocolJson.Options);

    static MethodInfo RequestFunction(string name)
        => typeof(GameServerHubClient).GetMethod(name, BindingFlags.Public | BindingFlags.Static)
           ?? throw new InvalidOperationException("No request function " + name);

    [Fact]
    public void Every_request_goes_out_as_its_golden_frame()
    {
        var connection = new FakeHubConnection();
        var (receiver, _) = RecordingReceiver.Create(connection);
        foreach (var request in GameMessages.Requests)
        {
            var parameters = RequestFunction(request.Name).GetParameters();
            // Parameter 0 is the receiver, so a member's sample index is i - 1. Sample values must
            // stay the same from run to run, or the golden file could not match.
            var args = parameters.Select((p, i) => i == 0 ? receiver : SampleValues.For(p.ParameterType, i - 1)).ToArray();
            RequestFunction(request.Name).Invoke(null, args);
        }

        // The joined text ends in a line feed, and so must the golden file. Line ends on the
        // golden side are normalized for checkouts that use CR LF.
        var actual = string.Join("\n", connection.Invocations.Select(Frame)) + "\n";
        var golden = File.ReadAllText(RepositoryPaths.Of(GoldenPath)).Replace("\r\n", "\n");
        if (actual != golden)
        {
            // The actual frames are kept in the temp folder so they can be compared with the
            // golden file, or replace it after an intended change.
            var written = Path.Combine(Path.GetTempPath(), "RequestFrames.actual.jsonl");
            File.WriteAllText(written, actual);
            Assert.Fail($"Request frames differ from {GoldenPath}; what went out is in {written}.");
        }
    }

    [Fact]
    public void Request_functions_take_the_record_members_by_name_type_and_order_and_copy_them_unchanged()
    {
        var connection = new FakeHubConnection();
        var (receiver, _) = RecordingReceiver.Create(connection);
        foreach (var request in GameMessages.Requests)
        {
            var fields = PacketFields.Of(request.RecordType!);
            var parameters = RequestFunction(request.Name).GetParameters();
            Assert.Equal(typeof(SignalRGameServerAck), parameters[0].ParameterType);
            // Positions, names and types must agree exactly. For a request without members both
            // sides are empty, leaving the receiver as the sole parameter.
            Assert.Equal(fields.Select(f => (f.Name, f.FieldType)), parameters.Skip(1).Select(p => (p.Name!, p.ParameterType)));

            var values = parameters.Skip(1).Select((p, i) => SampleValues.For(p.ParameterType, i)).ToArray();
            RequestFunction(request.Name).Invoke(null, [receiver, .. values]);

            // The connection is shared by the loop, so the newest invocation belongs to this
            // request.
            var sent = connection.Invocations[^1];
            Assert.Equal(request.Name, sent.Target);
            if (request.Shape == MessageShape.None)
            {
                Assert.Empty(sent.Args);
                continue;
            }
            var record = Assert.Single(sent.Args);
            Assert.IsType(request.RecordType!, record);
            // The sample values were made in parameter order, which the check above tied to field
            // order. Two swapped assignments of the same type would show up here if their samples
            // differ.
            Assert.Equal(values, fields.Select(f => f.GetValue(record)));
        }
    }

    /// <summary>
    /// Covers values that are easy to damage on the way: an ID beyond 32 bits stays a plain number,
    /// -1 and 0 are not dropped, enums go out as numbers, and an empty text remains "". The text
    /// "null" keeps its quotes and does not become a JSON null. FriendID keeps its capital.
    /// </summary>
    [Fact]
    public void Values_that_screens_rely_on_travel_as_written()
    {
        var connection = new FakeHubConnection();
        var (receiver, _) = RecordingReceiver.Create(connection);

        GameServerHubClient.PostListReq(receiver);
        GameServerHubClient.SendFriendReq(receiver, 8_000_000_000_123);
        GameServerHubClient.ChapterEndReq(receiver, Defines.ChapterEndType.Exit);
        GameServerHubClient.ChapterMonsterKillReq(receiver, -1, Defines.ChapterKillType.BossReward, "");
        GameServerHubClient.WorldmapMonsterKillReq(receiver, Defines.WorldmapKillType.ItemPickup, 42, "");
        GameServerHubClient.WorldBossEndReq(receiver, 3, 0, "null");

        Assert.Equal(
        [
            """{"target":"PostListReq","arguments":[]}""",
            """{"target":"SendFriendReq","arguments":[{"FriendID":8000000000123}]}""",
            """{"target":"ChapterEndReq","arguments":[{"chapterEndType":3}]}""",
            """{"target":"ChapterMonsterKillReq","arguments":[{"monsterUID":-1,"killType":3,"check":""}]}""",
            """{"target":"WorldmapMonsterKillReq","arguments":[{"killType":2,"uid":42,"check":""}]}""",
            """{"target":"WorldBossEndReq","arguments":[{"worldbossID":3,"score":0,"check":"null"}]}""",
        ], connection.Invocations.Select(Frame));
    }

    [Fact]
    public void The_outcome_is_only_logged_and_a_request_without_a_connection_is_dropped_with_an_error_line()
    {
        var lines = new List<string>();
        void Capture(string text, string stack, LogType kind) => lines.Add(text);
        // LogMessageReceived is static and outlives the test, so the handler is removed in the
        // finally block even when an assertion fails.
        Application.LogMessageReceived += Capture;
        try
        {
            var connection = new FakeHubConnection();
            var (receiver, _) = RecordingReceiver.Create(connection);

            GameServerHubClient.ChapterStartReq(receiver, 1, 1, 0, 900);
            // The same request goes out twice, so that one invocation can succeed and the other
            // fail.
            GameServerHubClient.ChapterStartReq(receiver, 1, 1, 0, 900);
            Assert.Equal(2, connection.Invocations.Count);
            connection.Invocations[0].OnSuccess();
            connection.Invocations[1].OnFailure("Invocation canceled");
            // Both calls must pass the same delegate instance, so the success callback may not
            // capture anything of a single call.
            Assert.Same(connection.Invocations[0].OnSuccess, connection.Invocations[1].OnSuccess);

            receiver.HubInstance = null;
            GameServerHubClient.ChapterStartReq(receiver, 1, 1, 0, 900);

            // Success names the request, whereas failure repeats only the connection's message.
            // The third call adds a log line but no invocation, so the count stays at 2 and
            // nothing is thrown.
            Assert.Equal(["Success : ChapterStartReq", "Error : Invocation canceled", "Error : not connected"], lines);
            Assert.Equal(2, connection.Invocations.Count);
        }
        finally
        {
            Application.LogMessageReceived -= Capture;
        }
    }
}
