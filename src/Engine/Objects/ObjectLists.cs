using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Searches of object lists by reference. Engine objects compare equal through a virtual call that also asks whether
/// each one is destroyed; lists of hundreds of pooled copies searched many times a frame only ever look for the object
/// itself.
/// </summary>
public static class ObjectLists
{
    /// <summary>Where <paramref name="item"/> itself stands in <paramref name="list"/>, or -1.</summary>
    public static int IndexOfSame<T>(List<T> list, T item) where T : class
    {
        var span = CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < span.Length; i++)
            if (ReferenceEquals(span[i], item)) return i;
        return -1;
    }

    /// <summary>Takes <paramref name="item"/> itself out of <paramref name="list"/>; false when it is not there.</summary>
    public static bool RemoveSame<T>(List<T> list, T item) where T : class
    {
        int at = IndexOfSame(list, item);
        if (at < 0) return false;
        list.RemoveAt(at);
        return true;
    }
}
