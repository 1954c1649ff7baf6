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
    const int NearPairsPerCollider = 16;

    // Each collider's place in the moving solids' list, -1 for the rest.
    static int[] movingPlace = new int[64];
    // Each place's bounds, kept equal to its shape's while the solids are parted.
    static Vector3[] placeLow = new Vector3[64];
    static Vector3[] placeHigh = new Vector3[64];
    // The near pairs as found (the first place is the lower), then the second places in rows by the first: row x
    // ends at nearRowEnd[x] and starts where row x - 1 ends.
    static int[] nearFirst = new int[512];
    static int[] nearFound = new int[512];
    static int[] nearSecond = new int[512];
    static int[] nearRowEnd = new int[64];
    // Sorting scratch: where each second place's pairs start, and the pairs in order of their second place.
    static int[] secondStart = new int[64];
    static int[] nearBySecond = new int[512];
    static int nearCount;
    // Places of the solids whose bodies have moved too far for the near pairs, in order.
    static readonly List<int> farMoved = new(64);

    static void GrowSeparation(int size)
    {
        movingPlace = new int[size];
        placeLow = new Vector3[size];
        placeHigh = new Vector3[size];
        nearRowEnd = new int[size];
        secondStart = new int[size];
        // Room for sixteen near pairs a collider: a crowd of actors gathered at one goal has ten or more each within
        // the near margin, and a store grown inside a frame is that frame's garbage.
        if (nearFirst.Length < size * NearPairsPerCollider)
        {
            nearFirst = new int[size * NearPairsPerCollider];
            nearFound = new int[size * NearPairsPerCollider];
            nearSecond = new int[size * NearPairsPerCollider];
            nearBySecond = new int[size * NearPairsPerCollider];
        }
        if (farMoved.Capacity < size) farMoved.Capacity = size;
    }

    /// <summary>Dynamic solids that overlap each other move apart by half the overlap each; true when any did.</summary>
    static bool PartMovingSolids()
    {
        bool any = false;
        farMoved.Clear();
        for (int i = 0; i < count; i++) movingPlace[i] = -1;
        for (int x = 0; x < movingCount; x++)
        {
            int i = movingSolids[x];
            movingPlace[i] = x;
            owners[i]!.partingShift = 0f;
            placeLow[x] = shapes[i].min;
            placeHigh[x] = shapes[i].max;
        }
        if (everyPair)
        {
            for (int x = 0; x < movingCount; x++) PartRowFrom(x, x + 1, ref any);
            return any;
        }

        FindNearPairs();
        for (int x = 0; x < movingCount; x++)
        {
            int rowStart = x == 0 ? 0 : nearRowEnd[x - 1];
            int k = nearRowEnd[x];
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
                int near = p < k ? nearSecond[p] : int.MaxValue;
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

    /// <summary>The near pairs, in rows by their first place.</summary>
    static void FindNearPairs()
    {
        entryCount = 0;
        for (int x = 0; x < movingCount; x++)
        {
            int i = movingSolids[x];
            entrySlot[entryCount] = x;
            entryCode[entryCount] = (items[i].owner.layer & 31) << 1;
            entryCount++;
        }
        bool alongZ = ChooseAxis(SweepUse.NearPairs);
        SortEntries(SweepUse.NearPairs, alongZ, NearMargin);
        nearCount = 0;
        while (!VisitPairs(SweepUse.NearPairs))
        {
            // A crowd denser than ever before: the store doubles, as a list's array does, and the sweep runs again.
            nearFirst = new int[nearFirst.Length * 2];
            nearFound = new int[nearFirst.Length];
            nearSecond = new int[nearFirst.Length];
            nearBySecond = new int[nearFirst.Length];
            nearCount = 0;
        }

        // In rows by the first place, each row in order of the second: the order the parting takes them in. Two
        // counting passes, no comparisons: the pairs in order of their second place, then dealt out to their rows in
        // that order.
        Array.Clear(secondStart, 0, movingCount);
        for (int k = 0; k < nearCount; k++) secondStart[nearFound[k]]++;
        Offsets(secondStart, movingCount);
        for (int k = 0; k < nearCount; k++) nearBySecond[secondStart[nearFound[k]]++] = k;
        Array.Clear(nearRowEnd, 0, movingCount);
        for (int k = 0; k < nearCount; k++) nearRowEnd[nearFirst[k]]++;
        Offsets(nearRowEnd, movingCount);
        for (int t = 0; t < nearCount; t++)
        {
            int k = nearBySecond[t];
            nearSecond[nearRowEnd[nearFirst[k]]++] = nearFound[k];
        }
    }

    /// <summary>Turns counts into the offsets where each one's run starts.</summary>
    static void Offsets(int[] counts, int n)
    {
        int sum = 0;
        for (int x = 0; x < n; x++)
        {
            int c = counts[x];
            counts[x] = sum;
            sum += c;
        }
    }

    /// <summary>Keeps the two places as a near pair when they may come to overlap; false when the store is full.</summary>
    static bool AddNearPair(int x, int y)
    {
        int i = movingSolids[x];
        int j = movingSolids[y];
        // Bodies and layers do not change while solids are parted: a pair that may never meet is left out here. The
        // sweep pairs only layers that meet, and a body's first collider stands for it.
        if (owners[i]!.firstItem == owners[j]!.firstItem || !shapes[i].BoundsOverlap(shapes[j], NearMargin) || IsIgnored(items[i], items[j])) return true;
        if (nearCount == nearFirst.Length) return false;
        nearFirst[nearCount] = Math.Min(x, y);
        nearFound[nearCount] = Math.Max(x, y);
        nearCount++;
        return true;
    }

    static int FirstFarMovedAfter(int place)
    {
        int lo = 0, hi = farMoved.Count;
        if (hi == 0) return int.MaxValue;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (farMoved[mid] <= place) lo = mid + 1;
            else hi = mid;
        }
        return lo < farMoved.Count ? farMoved[lo] : int.MaxValue;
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
        // The packed bounds first: they are the shapes' own, and most pairs tested lie apart.
        if (!BoxesMeet(placeLow[x], placeHigh[x], placeLow[y], placeHigh[y])) return false;
        var bodyI = owners[i]!;
        var bodyJ = owners[j]!;
        if (bodyI == bodyJ || !Meet(i, j)) return false;
        float gap = Geometry.Separation(shapes[i], shapes[j], out var normal, out _);
        if (gap >= 0f) return false;
        var half = normal * (-0.5f * gap);
        Translate(bodyI, half);
        Translate(bodyJ, -half);
        RepackPlaces(bodyI);
        RepackPlaces(bodyJ);
        partedBy[bodyI.firstItem] += Constrain(half, bodyI.constraints);
        partedBy[bodyJ.firstItem] += Constrain(-half, bodyJ.constraints);
        float moved = half.magnitude;
        Shifted(bodyI, moved);
        Shifted(bodyJ, moved);
        any = true;
        return true;
    }

    /// <summary>Copies the bounds of the body's moving solids, as it now stands, into their places' packed bounds.</summary>
    static void RepackPlaces(Rigidbody body)
    {
        for (int i = body.firstItem; i >= 0; i = nextOfBody[i])
        {
            int place = movingPlace[i];
            if (place < 0) continue;
            placeLow[place] = shapes[i].min;
            placeHigh[place] = shapes[i].max;
        }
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
