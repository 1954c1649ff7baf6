using Protocol;

namespace Game.Net;

/// <summary>
/// The game-hub protocol on the client: one request function per request (generated, named as the message) and the
/// registration of every reply. Stateless apart from the cached outcome callbacks, which each request creates once.
/// </summary>
public static partial class GameServerHubClient
{
    // A request made before the first connection object exists goes the way of a send on a closed connection.
    const string NotConnected = "not connected";

    static readonly object?[] NoArguments = [];
    static readonly Type[] NoArgumentTypes = [];
    static readonly Type[] CodeOnlyTypes = [typeof(Errors)];
    static readonly Action<string> LogFailure = reason => Debug.Log("Error : " + reason);

    // The outcome only says whether the server took the invocation; the answer itself arrives as the acknowledgement.
    static void Send(SignalRGameServerAck hubClient, string name, object?[] args, Action onSuccess)
    {
        var connection = hubClient.HubInstance;
        if (connection is null)
        {
            LogFailure(NotConnected);
            return;
        }
        connection.Invoke(name, args, onSuccess, LogFailure);
    }

    static Action Succeeded(string name)
    {
        var line = "Success : " + name;
        return () => Debug.Log(line);
    }

    static void OnCode(IGameHubConnection connection, SignalRGameServerAck hubClient, string name, EPGameServer ack, Action<Errors> handle)
        => connection.On(name, CodeOnlyTypes, args =>
        {
            var error = (Errors)args[0]!;
            handle(error);
            hubClient.OnNextAck(ack).OnNext(error);
        });

    // The handler runs to its end before the code is published, so a stream listener sees the mirror already updated.
    // A reply without its record reaches nobody: there is nothing to hand on and no outcome to report.
    static void OnRecord<TRecord>(IGameHubConnection connection, SignalRGameServerAck hubClient, string name, EPGameServer ack, Action<Errors, TRecord> handle)
        where TRecord : class
        => connection.On(name, [typeof(Errors), typeof(TRecord)], args =>
        {
            if (args[1] is not TRecord record) return;
            var error = (Errors)args[0]!;
            handle(error, record);
            hubClient.OnNextAck(ack).OnNext(error);
        });
}
