using Game;

namespace Game.TestKit.Net;

/// <summary>A connection object without a wire: it keeps what is sent and hands a test's replies to the registered handlers.</summary>
public sealed class RecordingConnection : IGameHubConnection
{
    public readonly List<(string target, object?[] args)> Sent = new();
    readonly Dictionary<string, Action<object?[]>> handlers = new();

    public void Invoke(string target, object?[] args, Action onSuccess, Action<string> onFailure)
    {
        Sent.Add((target, args));
        onSuccess();
    }

    public void On(string name, Type[] argTypes, Action<object?[]> handler) => handlers[name] = handler;

    /// <summary>The server calls <paramref name="name"/> with these arguments.</summary>
    public void Deliver(string name, params object?[] args) => handlers[name](args);

    public List<string> SentNames() => Sent.Select(sent => sent.target).ToList();

    /// <summary>The record of the last request of that name.</summary>
    public T Last<T>(string target) => (T)Sent.Last(sent => sent.target == target).args[0]!;
}
