/*
 * Stands in for the hub connection in tests: outgoing calls and reply registrations are stored in
 * call order, and nothing runs by itself. A test fires the stored callbacks and handlers by hand
 * to play the server's part.
 */
using Game.Net;

namespace Services.Tests.Catalogue;

/// <summary>A connection object that keeps what is sent and registered instead of talking to a server.</summary>
internal sealed class FakeHubConnection : IGameHubConnection
{
    public sealed record Invocation(string Target, object?[] Args, Action OnSuccess, Action<string> OnFailure);

    public sealed record Registration(string Name, Type[] ArgTypes, Action<object?[]> Handler);

    public List<Invocation> Invocations { get; } = [];
    public List<Registration> Registrations { get; } = [];

    public void Invoke(string target, object?[] args, Action onSuccess, Action<string> onFailure)
        => Invocations.Add(new Invocation(target, args, onSuccess, onFailure));

    public void On(string name, Type[] argTypes, Action<object?[]> handler)
        => Registrations.Add(new Registration(name, argTypes, handler));

    /// <summary>
    /// Single throws when the name was registered twice or not at all.
    /// </summary>
    public Registration Registered(string name) => Registrations.Single(r => r.Name == name);
}
