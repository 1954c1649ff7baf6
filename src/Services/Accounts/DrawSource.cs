namespace Services.Accounts;

/// <summary>The server's one source of chance, shared by every request; a seeded source makes draws repeatable.</summary>
internal sealed class DrawSource(Random random)
{
    private readonly object gate = new();

    public DrawSource()
        : this(new Random())
    {
    }

    /// <summary>A whole number from 0 up to, not including, <paramref name="bound"/>.</summary>
    public long Next(long bound)
    {
        lock (gate)
        {
            return random.NextInt64(bound);
        }
    }

    /// <summary>
    /// One row drawn by weight among those that weigh something, or null when none does. The roll falls on the
    /// filtered rows, so a zero-weight row can never come up.
    /// </summary>
    public T? Pick<T>(IReadOnlyList<T> rows, Func<T, int> weight)
        where T : class
    {
        long total = 0;
        foreach (var row in rows)
        {
            total += Math.Max(0, weight(row));
        }

        if (total <= 0)
        {
            return null;
        }

        var roll = Next(total);
        foreach (var row in rows)
        {
            var w = Math.Max(0, weight(row));
            if (roll < w)
            {
                return row;
            }

            roll -= w;
        }

        return null;
    }
}
