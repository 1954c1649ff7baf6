using System.Collections.Concurrent;
using System.Threading.Channels;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using static Protocol.Room.RoomWire;

namespace Game.Framework.Room;

/// <summary>
/// The room service's hub over SignalR on the MessagePack protocol, WebSockets only, without reconnecting. One writer
/// loop writes the messages in the order they were handed over (the library's own sends may overtake each other when
/// started together); what the hub sends is kept in arrival order for the client's thread.
/// </summary>
public sealed class SignalRRoomTransport : IRoomTransport
{
    readonly HubConnection connection;
    readonly Channel<(string Method, object?[] Args)> outgoing = Channel.CreateUnbounded<(string, object?[])>(new() { SingleReader = true });
    readonly ConcurrentQueue<(string Name, object?[] Args)> incoming = new();
    Task? writer;
    int closedReported;

    /// <summary>The hub at the service's base address; nothing connects before <see cref="Open"/>.</summary>
    public SignalRRoomTransport(Uri baseAddress)
    {
        var builder = new HubConnectionBuilder()
            .WithUrl(new Uri(baseAddress, HubPath), HttpTransportType.WebSockets)
            .AddMessagePackProtocol();
        // Below Warning the library writes payloads, which carry the room token.
        builder.Services.AddLogging(logging => logging.ClearProviders().SetMinimumLevel(LogLevel.Warning));
        connection = builder.Build();
        foreach (var (name, types) in ServerMessages)
        {
            connection.On(name, types, args =>
            {
                incoming.Enqueue((name, args));
                return Task.CompletedTask;
            });
        }

        connection.Closed += failure =>
        {
            ReportClosed(failure == null ? "the connection closed" : "the connection broke: " + failure.Message);
            return Task.CompletedTask;
        };
    }

    public void Open() => writer ??= WriteAll();

    async Task WriteAll()
    {
        try
        {
            await connection.StartAsync().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            ReportClosed("the connection did not open: " + e.Message);
            return;
        }

        try
        {
            await foreach (var (method, args) in outgoing.Reader.ReadAllAsync().ConfigureAwait(false))
                await connection.SendCoreAsync(method, args).ConfigureAwait(false);
            await connection.StopAsync().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            ReportClosed("a message could not be written: " + e.Message);
        }
    }

    void ReportClosed(string what)
    {
        if (Interlocked.Exchange(ref closedReported, 1) == 0) incoming.Enqueue((RoomTransportMessages.Closed, [what]));
    }

    public void Send(string method, object?[] args) => outgoing.Writer.TryWrite((method, args));

    public void Close()
    {
        outgoing.Writer.TryComplete();
        if (writer == null) ReportClosed("the connection was never opened");
    }

    public bool TryReceive(out string name, out object?[] args)
    {
        if (incoming.TryDequeue(out var message))
        {
            (name, args) = message;
            return true;
        }

        (name, args) = ("", []);
        return false;
    }

    public void Dispose()
    {
        outgoing.Writer.TryComplete();
        var dispose = connection.DisposeAsync().AsTask();
        // Observed: a failure while letting go of the connection is only logged.
        dispose.ContinueWith(done => Debug.LogWarning("Room transport: releasing the connection failed: " + done.Exception?.GetBaseException().Message),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
    }
}
