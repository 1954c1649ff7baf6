/*
 * Gives tests a bare connection to the room service, on which they can send any method with any
 * arguments. ConnectAsync builds the probe, whose constructor registers a handler for each entry
 * in ServerMessages before the connection starts, so early messages are kept. The handlers write
 * to a channel and NextAsync reads from it. Reading consumes: what the named NextAsync skips is
 * gone, so a test must ask for messages in the order they are sent.
 */
using System.Threading.Channels;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using static Protocol.Room.RoomWire;

namespace Services.Tests.Room;

/// <summary>One message the room service sent: its name and arguments.</summary>
internal sealed record RoomMessage(string Name, object?[] Args)
{
    /// <summary>
    /// Array arguments are written out by element, as in Name(1, [1002], 2), so a failed assertion
    /// shows their contents.
    /// </summary>
    public override string ToString() => Name + "(" + string.Join(", ", Args.Select(a => a is Array x ? $"[{string.Join(",", x.Cast<object>())}]" : a)) + ")";
}

/// <summary>A room-service connection on the MessagePack protocol that keeps every message the service sends, in order.</summary>
internal sealed class RoomProbe : IAsyncDisposable
{
    /// <summary>
    /// Applies to one message, so a named wait can last longer in total while other messages keep
    /// coming.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    private readonly HubConnection connection;
    private readonly Channel<RoomMessage> received = Channel.CreateUnbounded<RoomMessage>();
    /// <summary>
    /// Asynchronous continuations keep a waiting test from resuming inside the connection's Closed
    /// handler.
    /// </summary>
    private readonly TaskCompletionSource closed = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private RoomProbe(string address)
    {
        connection = new HubConnectionBuilder()
            .WithUrl(address + HubPath, HttpTransportType.WebSockets)
            .AddMessagePackProtocol()
            .Build();
        foreach (var (name, types) in ServerMessages)
        {
            connection.On(name, types, args =>
            {
                received.Writer.TryWrite(new RoomMessage(name, args));
                return Task.CompletedTask;
            });
        }

        connection.Closed += _ =>
        {
            closed.TrySetResult();
            return Task.CompletedTask;
        };
    }

    public Task Closed => closed.Task;

    public static async Task<RoomProbe> ConnectAsync(string address)
    {
        var probe = new RoomProbe(address);
        await probe.connection.StartAsync();
        return probe;
    }

    /// <summary>
    /// Completes once the message is sent, not when the service has handled it; a test must await
    /// an answer to know that.
    /// </summary>
    public Task SendAsync(string method, params object?[] args) => connection.SendCoreAsync(method, args);

    /// <summary>The next message, whatever it is.</summary>
    public async Task<RoomMessage> NextAsync()
    {
        using var timeout = new CancellationTokenSource(Wait);
        return await received.Reader.ReadAsync(timeout.Token);
    }

    /// <summary>Skips messages until one named <paramref name="name"/> comes; returns it.</summary>
    public async Task<RoomMessage> NextAsync(string name)
    {
        while (true)
        {
            var message = await NextAsync();
            if (message.Name == name) return message;
        }
    }

    public async ValueTask DisposeAsync() => await connection.DisposeAsync();
}
