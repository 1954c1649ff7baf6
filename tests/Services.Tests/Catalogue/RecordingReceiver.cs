/*
 * Builds on DispatchProxy, which creates a type at run time that implements SignalRGameServerAck
 * and derives from RecordingReceiver, so each interface call ends up in Invoke. The connection
 * property and the result-code streams are really served there; other calls are written to Log.
 */
using System.Reflection;
using Game.Net;
using Protocol;
using R3;

namespace Services.Tests.Catalogue;

/// <summary>
/// A receiving end that implements every operation at once: each call and each published result code goes into
/// one log, so a test sees what ran and in which order.
/// </summary>
public class RecordingReceiver : DispatchProxy
{
    public sealed record Entry(string What, object?[] Args);

    readonly Dictionary<EPGameServer, Subject<Errors>> streams = [];
    IGameHubConnection? hub;

    public List<Entry> Log { get; } = [];

    public static (SignalRGameServerAck Receiver, RecordingReceiver Recorder) Create(IGameHubConnection connection)
    {
        var receiver = Create<SignalRGameServerAck, RecordingReceiver>();
        // Receiver and recorder are one object seen through two types; the detour over object is
        // needed for the cast to compile.
        var recorder = (RecordingReceiver)(object)receiver;
        receiver.HubInstance = connection;
        return (receiver, recorder);
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        args ??= [];
        switch (targetMethod!.Name)
        {
            case "get_HubInstance":
                return hub;
            case "set_HubInstance":
                hub = (IGameHubConnection?)args[0];
                return null;
            // Subscribing and publishing must meet in the same subject for a key.
            case "SubscribeAck":
            case "OnNextAck":
                return Stream((EPGameServer)args[0]!);
            default:
                Log.Add(new Entry(targetMethod.Name, args));
                return null;
        }
    }

    Subject<Errors> Stream(EPGameServer key)
    {
        if (!streams.TryGetValue(key, out var subject))
        {
            subject = new Subject<Errors>();
            // Subscribed at creation, before a code can be published, because a Subject does not
            // replay earlier values.
            subject.Subscribe(code => Log.Add(new Entry("published " + key, [code])));
            streams[key] = subject;
        }
        return subject;
    }
}
