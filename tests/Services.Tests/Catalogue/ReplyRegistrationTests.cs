/*
 * Tests the client's side of incoming replies without a server. Registered() lets
 * GameServerHubClient.InitGameServerCallBack put its handlers into a FakeHubConnection. The tests
 * then fetch a handler by reply name, call it with arguments as the hub would deliver them, and
 * read from the RecordingReceiver's log what was called and published, and in which order.
 */
using Game.Net;
using Protocol;

namespace Services.Tests.Catalogue;

public class ReplyRegistrationTests
{
    /// <summary>
    /// Create assigns the connection to the receiver, which has to happen before
    /// InitGameServerCallBack, as that call throws without one.
    /// </summary>
    static (FakeHubConnection Connection, RecordingReceiver Recorder) Registered()
    {
        var connection = new FakeHubConnection();
        var (receiver, recorder) = RecordingReceiver.Create(connection);
        GameServerHubClient.InitGameServerCallBack(receiver);
        return (connection, recorder);
    }

    [Fact]
    public void All_113_replies_are_registered_in_order_with_the_argument_types_of_their_shape()
    {
        var (connection, _) = Registered();

        Assert.Equal(GameMessages.Replies.Select(r => r.Name), connection.Registrations.Select(r => r.Name));
        foreach (var reply in GameMessages.Replies)
        {
            // The argument types tell the connection how to read a reply, so they have to follow
            // the shape: nothing, the code, or the code and the record.
            Type[] expected = reply.Shape switch
            {
                MessageShape.None => [],
                MessageShape.Code => [typeof(Errors)],
                _ => [typeof(Errors), reply.RecordType!],
            };
            Assert.Equal(expected, connection.Registered(reply.Name).ArgTypes);
        }
    }

    [Fact]
    public void A_reply_with_a_record_calls_its_operation_with_every_member_in_order_then_publishes_the_code()
    {
        var (connection, recorder) = Registered();
        foreach (var reply in GameMessages.Replies.Where(r => r.Shape == MessageShape.CodeAndRecord))
        {
            // One recorder serves the whole loop; without clearing, entries of the previous reply
            // would break the comparison.
            recorder.Log.Clear();
            var record = SampleValues.Filled(reply.RecordType!);
            // An error code is used on purpose of the check: the operation must receive the
            // record's members even when the code is not S_OK.
            connection.Registered(reply.Name).Handler([Errors.E_Packet_Process, record]);

            var members = PacketFields.Of(reply.RecordType!).Select(f => f.GetValue(record));
            // Exactly two entries are expected, and their order matters: the operation runs first,
            // so a subscriber to the code sees its effects already in place.
            Assert.Equal(
                [new(reply.Name, [Errors.E_Packet_Process, .. members]), new("published " + reply.Name, [Errors.E_Packet_Process])],
                recorder.Log,
                EntryComparer.Instance);
        }
    }

    [Fact]
    public void A_code_only_reply_hands_on_the_code_alone_and_S_OK_is_published_like_any_code()
    {
        var (connection, recorder) = Registered();
        foreach (var reply in GameMessages.Replies.Where(r => r.Shape == MessageShape.Code))
        {
            recorder.Log.Clear();
            connection.Registered(reply.Name).Handler([Errors.S_OK]);

            Assert.Equal(
                [new(reply.Name, [Errors.S_OK]), new("published " + reply.Name, [Errors.S_OK])],
                recorder.Log,
                EntryComparer.Instance);
        }
    }

    [Theory]
    [InlineData("MaintenanceNotice")]
    [InlineData("DuplicationSignInNotice")]
    public void A_bare_notice_calls_its_operation_and_publishes_nothing(string name)
    {
        var (connection, recorder) = Registered();
        connection.Registered(name).Handler([]);

        // A single entry proves both halves: the operation ran, and no "published" entry joined
        // it.
        var entry = Assert.Single(recorder.Log);
        Assert.Equal(name, entry.What);
        Assert.Empty(entry.Args);
    }

    [Fact]
    public void A_reply_whose_record_is_missing_reaches_nobody()
    {
        var (connection, recorder) = Registered();
        // With null in place of the record there are no members to hand on, so neither the
        // operation nor the code stream is touched, even though the code is S_OK.
        connection.Registered("ChapterStartAck").Handler([Errors.S_OK, null]);
        connection.Registered("MaintenanceNoticeNot").Handler([Errors.S_OK, null]);

        Assert.Empty(recorder.Log);
    }

    [Fact]
    public void Registering_needs_a_connection_object()
    {
        var (receiver, _) = RecordingReceiver.Create(new FakeHubConnection());
        // Create has just set a connection, so it is removed again to reach the failing state.
        receiver.HubInstance = null;

        Assert.Throws<InvalidOperationException>(() => GameServerHubClient.InitGameServerCallBack(receiver));
    }

    /// <summary>
    /// The equality generated for the Entry record compares Args by array reference, so two entries
    /// with equal contents would differ. This comparer goes through the elements instead.
    /// </summary>
    sealed class EntryComparer : IEqualityComparer<RecordingReceiver.Entry>
    {
        public static readonly EntryComparer Instance = new();

        public bool Equals(RecordingReceiver.Entry? x, RecordingReceiver.Entry? y)
            => x is not null && y is not null && x.What == y.What && x.Args.SequenceEqual(y.Args);

        /// <summary>
        /// Equal entries have the same What, so hashing it alone agrees with Equals.
        /// </summary>
        public int GetHashCode(RecordingReceiver.Entry obj) => obj.What.GetHashCode();
    }
}
