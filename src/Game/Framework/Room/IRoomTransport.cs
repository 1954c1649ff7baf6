namespace Game.Framework.Room;

/// <summary>
/// The wire under the room client: it opens, writes messages in the order handed to it, and keeps what the service
/// sends until the client takes it on its own thread. Safe to call from one thread while it receives on others.
/// </summary>
public interface IRoomTransport : IDisposable
{
    /// <summary>Starts opening; what is sent meanwhile is written once open. A failure arrives as <see cref="RoomTransportMessages.Closed"/>.</summary>
    void Open();

    /// <summary>Queues a message to the service; messages are written in the order sent.</summary>
    void Send(string method, object?[] args);

    /// <summary>Closes once what was sent before is written.</summary>
    void Close();

    /// <summary>The next message the service sent, or the transport's own closed report, in arrival order.</summary>
    bool TryReceive(out string name, out object?[] args);
}
