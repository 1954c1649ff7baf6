using System.Collections.Concurrent;
using System.Threading.Channels;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Protocol;

namespace Services.Tests.GameServer;

/// <summary>One message the server sent: its name, its result code (none for the two bare notices) and its record.</summary>
internal sealed record Reply(string Name, Errors? Code, object? Record);

/// <summary>
/// A hub connection as the client makes it (WebSockets, the protocol's JSON options, no reconnect) that listens to
/// every server-to-client message of the catalogue and queues each by name.
/// </summary>
internal sealed class HubProbe : IAsyncDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    private readonly HubConnection connection;
    private readonly ConcurrentDictionary<string, Channel<Reply>> received = new();
    private readonly TaskCompletionSource closed = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private HubProbe(string hubAddress, string? origin)
    {
        connection = new HubConnectionBuilder()
            .WithUrl(hubAddress, HttpTransportType.WebSockets, http =>
            {
                if (origin is not null)
                {
                    http.Headers["Origin"] = origin;
                }
            })
            .AddJsonProtocol(json => ProtocolJson.Apply(json.PayloadSerializerOptions))
            .Build();
        foreach (var message in GameMessages.Replies)
        {
            var name = message.Name;
            Type[] types = message.Shape switch
            {
                MessageShape.None => [],
                MessageShape.Code => [typeof(Errors)],
                _ => [typeof(Errors), message.RecordType!],
            };
            connection.On(name, types, args =>
            {
                Queue(name).Writer.TryWrite(new Reply(name, args.Length > 0 ? (Errors?)args[0] : null, args.Length > 1 ? args[1] : null));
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

    /// <summary>Connects; with <paramref name="origin"/>, naming it on every request as a browser page would.</summary>
    public static async Task<HubProbe> ConnectAsync(string hubAddress, string? origin = null)
    {
        var probe = new HubProbe(hubAddress, origin);
        await probe.connection.StartAsync();
        return probe;
    }

    /// <summary>Sends a request as the client does: the record as the one argument, none for records without members.</summary>
    public Task SendAsync(string request, object? record = null)
        => record is null ? connection.InvokeAsync(request) : connection.InvokeAsync(request, record);

    /// <summary>The next message of that name, waiting for it.</summary>
    public async Task<Reply> NextAsync(string name)
    {
        using var timeout = new CancellationTokenSource(Wait);
        try
        {
            return await Queue(name).Reader.ReadAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            throw new TimeoutException($"No {name} within {Wait}.");
        }
    }

    /// <summary>True when a message of that name is waiting (or arrives within <paramref name="within"/>).</summary>
    public async Task<bool> HasAsync(string name, TimeSpan within)
    {
        using var timeout = new CancellationTokenSource(within);
        try
        {
            return await Queue(name).Reader.WaitToReadAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    /// <summary>Sends the request and answers its acknowledgement.</summary>
    public async Task<(Errors Code, T Record)> AskAsync<T>(string request, object? record = null)
    {
        await SendAsync(request, record);
        var reply = await NextAsync(request[..^3] + "Ack");
        return (reply.Code!.Value, (T)reply.Record!);
    }

    public async Task<Errors> AskCodeAsync(string request, object? record = null)
    {
        await SendAsync(request, record);
        return (await NextAsync(request[..^3] + "Ack")).Code!.Value;
    }

    public async ValueTask DisposeAsync() => await connection.DisposeAsync();

    private Channel<Reply> Queue(string name) => received.GetOrAdd(name, _ => Channel.CreateUnbounded<Reply>());
}
