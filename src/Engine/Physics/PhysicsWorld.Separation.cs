namespace Engine;

// Parting the moving solids that overlap: every pair in the order of the moving solids' list, each pair tested on the
// shapes as the pairs before it left them.
internal static partial class PhysicsWorld
{
    // The pairs that may overlap are found first by sweeping the shapes along the ground, with this much room to
    // spare. A pair farther apart than that at the start can only come to overlap once the parting has moved one of
    // its bodies by more than a quarter of it; from then on that body is tested against every solid after it in the
    // pass, so the result is the one testing every pair gives.
    const float NearMargin = 2f;
    const float MaxNearShift = NearMargin / 4f;

    static int[] nearOrder = new int[64];
    static float[] nearKeys = new float[64];
    // Each collider's place in the moving solids' list, -1 for the rest.
    static int[] movingPlace = new int[64];
    // (place of the first in the moving list << 32) | place of the second, sorted so they run in list order.
    static long[] nearPairs = new long[512];
    // Places of the solids whose bodies have moved too far for the near pairs, in order.
    static readonly List<int> farMoved = new(64);

    static void GrowSeparation(int size)
    {
        Array.Resize(ref nearOrder, size);
        Array.Resize(ref nearKeys, size);
        movingPlace = new int[size];
        Array.Resize(ref byLayer, size);
        Array.Resize(ref byLayerKeys, size);
        // Room for eight near pairs a collider; a crowd denser than that is parted by testing every pair.
        if (nearPairs.Length < size * 8) nearPairs = new long[size * 8];
        if (farMoved.Capacity < size) farMoved.Capacity = size;
    }

    /// <summary>Dynamic solids that overlap each other move apart by half the overlap each; true when any did.</summary>
    static bool PartMovingSolids()
    {
        bool any = false;
        farMoved.Clear();
        int pairs = FindNearPairs();
        if (pairs < 0)
        {
            for (int x = 0; x < movingCount; x++) PartRowFrom(x, x + 1, ref any);
            return any;
        }

        int k = 0;
        for (int x = 0; x < movingCount; x++)
        {
            int rowStart = k;
            while (k < pairs && (int)(nearPairs[k] >> 32) == x) k++;
            if (owners[movingSolids[x]]!.partingShift > MaxNearShift)
            {
                PartRowFrom(x, x + 1, ref any);
                continue;
            }
            // The row's near pairs and the far-moved solids after x, merged in list order.
            int p = rowStart;
            int last = x;
            while (true)
            {
                int near = p < k ? (int)(nearPairs[p] & 0xFFFFFFFF) : int.MaxValue;
                int far = FirstFarMovedAfter(last);
                int y = Math.Min(near, far);
                if (y == int.MaxValue) break;
                if (near == y) p++;
                last = y;
                if (!PartPair(x, y, ref any)) continue;
                if (owners[movingSolids[x]]!.partingShift > MaxNearShift)
                {
                    PartRowFrom(x, y + 1, ref any);
                    break;
                }
            }
        }
        return any;
    }

    /// <summary>The near pairs, sorted; -1 when they do not fit their store.</summary>
    static int FindNearPairs()
    {
        for (int i = 0; i < count; i++) movingPlace[i] = -1;
        // Swept along the ground's longer side of the crowd: a stage is a long, narrow corridor.
        float loX = float.PositiveInfinity, hiX = float.NegativeInfinity, loZ = float.PositiveInfinity, hiZ = float.NegativeInfinity;
        uint layersSeen = 0;
        for (int x = 0; x < movingCount; x++)
        {
            int i = movingSolids[x];
            movingPlace[i] = x;
            owners[i]!.partingShift = 0f;
            var low = shapes[i].min;
            loX = MathF.Min(loX, low.x);
            hiX = MathF.Max(hiX, low.x);
            loZ = MathF.Min(loZ, low.z);
            hiZ = MathF.Max(hiZ, low.z);
            layersSeen |= 1u << (items[i].owner.layer & 31);
        }
        bool alongZ = hiZ - loZ > hiX - loX;

        // Sorted by layer, then along the sweep's axis, so that each layer is swept only against the layers it meets:
        // a crowd of shots that never touch one another costs nothing among itself.
        for (int x = 0; x < movingCount; x++)
        {
            ref readonly var shape = ref shapes[movingSolids[x]];
            nearKeys[x] = alongZ ? shape.min.z : shape.min.x;
            nearOrder[x] = x;
        }
        Array.Sort(nearKeys, nearOrder, 0, movingCount);
        int groups = 0;
        for (int layer = 0; layer < 32; layer++)
        {
            if ((layersSeen & (1u << layer)) == 0) continue;
            groupLayer[groups] = layer;
            groups++;
        }
        groupFill = 0;
        for (int g = 0; g < groups; g++)
        {
            groupStart[g] = groupFill;
            for (int a = 0; a < movingCount; a++)
            {
                int x = nearOrder[a];
                // A shape with no number for its place overlaps nothing, and would stop the sweeps short.
                if (float.IsNaN(nearKeys[a]) || (items[movingSolids[x]].owner.layer & 31) != groupLayer[g]) continue;
                byLayer[groupFill] = x;
                byLayerKeys[groupFill] = nearKeys[a];
                groupFill++;
            }
        }
        groupStart[groups] = groupFill;

        int pairs = 0;
        for (int g = 0; g < groups; g++)
            for (int h = g; h < groups; h++)
            {
                if (!ProjectLayers.Meet(groupLayer[g], groupLayer[h])) continue;
                if (!SweepGroups(g, h, alongZ, ref pairs) || (g != h && !SweepGroups(h, g, alongZ, ref pairs))) return -1;
            }
        Array.Sort(nearPairs, 0, pairs);
        return pairs;
    }

    static readonly int[] groupStart = new int[33];
    static readonly int[] groupLayer = new int[32];
    static int groupFill;
    static int[] byLayer = new int[64];
    static float[] byLayerKeys = new float[64];

    /// <summary>
    /// Pairs of a solid of group g with one of group h starting at or after it along the axis (strictly after when
    /// the groups differ and h is swept against g in its turn, so no pair comes twice); false when the store is full.
    /// </summary>
    static bool SweepGroups(int g, int h, bool alongZ, ref int pairs)
    {
        int hStart = groupStart[h], hEnd = groupStart[h + 1];
        bool same = g == h;
        // For two groups, the first pass takes equal starts and the second leaves them out.
        bool equalCounts = same || g < h;
        int from = hStart;
        for (int a = groupStart[g]; a < groupStart[g + 1]; a++)
        {
            int x = byLayer[a];
            int i = movingSolids[x];
            float key = byLayerKeys[a];
            float reach = (alongZ ? shapes[i].max.z : shapes[i].max.x) + NearMargin;
            int b;
            if (same) b = a + 1;
            else
            {
                while (from < hEnd && (equalCounts ? byLayerKeys[from] < key : byLayerKeys[from] <= key)) from++;
                b = from;
            }
            for (; b < hEnd && byLayerKeys[b] <= reach; b++)
            {
                int y = byLayer[b];
                int j = movingSolids[y];
                // Bodies and layers do not change while solids are parted: a pair that may never meet is left out here.
                if (!shapes[i].BoundsOverlap(shapes[j], NearMargin) || owners[i] == owners[j] || !Meet(i, j)) continue;
                if (pairs == nearPairs.Length) return false;
                nearPairs[pairs++] = x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
            }
        }
        return true;
    }

    static int FirstFarMovedAfter(int place)
    {
        if (farMoved.Count == 0) return int.MaxValue;
        int at = farMoved.BinarySearch(place + 1);
        if (at < 0) at = ~at;
        return at < farMoved.Count ? farMoved[at] : int.MaxValue;
    }

    /// <summary>Solid x against every solid from <paramref name="fromY"/> on.</summary>
    static void PartRowFrom(int x, int fromY, ref bool any)
    {
        for (int y = fromY; y < movingCount; y++) PartPair(x, y, ref any);
    }

    /// <summary>Parts the solids at these places if they overlap, each moved half the way; true when they did.</summary>
    static bool PartPair(int x, int y, ref bool any)
    {
        int i = movingSolids[x];
        int j = movingSolids[y];
        var bodyI = owners[i]!;
        var bodyJ = owners[j]!;
        if (bodyI == bodyJ || !shapes[i].BoundsOverlap(shapes[j], 0f) || !Meet(i, j)) return false;
        float gap = Geometry.Separation(shapes[i], shapes[j], out var normal, out _);
        if (gap >= 0f) return false;
        var half = normal * (-0.5f * gap);
        Translate(bodyI, half);
        Translate(bodyJ, -half);
        float moved = half.magnitude;
        Shifted(bodyI, moved);
        Shifted(bodyJ, moved);
        any = true;
        return true;
    }

    static void Shifted(Rigidbody body, float moved)
    {
        bool wasNear = body.partingShift <= MaxNearShift;
        body.partingShift += moved;
        if (!wasNear || body.partingShift <= MaxNearShift) return;
        for (int i = body.firstItem; i >= 0; i = nextOfBody[i])
        {
            int place = movingPlace[i];
            if (place < 0) continue;
            int at = farMoved.BinarySearch(place);
            if (at < 0) farMoved.Insert(~at, place);
        }
    }
}
