namespace Engine;

// The pair finding shared by the contacts and the parting: the shapes are put in groups by layer (and, for contacts,
// by whether they have a body), sorted along the ground axis where they spread most this step, and each group is swept
// only against the groups it can touch. A stage is a corridor, narrow one way and long the other, and a crowd of shots
// that never meet one another costs nothing among itself.
internal static partial class PhysicsWorld
{
    /// <summary>
    /// Tests every pair instead of the candidates the sweeps find: the slow reference the step's results must equal.
    /// </summary>
    internal static bool everyPair;

    enum SweepUse : byte { Contacts, NearPairs }

    const int GroupCodes = 64;

    // One entry per shape swept: what it stands for (a collider for contacts, a place in the moving list for the
    // parting), its group code (layer * 2, plus 1 for a shape without a body) and where it starts along the axis. After
    // sorting, by group and then by start; the reach is its end along the axis plus the margin.
    static int[] entrySlot = new int[64];
    static int[] entryCode = new int[64];
    static float[] entryStart = new float[64];
    static int[] sortedSlot = new int[64];
    static float[] sortedStart = new float[64];
    static float[] sortedReach = new float[64];
    // The sorted entries' bounds across the ground and in height, their ends plus the margin.
    static float[] sortedAcrossLow = new float[64];
    static float[] sortedAcrossReach = new float[64];
    static float[] sortedLowY = new float[64];
    static float[] sortedReachY = new float[64];
    static int entryCount;
    static readonly int[] codeCount = new int[GroupCodes];
    // The groups present, in code order, with where each starts among the sorted entries (one more for the end).
    static readonly int[] presentCode = new int[GroupCodes];
    static readonly int[] presentStart = new int[GroupCodes + 1];
    static int presentCount;

    static void GrowSweep(int size)
    {
        Array.Resize(ref entrySlot, size);
        Array.Resize(ref entryCode, size);
        Array.Resize(ref entryStart, size);
        Array.Resize(ref sortedSlot, size);
        Array.Resize(ref sortedStart, size);
        Array.Resize(ref sortedReach, size);
        Array.Resize(ref sortedAcrossLow, size);
        Array.Resize(ref sortedAcrossReach, size);
        Array.Resize(ref sortedLowY, size);
        Array.Resize(ref sortedReachY, size);
    }

    static ref readonly WorldShape SweptShape(SweepUse use, int slot)
        => ref use == SweepUse.Contacts ? ref contactShapes[slot] : ref shapes[movingSolids[slot]];

    /// <summary>
    /// Picks the axis, x or z, along which the entries' shapes start farthest apart, and gives each entry its start
    /// along it; entries with no number for a start overlap nothing and are left out. True for z.
    /// </summary>
    static bool ChooseAxis(SweepUse use)
    {
        float loX = float.PositiveInfinity, hiX = float.NegativeInfinity, loZ = float.PositiveInfinity, hiZ = float.NegativeInfinity;
        for (int e = 0; e < entryCount; e++)
        {
            var low = SweptShape(use, entrySlot[e]).min;
            if (low.x < loX) loX = low.x;
            if (low.x > hiX) hiX = low.x;
            if (low.z < loZ) loZ = low.z;
            if (low.z > hiZ) hiZ = low.z;
        }
        bool alongZ = hiZ - loZ > hiX - loX;
        int kept = 0;
        for (int e = 0; e < entryCount; e++)
        {
            var low = SweptShape(use, entrySlot[e]).min;
            float start = alongZ ? low.z : low.x;
            if (float.IsNaN(start)) continue;
            entrySlot[kept] = entrySlot[e];
            entryCode[kept] = entryCode[e];
            entryStart[kept] = start;
            kept++;
        }
        entryCount = kept;
        return alongZ;
    }

    /// <summary>Sorts the entries into their groups, each group along the axis.</summary>
    static void SortEntries(SweepUse use, bool alongZ, float margin)
    {
        Array.Clear(codeCount);
        for (int e = 0; e < entryCount; e++) codeCount[entryCode[e]]++;
        presentCount = 0;
        int fill = 0;
        for (int code = 0; code < GroupCodes; code++)
        {
            if (codeCount[code] == 0) continue;
            presentCode[presentCount] = code;
            presentStart[presentCount] = fill;
            presentCount++;
            int n = codeCount[code];
            codeCount[code] = fill;
            fill += n;
        }
        presentStart[presentCount] = fill;
        for (int e = 0; e < entryCount; e++)
        {
            int at = codeCount[entryCode[e]]++;
            sortedSlot[at] = entrySlot[e];
            sortedStart[at] = entryStart[e];
        }
        for (int g = 0; g < presentCount; g++)
        {
            int start = presentStart[g], n = presentStart[g + 1] - start;
            if (n > 1) Array.Sort(sortedStart, sortedSlot, start, n);
        }
        for (int s = 0; s < fill; s++)
        {
            ref readonly var shape = ref SweptShape(use, sortedSlot[s]);
            sortedReach[s] = (alongZ ? shape.max.z : shape.max.x) + margin;
            sortedAcrossLow[s] = alongZ ? shape.min.x : shape.min.z;
            sortedAcrossReach[s] = (alongZ ? shape.max.x : shape.max.z) + margin;
            sortedLowY[s] = shape.min.y;
            sortedReachY[s] = shape.max.y + margin;
        }
    }

    /// <summary>Every pair of entries whose spans along the axis meet, of groups that can touch; false when a visit stopped it.</summary>
    static bool VisitPairs(SweepUse use)
    {
        for (int g = 0; g < presentCount; g++)
        {
            int codeG = presentCode[g];
            for (int h = g; h < presentCount; h++)
            {
                int codeH = presentCode[h];
                // Two shapes without bodies never touch.
                if ((codeG & codeH & 1) != 0 || !ProjectLayers.Meet(codeG >> 1, codeH >> 1)) continue;
                if (!(g == h ? SweepWithin(use, g) : SweepAcross(use, g, h))) return false;
            }
        }
        return true;
    }

    static bool SweepWithin(SweepUse use, int g)
    {
        int end = presentStart[g + 1];
        for (int a = presentStart[g]; a < end; a++)
        {
            float reach = sortedReach[a];
            int slot = sortedSlot[a];
            for (int b = a + 1; b < end && sortedStart[b] <= reach; b++)
                if (SpansMeet(a, b) && !Visit(use, slot, sortedSlot[b])) return false;
        }
        return true;
    }

    /// <summary>
    /// Each entry of g against those of h that start at or after it, then each of h against those of g that start
    /// strictly after it, so every pair whose spans meet comes once.
    /// </summary>
    static bool SweepAcross(SweepUse use, int g, int h)
    {
        if (!SweepFrom(use, presentStart[g], presentStart[g + 1], presentStart[h], presentStart[h + 1], true)) return false;
        return SweepFrom(use, presentStart[h], presentStart[h + 1], presentStart[g], presentStart[g + 1], false);
    }

    static bool SweepFrom(SweepUse use, int aStart, int aEnd, int bStart, int bEnd, bool withEqual)
    {
        int from = bStart;
        for (int a = aStart; a < aEnd; a++)
        {
            float start = sortedStart[a];
            while (from < bEnd && (withEqual ? sortedStart[from] < start : sortedStart[from] <= start)) from++;
            if (from == bEnd) break;
            float reach = sortedReach[a];
            int slot = sortedSlot[a];
            for (int b = from; b < bEnd && sortedStart[b] <= reach; b++)
                if (SpansMeet(a, b) && !Visit(use, slot, sortedSlot[b])) return false;
        }
        return true;
    }

    /// <summary>
    /// Whether the two sorted entries' bounds meet across the ground and in height, with the margin: the same test as
    /// the bounds' own, on packed numbers, so most pairs whose spans meet only along the axis stop here.
    /// </summary>
    static bool SpansMeet(int a, int b)
        => sortedAcrossLow[b] <= sortedAcrossReach[a] && sortedAcrossReach[b] >= sortedAcrossLow[a]
        && sortedLowY[b] <= sortedReachY[a] && sortedReachY[b] >= sortedLowY[a];

    static bool Visit(SweepUse use, int first, int second)
    {
        if (use == SweepUse.Contacts)
        {
            if (first < second) Consider(first, second);
            else Consider(second, first);
            return true;
        }
        return AddNearPair(first, second);
    }
}
