using Microsoft.Data.Sqlite;

namespace Services.Accounts;

/// <summary>
/// The one connection that runs units of work, and the thread that drives it. SQLite lets one transaction write at a
/// time; units that each began their own would queue inside SQLite instead, each on a blocked thread of the pool that
/// sleeps and polls for the lock, which left the lock idle between polls and starved the pool under a burst of
/// sign-ins. Here callers queue without holding a thread, and the writer takes every unit that has queued (up to
/// <see cref="MaxBatch"/>), runs each in a savepoint of one immediate transaction and commits them together: a unit
/// that throws is rolled back alone, and none is completed before the commit that holds it.
/// <para>
/// The queue holds at most one unit per request in flight (one per hub connection, one per HTTP request), so it is
/// bounded by the connections the services hold.
/// </para>
/// </summary>
internal sealed class DatabaseWriter : IDisposable
{
    // Enough to take a burst's units in a few commits; few enough that the first of a batch does not wait long for the last.
    private const int MaxBatch = 64;

    private readonly Func<SqliteConnection> open;
    private readonly object gate = new();
    private readonly Queue<IUnit> queue = new();
    private readonly Thread thread;
    private DatabaseSession? session;
    private bool stopping;

    public DatabaseWriter(Func<SqliteConnection> open)
    {
        this.open = open;
        thread = new Thread(Loop) { IsBackground = true, Name = "Game database writer" };
        thread.Start();
    }

    /// <summary>True on the writer's own thread, where waiting for another unit would wait for ever.</summary>
    public bool IsWriterThread => Thread.CurrentThread == thread;

    /// <summary>Queues <paramref name="work"/>; null once the writer has stopped.</summary>
    public Task<T>? Enqueue<T>(Func<Db, T> work)
    {
        var unit = new Unit<T>(work);
        lock (gate)
        {
            if (stopping)
            {
                return null;
            }

            queue.Enqueue(unit);
            if (queue.Count == 1)
            {
                Monitor.Pulse(gate);
            }
        }

        return unit.Task;
    }

    /// <summary>Runs what has queued so far, then stops the thread and closes the connection.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }

        thread.Join();
        session?.Dispose();
        session = null;
    }

    private void Loop()
    {
        var batch = new List<IUnit>(MaxBatch);
        while (true)
        {
            lock (gate)
            {
                while (queue.Count == 0 && !stopping)
                {
                    Monitor.Wait(gate);
                }

                if (queue.Count == 0)
                {
                    return;
                }

                while (batch.Count < MaxBatch && queue.TryDequeue(out var unit))
                {
                    batch.Add(unit);
                }
            }

            RunBatch(batch);
            batch.Clear();
        }
    }

    private void RunBatch(List<IUnit> batch)
    {
        DatabaseSession current;
        try
        {
            current = session ??= new DatabaseSession(open());
            current.Begin();
        }
        catch (Exception e)
        {
            DropSession();
            batch.ForEach(unit => unit.Fail(e));
            return;
        }

        var ran = new List<IUnit>(batch.Count);
        for (var i = 0; i < batch.Count; i++)
        {
            var unit = batch[i];
            try
            {
                current.Savepoint();
                unit.Run(current.Db());
                current.Release();
                ran.Add(unit);
            }
            catch (Exception e)
            {
                unit.Fail(e);
                if (current.InTransaction && current.TryRollBackToSavepoint())
                {
                    continue;
                }

                // The failure ended the whole transaction (a full disk, a failing disk): what ran before it in this
                // batch is gone with it, and is failed the same way; the units not yet run go in a batch of their own.
                current.EndTransaction();
                if (!current.Reusable) DropSession();
                ran.ForEach(done => done.Fail(e));
                RunBatch(batch.GetRange(i + 1, batch.Count - i - 1));
                return;
            }
        }

        try
        {
            current.Commit();
        }
        catch (Exception e)
        {
            current.EndTransaction();
            if (!current.Reusable) DropSession();
            ran.ForEach(unit => unit.Fail(e));
            return;
        }

        ran.ForEach(unit => unit.Complete());
    }

    private void DropSession()
    {
        session?.Dispose();
        session = null;
    }

    private interface IUnit
    {
        void Run(Db db);

        void Complete();

        void Fail(Exception error);
    }

    /// <summary>One unit of work and its caller's task, completed off this thread so that no caller runs on it.</summary>
    private sealed class Unit<T>(Func<Db, T> work) : IUnit
    {
        private readonly TaskCompletionSource<T> done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T result = default!;

        public Task<T> Task => done.Task;

        public void Run(Db db) => result = work(db);

        public void Complete() => done.TrySetResult(result);

        public void Fail(Exception error) => done.TrySetException(error);
    }
}
