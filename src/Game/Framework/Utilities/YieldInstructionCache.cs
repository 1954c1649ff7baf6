namespace Game.Framework.Utilities;

/// <summary>Shared wait steps, so timed sequences do not allocate one per wait.</summary>
public static class YieldInstructionCache
{
    static readonly Dictionary<float, WaitForSeconds> waits = new();

    /// <summary>The shared wait for exactly that many seconds, made on the first request.</summary>
    public static WaitForSeconds WaitForSeconds(float seconds)
    {
        if (!waits.TryGetValue(seconds, out var wait))
        {
            wait = new WaitForSeconds(seconds);
            waits[seconds] = wait;
        }
        return wait;
    }
}
