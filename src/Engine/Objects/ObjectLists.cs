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

    /// <summary>Where <paramref name="item"/> itself stands last in <paramref name="list"/>, or -1: for lists where what leaves was added lately.</summary>
    public static int LastIndexOfSame<T>(List<T> list, T item) where T : class
    {
        var span = CollectionsMarshal.AsSpan(list);
        for (int i = span.Length - 1; i >= 0; i--)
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

    /// <summary>
    /// Puts <paramref name="item"/> into a list kept in creation order (instance ids grow with creation), after every
    /// entry made before it: found by halving, since pooled copies come and go many times a frame.
    /// </summary>
    public static void InsertByCreation<T>(List<T> list, T item) where T : EngineObject
    {
        int id = item.GetInstanceID();
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (list[mid].GetInstanceID() > id) hi = mid;
            else lo = mid + 1;
        }
        list.Insert(lo, item);
    }

    /// <summary>Takes <paramref name="item"/> itself out of a list kept in creation order; false when it is not there.</summary>
    public static bool RemoveByCreation<T>(List<T> list, T item) where T : EngineObject
    {
        int id = item.GetInstanceID();
        int lo = 0, hi = list.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int at = list[mid].GetInstanceID();
            if (at < id) lo = mid + 1;
            else if (at > id) hi = mid - 1;
            else
            {
                if (!ReferenceEquals(list[mid], item)) break;
                list.RemoveAt(mid);
                return true;
            }
        }
        // Not where its id says: look for the object itself.
        return RemoveSame(list, item);
    }
}
