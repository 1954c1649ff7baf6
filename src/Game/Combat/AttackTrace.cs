using System.Collections;

namespace Game.Combat;

/// <summary>
/// The latest entries of an attack driver's trace, oldest first, in a ring of fixed size: a long fight keeps only the
/// most recent <see cref="Capacity"/> entries and never grows it.
/// </summary>
public sealed class AttackTrace : IReadOnlyList<string>
{
    public const int Capacity = 64;

    readonly string[] entries = new string[Capacity];
    int start;
    int count;

    public int Count => count;

    public string this[int index] =>
        (uint)index < (uint)count ? entries[(start + index) % Capacity] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Adds the entry last; when full, the oldest entry makes room.</summary>
    public void Add(string entry)
    {
        if (count < Capacity)
        {
            entries[(start + count) % Capacity] = entry;
            count++;
            return;
        }
        entries[start] = entry;
        start = (start + 1) % Capacity;
    }

    public void Clear()
    {
        Array.Clear(entries);
        start = 0;
        count = 0;
    }

    public IEnumerator<string> GetEnumerator()
    {
        for (int i = 0; i < count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
