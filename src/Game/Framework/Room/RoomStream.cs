namespace Game.Framework.Room;

/// <summary>
/// One snapshot of a view's stream: the owner writes items in order, every other member reads them in the same order.
/// Items are int, float, bool, string or double.
/// </summary>
public sealed class RoomStream
{
    readonly List<object?> items;
    int read;

    internal RoomStream() => (items, IsWriting) = (new List<object?>(8), true);

    internal RoomStream(object?[] received) => (items, IsWriting) = (new List<object?>(received), false);

    public bool IsWriting { get; }

    public bool IsReading => !IsWriting;

    public int Count => items.Count;

    internal IReadOnlyList<object?> Items => items;

    public void SendNext(object? item)
    {
        if (!IsWriting) throw new InvalidOperationException("a received snapshot is only read");
        if (item is not (int or float or bool or string or double)) throw new ArgumentException($"a {item?.GetType().Name ?? "null"} has no place in a stream");
        items.Add(item);
    }

    /// <summary>The next item; a snapshot that holds fewer items than its reader expects fails the read.</summary>
    public object? ReceiveNext()
    {
        if (IsWriting) throw new InvalidOperationException("a snapshot being written is not read");
        if (read >= items.Count) throw new FormatException("the snapshot holds fewer items than read");
        return items[read++];
    }

    /// <summary>The next item as <typeparamref name="T"/>; a peer's snapshot whose item is of another kind fails the read.</summary>
    public T ReceiveNext<T>() => ReceiveNext() is T value ? value : throw new FormatException($"a stream item is not a {typeof(T).Name}");
}
