using Game;

namespace Game.TestKit.Net;

/// <summary>
/// A connection object without a wire: it keeps what the client registers and sends, and hands a test's replies to
/// the registered handlers at once, as the real connection does on the main thread.
/// </summary>
public sealed class FakeHubConnection : IGameHubConnection
{
    public readonly List<(string target, object?[] args)> Sent = new();
    public readonly Dictionary<string, (Type[] argTypes, Action<object?[]> handler)> Registered = new();

    public void Invoke(string target, object?[] args, Action onSuccess, Action<string> onFailure)
    {
        Sent.Add((target, args));
        onSuccess();
    }

    public void On(string name, Type[] argTypes, Action<object?[]> handler) => Registered[name] = (argTypes, handler);

    /// <summary>The server calls <paramref name="name"/> with these arguments.</summary>
    public void Deliver(string name, params object?[] args)
    {
        var (argTypes, handler) = Registered[name];
        Assert.Equal(argTypes.Length, args.Length);
        handler(args);
    }
}
