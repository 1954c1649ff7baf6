namespace Engine;

/// <summary>
/// The walkable area sampled at cell centres, and an A* search over it (eight neighbours, no cutting past a blocked
/// corner). Every array is kept between searches, so a search allocates nothing once the grid has its size.
/// </summary>
internal sealed class NavGrid
{
    const int MaxCells = 1 << 20;

    public float originX, originZ, cell = 1f;
    public int columns, rows;
    public bool[] open = [];

    float[] cost = [];
    int[] from = [];
    int[] seen = [];
    int[] closed = [];
    int generation;
    int[] heapNodes = new int[256];
    float[] heapKeys = new float[256];
    int heapCount;

    // Distances to a goal over the whole grid, kept for goals asked for again while the grid stays as it is: many
    // agents chasing one target then cost one search between them.
    const int FieldSlots = 4;
    readonly float[][] fields = new float[FieldSlots][];
    readonly int[] fieldGoal = [-1, -1, -1, -1];
    readonly int[] fieldUse = new int[FieldSlots];
    int lastGoal = -1;
    int useClock;

    public int Count => columns * rows;

    /// <summary>Lays the grid over <paramref name="bounds"/> (x, z) with cells of <paramref name="cellSize"/>, coarser when it would be too many.</summary>
    public void Resize(Rect bounds, float cellSize)
    {
        cell = cellSize;
        while ((double)MathF.Ceiling(bounds.width / cell) * MathF.Ceiling(bounds.height / cell) > MaxCells) cell *= 2f;
        originX = bounds.xMin;
        originZ = bounds.yMin;
        columns = Math.Max(1, (int)MathF.Ceiling(bounds.width / cell));
        rows = Math.Max(1, (int)MathF.Ceiling(bounds.height / cell));
        int n = columns * rows;
        if (open.Length < n)
        {
            open = new bool[n];
            cost = new float[n];
            from = new int[n];
            seen = new int[n];
            closed = new int[n];
            generation = 0;
        }
        Array.Clear(open, 0, n);
        ForgetFields();
    }

    /// <summary>The open cells changed: every kept distance field is stale.</summary>
    public void ForgetFields()
    {
        Array.Fill(fieldGoal, -1);
        lastGoal = -1;
    }

    public Vector2 Centre(int index) => new(originX + (index % columns + 0.5f) * cell, originZ + (index / columns + 0.5f) * cell);

    public int Column(float x) => Math.Clamp((int)MathF.Floor((x - originX) / cell), 0, columns - 1);

    public int Row(float z) => Math.Clamp((int)MathF.Floor((z - originZ) / cell), 0, rows - 1);

    public int IndexOf(Vector2 p) => Row(p.y) * columns + Column(p.x);

    /// <summary>The open cell nearest to <paramref name="p"/> within <paramref name="reach"/> cells of its own, or -1.</summary>
    public int NearestOpen(Vector2 p, int reach)
    {
        int c0 = Column(p.x), r0 = Row(p.y);
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        for (int ring = 0; ring <= reach; ring++)
        {
            for (int r = r0 - ring; r <= r0 + ring; r++)
            {
                if (r < 0 || r >= rows) continue;
                for (int c = c0 - ring; c <= c0 + ring; c++)
                {
                    if (c < 0 || c >= columns) continue;
                    if (Math.Max(Math.Abs(r - r0), Math.Abs(c - c0)) != ring) continue;
                    int i = r * columns + c;
                    if (!open[i]) continue;
                    float d = (Centre(i) - p).sqrMagnitude;
                    if (d < bestDistance)
                    {
                        bestDistance = d;
                        best = i;
                    }
                }
            }
            // A nearer cell can only lie in the next ring while its distance could still beat the best.
            if (best >= 0 && MathF.Sqrt(bestDistance) <= ring * cell) break;
        }
        return best;
    }

    /// <summary>
    /// Searches from <paramref name="start"/> to <paramref name="goal"/>; the cells of the way, start excluded, go to
    /// <paramref name="way"/>. When the goal cannot be reached the way leads to the reached cell nearest to it and the
    /// answer is false.
    /// </summary>
    public bool Search(int start, int goal, List<int> way)
    {
        way.Clear();
        if (++generation == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            generation = 1;
        }
        heapCount = 0;
        var goalCentre = Centre(goal);
        cost[start] = 0f;
        from[start] = -1;
        seen[start] = generation;
        Push(start, Heuristic(start, goalCentre));
        int nearest = start;
        float nearestH = Heuristic(start, goalCentre);
        bool reached = false;
        float diagonal = cell * 1.41421356f;

        while (heapCount > 0)
        {
            int node = Pop();
            if (closed[node] == generation) continue;
            closed[node] = generation;
            if (node == goal)
            {
                reached = true;
                break;
            }
            float h = Heuristic(node, goalCentre);
            if (h < nearestH)
            {
                nearestH = h;
                nearest = node;
            }
            for (int k = 0; k < NeighbourCount; k++)
            {
                if (!Neighbour(node, k, out int next) || closed[next] == generation) continue;
                float g = cost[node] + (IsDiagonal(k) ? diagonal : cell);
                if (seen[next] == generation && g >= cost[next]) continue;
                seen[next] = generation;
                cost[next] = g;
                from[next] = node;
                Push(next, g + Heuristic(next, goalCentre));
            }
        }

        for (int n = reached ? goal : nearest; n != start && n >= 0; n = from[n]) way.Add(n);
        way.Reverse();
        return reached;
    }

    /// <summary>
    /// The way from <paramref name="start"/> to <paramref name="goal"/> as <see cref="Search"/> gives it. A goal asked
    /// for twice running gets a distance field, and every later way to it just walks down that field.
    /// </summary>
    public bool Way(int start, int goal, List<int> way)
    {
        int slot = Array.IndexOf(fieldGoal, goal);
        if (slot < 0 && goal == lastGoal) slot = BuildField(goal);
        lastGoal = goal;
        if (slot < 0) return Search(start, goal, way);
        fieldUse[slot] = ++useClock;
        var distance = fields[slot];
        // Outside the goal's reach the field knows nothing: a search finds the nearest reachable cell.
        if (float.IsPositiveInfinity(distance[start])) return Search(start, goal, way);
        way.Clear();
        int node = start;
        while (node != goal)
        {
            // Down the field to the lowest neighbour; each step lowers the distance, so the walk ends at the goal.
            int best = -1;
            float lowest = distance[node];
            for (int k = 0; k < NeighbourCount; k++)
            {
                if (!Neighbour(node, k, out int next) || distance[next] >= lowest) continue;
                lowest = distance[next];
                best = next;
            }
            if (best < 0) return Search(start, goal, way);
            way.Add(best);
            node = best;
        }
        return true;
    }

    int BuildField(int goal)
    {
        int slot = 0;
        for (int i = 0; i < FieldSlots; i++)
        {
            if (fieldGoal[i] < 0)
            {
                slot = i;
                break;
            }
            if (fieldUse[i] < fieldUse[slot]) slot = i;
        }
        int n = Count;
        if (fields[slot] == null || fields[slot].Length < n) fields[slot] = new float[Math.Max(n, open.Length)];
        var distance = fields[slot];
        Array.Fill(distance, float.PositiveInfinity, 0, n);
        if (++generation == int.MaxValue)
        {
            Array.Clear(closed);
            generation = 1;
        }
        heapCount = 0;
        distance[goal] = 0f;
        Push(goal, 0f);
        float diagonal = cell * 1.41421356f;
        while (heapCount > 0)
        {
            int node = Pop();
            if (closed[node] == generation) continue;
            closed[node] = generation;
            for (int k = 0; k < NeighbourCount; k++)
            {
                if (!Neighbour(node, k, out int next) || closed[next] == generation) continue;
                float g = distance[node] + (IsDiagonal(k) ? diagonal : cell);
                if (g >= distance[next]) continue;
                distance[next] = g;
                Push(next, g);
            }
        }
        fieldGoal[slot] = goal;
        fieldUse[slot] = ++useClock;
        return slot;
    }

    // The eight steps in row-major order; the order breaks ties between equal neighbours.
    const int NeighbourCount = 8;
    static readonly int[] StepRows = [-1, -1, -1, 0, 0, 1, 1, 1];
    static readonly int[] StepColumns = [-1, 0, 1, -1, 1, -1, 0, 1];

    static bool IsDiagonal(int k) => StepRows[k] != 0 && StepColumns[k] != 0;

    /// <summary>The k-th neighbour of a cell, when it is on the grid, open and, for a diagonal step, cuts no blocked corner.</summary>
    bool Neighbour(int node, int k, out int next)
    {
        int r = node / columns, c = node % columns;
        int nr = r + StepRows[k], nc = c + StepColumns[k];
        next = nr * columns + nc;
        if (nr < 0 || nr >= rows || nc < 0 || nc >= columns || !open[next]) return false;
        return !IsDiagonal(k) || (open[r * columns + nc] && open[nr * columns + c]);
    }

    float Heuristic(int node, Vector2 goal)
    {
        var d = Centre(node) - goal;
        float dx = MathF.Abs(d.x), dz = MathF.Abs(d.y);
        return MathF.Max(dx, dz) + 0.41421356f * MathF.Min(dx, dz);
    }

    void Push(int node, float key)
    {
        if (heapCount == heapNodes.Length)
        {
            Array.Resize(ref heapNodes, heapCount * 2);
            Array.Resize(ref heapKeys, heapCount * 2);
        }
        int i = heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (heapKeys[parent] <= key) break;
            heapNodes[i] = heapNodes[parent];
            heapKeys[i] = heapKeys[parent];
            i = parent;
        }
        heapNodes[i] = node;
        heapKeys[i] = key;
    }

    int Pop()
    {
        int top = heapNodes[0];
        int lastNode = heapNodes[--heapCount];
        float lastKey = heapKeys[heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && heapKeys[child + 1] < heapKeys[child]) child++;
            if (heapKeys[child] >= lastKey) break;
            heapNodes[i] = heapNodes[child];
            heapKeys[i] = heapKeys[child];
            i = child;
        }
        if (heapCount > 0)
        {
            heapNodes[i] = lastNode;
            heapKeys[i] = lastKey;
        }
        return top;
    }
}
