using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// The frame loop's synchronization context: work posted from any thread runs on the main thread, in order,
/// in the queue step of the next frame.
/// </summary>
public sealed class MainThreadQueue : SynchronizationContext
{
    readonly ConcurrentQueue<(SendOrPostCallback callback, object? state)> queue = new();
    // Wakes a host that waits on outside work as soon as something is posted, instead of polling the queue.
    readonly SemaphoreSlim posted = new(0);
    int outside;
    internal int mainThreadId;

    internal MainThreadQueue(int mainThreadId) => this.mainThreadId = mainThreadId;

    public static new MainThreadQueue? Current { get; internal set; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    public override void Post(SendOrPostCallback d, object? state)
    {
        queue.Enqueue((d, state));
        if (posted.CurrentCount == 0) posted.Release();
    }

    /// <summary>On the main thread runs inline; from another thread waits (up to 30 s) for the next queue step.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        queue.Enqueue((_ =>
        {
            try { d(state); }
            catch (Exception e) { failure = e; }
            finally { done.Set(); }
        }, null));
        if (posted.CurrentCount == 0) posted.Release();
        if (!done.Wait(TimeSpan.FromSeconds(30)))
            throw new TimeoutException("The main thread did not run the sent work within 30 seconds.");
        if (failure != null) throw new AggregateException(failure);
    }

    public override SynchronizationContext CreateCopy() => this;

    internal int Pending => queue.Count;

    /// <summary>
    /// Marks work outside the frame loop whose outcome will be posted here (a request on the wire, a file being put in
    /// place); until it ends, a host waiting on outside work holds its clocks. Safe from any thread.
    /// </summary>
    public void BeginOutside() => Interlocked.Increment(ref outside);

    /// <summary>
    /// Ends work begun with <see cref="BeginOutside"/>; call it after posting the outcome, so that the work counts as
    /// done only once the queue has run everything posted before. Safe from any thread.
    /// </summary>
    public void EndOutside() => Post(static state => ((MainThreadQueue)state!).Ended(), this);

    void Ended() => Interlocked.Decrement(ref outside);

    /// <summary>Outside work begun and not yet ended.</summary>
    public int OutsideWork => Volatile.Read(ref outside);

    /// <summary>True when no outside work is outstanding and nothing waits in the queue: the next frame would see no answer that is on its way.</summary>
    public bool IsSettled => Volatile.Read(ref outside) == 0 && queue.IsEmpty;

    /// <summary>Blocks the calling thread until something is posted or <paramref name="limit"/> has passed.</summary>
    internal void WaitForPost(TimeSpan limit)
    {
        if (queue.IsEmpty) posted.Wait(limit);
    }

    /// <summary>Runs what was queued before this step began; work queued meanwhile waits for the next frame.</summary>
    internal void Drain()
    {
        int count = queue.Count;
        for (int i = 0; i < count && queue.TryDequeue(out var item); i++)
        {
            try { item.callback(item.state); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
