namespace Services.Hub;

/// <summary>
/// Serializes the requests of one account across its connections (one connection's requests already run one at a
/// time). A lock exists only while someone holds or waits for it, so idle accounts cost nothing.
/// </summary>
internal sealed class AccountLocks
{
    private readonly object gate = new();
    private readonly Dictionary<long, Entry> entries = [];

    public async Task<IDisposable> LockAsync(long accountId)
    {
        Entry entry;
        lock (gate)
        {
            if (!entries.TryGetValue(accountId, out entry!))
            {
                entry = new Entry();
                entries[accountId] = entry;
            }

            entry.Users++;
        }

        try
        {
            await entry.Semaphore.WaitAsync();
        }
        catch
        {
            Release(accountId, entry, held: false);
            throw;
        }

        return new Holder(this, accountId, entry);
    }

    private void Release(long accountId, Entry entry, bool held)
    {
        if (held)
        {
            entry.Semaphore.Release();
        }

        lock (gate)
        {
            if (--entry.Users == 0)
            {
                entries.Remove(accountId);
            }
        }
    }

    private sealed class Entry
    {
        public readonly SemaphoreSlim Semaphore = new(1, 1);
        public int Users;
    }

    private sealed class Holder(AccountLocks owner, long accountId, Entry entry) : IDisposable
    {
        private int released;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref released, 1) == 0)
            {
                owner.Release(accountId, entry, held: true);
            }
        }
    }
}
