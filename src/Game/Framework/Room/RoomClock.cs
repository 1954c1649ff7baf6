namespace Game.Framework.Room;

/// <summary>
/// The room's shared millisecond clock: a signed 32-bit count that wraps. The client keeps the service's time as
/// last heard, moved on by the local time since, plus half the round trip of the request that brought it.
/// Differences of two readings are taken in wrap-around arithmetic, so they stay right across the wrap.
/// </summary>
public sealed class RoomClock(Func<double> localSeconds)
{
    /// <summary>How often the client asks the service's time again.</summary>
    public const double ResyncSeconds = 10;

    long serverAtSync;
    double localAtSync;
    double askedAt = double.NaN;

    public bool IsSynced { get; private set; }

    /// <summary>The local time of the last sync, for the re-sync timer.</summary>
    public double LocalAtSync => localAtSync;

    /// <summary>Marks the moment the time was asked, so the answer's round trip can be measured.</summary>
    public void Asked() => askedAt = localSeconds();

    /// <summary>Takes in the service's time from an answer.</summary>
    public void Heard(int serverTimestamp)
    {
        double now = localSeconds();
        double rtt = double.IsNaN(askedAt) ? 0 : Math.Max(0, now - askedAt);
        askedAt = double.NaN;
        serverAtSync = serverTimestamp + (long)Math.Round(rtt * 500);
        localAtSync = now;
        IsSynced = true;
    }

    /// <summary>The room's time now in milliseconds, wrapped to 32 bits.</summary>
    public int ServerTimestamp => unchecked((int)(serverAtSync + (long)Math.Floor((localSeconds() - localAtSync) * 1000)));

    /// <summary>The room's time in seconds, from the timestamp read as unsigned; for stream stamps only.</summary>
    public double Time => unchecked((uint)ServerTimestamp) / 1000.0;

    /// <summary>Milliseconds from <paramref name="start"/> to <paramref name="now"/>, right across the 32-bit wrap.</summary>
    public static int Elapsed(int now, int start) => unchecked(now - start);
}
