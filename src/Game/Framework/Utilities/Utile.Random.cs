namespace Game.Framework.Utilities;

public static partial class Utile
{
    /// <summary>A weighted choice of an index; the last index when rounding lets the draw run past every weight.</summary>
    public static int RandomPercent(float[] probs)
    {
        float total = 0f;
        foreach (var p in probs) total += p;
        float r = total * Random.value;
        for (int i = 0; i < probs.Length; i++)
        {
            if (r < probs[i]) return i;
            r -= probs[i];
        }
        return probs.Length - 1;
    }

    /// <summary>
    /// A weighted choice over drop entries (rate in millionths, a list of item types), then a uniform pick in the chosen
    /// entry's list; 0 (no item type) when none is chosen. An entry hit with an empty list passes the draw on unreduced.
    /// The entry type is left to the caller, which names its rate and item types.
    /// </summary>
    public static int GetRandomItemType<TEntry>(IReadOnlyList<TEntry>? itemDropInfoDataList, Func<TEntry, long> ratePercent,
        Func<TEntry, IReadOnlyList<int>?> itemTypes)
    {
        if (itemDropInfoDataList == null || itemDropInfoDataList.Count == 0) return 0;
        long total = 0;
        foreach (var entry in itemDropInfoDataList) total += ratePercent(entry);
        float r = BasePerLongToFloat(total) * Random.value;
        foreach (var entry in itemDropInfoDataList)
        {
            float rate = BasePerLongToFloat(ratePercent(entry));
            if (r < rate)
            {
                var types = itemTypes(entry);
                if (types != null && types.Count > 0) return types[Random.Range(0, types.Count)];
                continue;
            }
            r -= rate;
        }
        return 0;
    }

    /// <summary>Shuffles in place: each element swaps with a random one at or after it.</summary>
    public static void ArrSuffle<T>(T[] arr)
    {
        for (int i = 0; i < arr.Length; i++)
        {
            int j = Random.Range(i, arr.Length);
            (arr[i], arr[j]) = (arr[j], arr[i]);
        }
    }

    /// <summary>One of the enumeration's values (ascending order) at a random position from startIndex on.</summary>
    public static T RandomEnum<T>(int startIndex = 0) where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        return values[Random.Range(startIndex, values.Length)];
    }

    /// <summary>A random point within radius of the position, kept at the position's own height.</summary>
    public static Vector3 GetRandomSphereInPoint(Vector3 position, float radius)
    {
        var point = position + Random.onUnitSphere * Random.Range(0f, radius);
        point.y = position.y;
        return point;
    }

    /// <summary>A random point within radius of the transform's position, at its height.</summary>
    public static Vector3 GetRandomSphereInPoint(Transform transform, float radius) => GetRandomSphereInPoint(transform.position, radius);
}
