using System.Buffers;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.AspNetCore.SignalR.Protocol;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using Protocol;

namespace Game.Net;

/// <summary>
/// One connection object of the game hub over the SignalR client: JSON hub protocol with the wire's member names,
/// WebSockets only, no automatic or stateful reconnect and the library's own keep-alive and time-outs. The library
/// calls back on pool threads; everything this object reports (connection events, replies, invocation outcomes and
/// the library's warnings) is posted to the frame loop's queue, replies and outcomes in the order they came off the
/// wire, so the game sees them on the main thread only and in arrival order.
/// </summary>
public sealed class GameHubConnection : IGameHubConnection
{
    /// <summary>What happened to the transport; reported only, nothing in the game decides on it.</summary>
    public enum TransportEventType
    {
        /// <summary>Starting on the transport.</summary>
        SelectedToConnect = 0,
        /// <summary>The transport could not connect.</summary>
        FailedToConnect = 1,
        /// <summary>The client asked the transport to close.</summary>
        ClosedByUser = 2,
    }

    /// <summary>The only transport the client uses.</summary>
    public const HttpTransportType Transport = HttpTransportType.WebSockets;

    readonly HubConnection connection;
    readonly MainThreadQueue queue;
    readonly WireOrder wire;
    int started;
    // Set once the library has been connected: its closing then always ends in its closed event.
    volatile bool wasConnected;
    // Completed once the library's closed event has been handed to the frame loop.
    readonly TaskCompletionSource libraryClosed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    Task? closing;

    /// <summary>Raised on the main thread when the connection is up.</summary>
    public event Action<GameHubConnection>? Connected;
    /// <summary>Raised on the main thread when the connection ended without an error (asked for or not).</summary>
    public event Action<GameHubConnection>? Closed;
    /// <summary>Raised on the main thread with the library's text when connecting failed or the connection broke.</summary>
    public event Action<GameHubConnection, string>? Error;
    /// <summary>Raised on the main thread for each transport event.</summary>
    public event Action<GameHubConnection, HttpTransportType, TransportEventType>? TransportEvent;

    /// <summary>Builds the connection object for a full hub address; nothing connects before <see cref="StartConnect"/>.</summary>
    public GameHubConnection(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        queue = MainThreadQueue.Current ?? throw new InvalidOperationException("The game hub connection needs a running frame loop.");
        var json = new JsonHubProtocolOptions();
        ProtocolJson.Apply(json.PayloadSerializerOptions);
        wire = new WireOrder(new JsonHubProtocol(Options.Create(json)), queue);

        var builder = new HubConnectionBuilder().WithUrl(address, Transport);
        // The one protocol the connection uses: the JSON hub protocol, watched as each message is read and written.
        builder.Services.AddSingleton<IHubProtocol>(wire);
        builder.Services.AddLogging(logging =>
        {
            logging.ClearProviders();
            // Below Warning the library writes invocation payloads, which carry sign-in proofs.
            logging.SetMinimumLevel(LogLevel.Warning);
            logging.AddProvider(new EngineLogForwarder(queue));
        });
        connection = builder.Build();
        connection.Closed += OnLibraryClosed;
    }

    /// <summary>The library's state; only <see cref="HubConnectionState.Connected"/> counts as connected.</summary>
    public HubConnectionState State => connection.State;

    public bool IsConnected => connection.State == HubConnectionState.Connected;

    /// <summary>Starts connecting and returns at once; the outcome arrives as the connected or the error event. Once per object.</summary>
    public void StartConnect()
    {
        if (Interlocked.Exchange(ref started, 1) != 0)
        {
            Debug.LogWarning("GameHubConnection: a connection object starts only once");
            return;
        }
        Raise(() => TransportEvent?.Invoke(this, Transport, TransportEventType.SelectedToConnect));
        // Outside work for the host's waits: a test's clocks hold until the connected or the error event is posted.
        queue.BeginOutside();
        _ = RunStart();
    }

    async Task RunStart()
    {
        try
        {
            await connection.StartAsync().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            string reason = Reason(e);
            Raise(() =>
            {
                TransportEvent?.Invoke(this, Transport, TransportEventType.FailedToConnect);
                Error?.Invoke(this, reason);
            });
            queue.EndOutside();
            return;
        }
        wasConnected = true;
        Raise(() => Connected?.Invoke(this));
        queue.EndOutside();
    }

    /// <summary>
    /// Asks the connection to close and returns at once; the closed event follows (an object that never connected
    /// has nothing to close and reports nothing more).
    /// </summary>
    public void StartClose()
    {
        Raise(() => TransportEvent?.Invoke(this, Transport, TransportEventType.ClosedByUser));
        queue.BeginOutside();
        var close = CloseAsync();
        Observe(close, "close");
        // The library raises its closed event on its own, and may do so after the close has completed: the outside work
        // ends only once that event is posted too, so a host waiting on it sees the closed event.
        close.ContinueWith(done => done.IsCompletedSuccessfully && wasConnected ? libraryClosed.Task : Task.CompletedTask, CancellationToken.None,
                TaskContinuationOptions.None, TaskScheduler.Default).Unwrap()
            .ContinueWith(_ => queue.EndOutside(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Closes and releases the connection; completes when the library has let go of it. Later calls share the first close.</summary>
    public Task CloseAsync() => closing ??= Close();

    async Task Close()
    {
        await connection.StopAsync().ConfigureAwait(false);
        await connection.DisposeAsync().ConfigureAwait(false);
    }

    Task OnLibraryClosed(Exception? failure)
    {
        // The library raises this after its receive loop has ended, so every reply read before is already queued.
        if (failure == null) Raise(() => Closed?.Invoke(this));
        else
        {
            string reason = Reason(failure);
            Raise(() => Error?.Invoke(this, reason));
        }
        libraryClosed.TrySetResult();
        return Task.CompletedTask;
    }

    public void Invoke(string target, object?[] args, Action onSuccess, Action<string> onFailure)
    {
        // A list of its own per invocation: it is how the written message is matched to these callbacks.
        // (the shared empty list would match every empty request in flight).
        var sent = args.Length == 0 ? new object?[0] : (object?[])args.Clone();
        // Ended with the one outcome the wire reports for it.
        queue.BeginOutside();
        var pending = wire.Expect(sent, onSuccess, onFailure);
        Task invoked;
        try
        {
            invoked = connection.InvokeCoreAsync(target, sent);
        }
        catch (Exception e)
        {
            wire.Fail(pending, Reason(e));
            return;
        }
        // The completion is normally reported as it is read; this covers an invocation that was never written or
        // whose connection went away before its completion came.
        invoked.ContinueWith(done =>
        {
            if (done.IsCompletedSuccessfully) wire.Succeed(pending);
            else wire.Fail(pending, done.Exception != null ? Reason(done.Exception) : "the invocation was canceled");
        }, TaskScheduler.Default);
    }

    public void On(string name, Type[] argTypes, Action<object?[]> handler)
    {
        wire.Handle(name, handler);
        // Registered with the library only so that it converts the arguments into these types; the handler itself
        // runs from the read of the message, in wire order.
        connection.On(name, argTypes, static (_, _) => Task.CompletedTask, name);
    }

    /// <summary>Runs the action in the next queue step of the frame loop; posts keep their order.</summary>
    void Raise(Action action) => queue.Post(static state => ((Action)state!)(), action);

    void Observe(Task task, string what) => task.ContinueWith(done =>
    {
        string reason = Reason(done.Exception!);
        Raise(() => Debug.LogWarning($"GameHubConnection: {what} failed: {reason}"));
    }, CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);

    static string Reason(Exception e)
    {
        if (e is AggregateException aggregate) e = aggregate.GetBaseException();
        return e.Message;
    }

    /// <summary>
    /// The JSON hub protocol, watched from inside the library's single receive loop: a server call to a registered
    /// method and the completion of an invocation are queued for the main thread the moment they are read, so they
    /// keep the order of the wire (the library itself runs server calls and completions on separate paths).
    /// </summary>
    sealed class WireOrder(IHubProtocol inner, MainThreadQueue queue) : IHubProtocol
    {
        /// <summary>The callbacks of one invocation; the first outcome to arrive is the one reported.</summary>
        internal sealed class Pending(object?[] args, Action onSuccess, Action<string> onFailure)
        {
            public readonly object?[] Args = args;
            public readonly Action OnSuccess = onSuccess;
            public readonly Action<string> OnFailure = onFailure;
            public string? InvocationId;
            public int Reported;
        }

        readonly ConcurrentDictionary<string, Action<object?[]>> handlers = new();
        readonly ConcurrentDictionary<object?[], Pending> unwritten = new(ReferenceEqualityComparer.Instance);
        readonly ConcurrentDictionary<string, Pending> awaiting = new();

        public string Name => inner.Name;
        public int Version => inner.Version;
        public TransferFormat TransferFormat => inner.TransferFormat;
        public bool IsVersionSupported(int version) => inner.IsVersionSupported(version);

        public void Handle(string name, Action<object?[]> handler) => handlers[name] = handler;

        public Pending Expect(object?[] args, Action onSuccess, Action<string> onFailure)
        {
            var pending = new Pending(args, onSuccess, onFailure);
            unwritten[args] = pending;
            return pending;
        }

        public void Succeed(Pending pending) => Report(pending, null);

        public void Fail(Pending pending, string reason) => Report(pending, reason);

        void Report(Pending pending, string? failure)
        {
            if (Interlocked.Exchange(ref pending.Reported, 1) != 0) return;
            unwritten.TryRemove(pending.Args, out _);
            if (pending.InvocationId != null) awaiting.TryRemove(pending.InvocationId, out _);
            if (failure == null) queue.Post(static state => ((Action)state!)(), pending.OnSuccess);
            else queue.Post(static state => { var (report, text) = ((Action<string>, string))state!; report(text); }, (pending.OnFailure, failure));
            queue.EndOutside();
        }

        public bool TryParseMessage(ref ReadOnlySequence<byte> input, IInvocationBinder binder, [NotNullWhen(true)] out HubMessage? message)
        {
            if (!inner.TryParseMessage(ref input, binder, out message)) return false;
            switch (message)
            {
                case InvocationMessage call when handlers.TryGetValue(call.Target, out var handler):
                    var args = call.Arguments;
                    queue.Post(static state => { var (run, values) = ((Action<object?[]>, object?[]))state!; run(values); }, (handler, args));
                    break;
                case CompletionMessage completion when completion.InvocationId != null
                                                     && awaiting.TryGetValue(completion.InvocationId, out var pending):
                    Report(pending, completion.Error);
                    break;
            }
            return true;
        }

        public void WriteMessage(HubMessage message, IBufferWriter<byte> output)
        {
            Written(message);
            inner.WriteMessage(message, output);
        }

        public ReadOnlyMemory<byte> GetMessageBytes(HubMessage message)
        {
            Written(message);
            return inner.GetMessageBytes(message);
        }

        // Before the bytes leave, so the completion can never be read ahead of this.
        void Written(HubMessage message)
        {
            if (message is not InvocationMessage { InvocationId: { } id } call) return;
            if (!unwritten.TryRemove(call.Arguments, out var pending)) return;
            pending.InvocationId = id;
            awaiting[id] = pending;
        }
    }

    /// <summary>Hands the library's warnings and errors to the engine log, on the main thread.</summary>
    sealed class EngineLogForwarder(MainThreadQueue queue) : ILoggerProvider, ILogger
    {
        public ILogger CreateLogger(string categoryName) => this;

        public void Dispose()
        {
        }

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning && logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception,
            Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            string text = "Hub client: " + formatter(state, exception);
            if (exception != null) text += " (" + exception.GetBaseException().Message + ")";
            bool error = logLevel >= LogLevel.Error;
            queue.Post(static state =>
            {
                var (line, isError) = ((string, bool))state!;
                if (isError) Debug.LogError(line);
                else Debug.LogWarning(line);
            }, (text, error));
        }
    }
}
