namespace Game.Net;

/// <summary>
/// One connection object of the game hub, as the generated request functions and reply registrations see it.
/// The client connection implements it over the hub client library; tests implement it with a fake.
/// </summary>
public interface IGameHubConnection
{
    /// <summary>
    /// Sends one hub invocation (never a fire-and-forget send, so the server's completion reports the outcome) and
    /// returns at once. Exactly one of the callbacks runs later, on the main thread: <paramref name="onSuccess"/>
    /// when the server completed the invocation without error, <paramref name="onFailure"/> with the reason text
    /// when it failed or could not be written (also when not connected: then nothing is sent).
    /// </summary>
    void Invoke(string target, object?[] args, Action onSuccess, Action<string> onFailure);

    /// <summary>
    /// Registers the handler of one server-to-client method. The arguments arrive converted into
    /// <paramref name="argTypes"/> (same count, same order) and the handler runs on the main thread, one message
    /// at a time in arrival order.
    /// </summary>
    void On(string name, Type[] argTypes, Action<object?[]> handler);
}
