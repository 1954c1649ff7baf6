/*
 * Answers whether an agent may stand at a point or walk a line, finds routes between points, and
 * steps the agents each frame. Areas, obstacles and agents enter static lists through Add and
 * leave through Remove. Sync collects the rectangles and footprints, compares them with those in
 * use and, on a difference, copies them over and rebuilds the block bounds and the grid. Walkable,
 * Clear, Snap and Route read only that built state and do not call Sync, so a caller needing
 * current answers must sync first. Ground points are Vector2 values whose y holds world z.
 */
using System.Text.Json;

namespace Engine;

/// <summary>
/// The walkable area: the scene's and the active templates' rectangles, minus the enabled obstacles grown by the agent
/// radius. It is checked against its sources once per frame (at once when an area or obstacle comes or goes) and
/// rebuilt only when they changed. Straight lines are tested exactly against the rectangles and obstacles; the grid
/// only guides the search around them.
/// </summary>
internal static class NavWorld
{
    const string Key = "navigation";
    /// <summary>
    /// Slack in world units that favours walking: rectangles count as this much larger and obstacle
    /// clearances as this much smaller, so a point exactly on an edge passes despite rounding.
    /// </summary>
    const float Tolerance = 1e-4f;

    internal static readonly List<NavWalkableArea> areas = new();
    internal static readonly List<NavMeshObstacle> obstacles = new();
    internal static readonly List<NavMeshAgent> agents = new();
    static readonly List<NavMeshAgent> stepping = new();
    static readonly Action stepAction = StepAgents;

    static int version;
    /// <summary>
    /// Equals version only while the built area reflects every counted change. -1 can match no
    /// version, as those count up from 0, so the first Sync builds.
    /// </summary>
    static int builtVersion = -1;
    static int checkedFrame = -1;
    static SceneSettings? seenSettings;
    static NavLayout? sceneLayout;

    static readonly List<Rect> rects = new();
    /// <summary>
    /// Collect fills the next rectangles and blocks while the current ones stay untouched, so the
    /// two sets can be compared before anything is replaced.
    /// </summary>
    static readonly List<Rect> nextRects = new();
    static NavFootprint[] blocks = new NavFootprint[16];
    static NavFootprint[] nextBlocks = new NavFootprint[16];
    // Each block's reach on the ground (x0, z0, x1, z1), grown by the agent radius, to pass over far blocks quickly.
    static float[] blockBounds = new float[64];
    /// <summary>
    /// The block arrays only grow, so entries from this index on are leftovers; loop to this count,
    /// not to the array length.
    /// </summary>
    static int blockCount;
    static float radius = NavLayout.DefaultAgentRadius;
    static float cellSize = NavLayout.DefaultCellSize;
    static readonly NavGrid grid = new();
    static readonly List<int> way = new();
    static readonly List<Vector2> rough = new();
    /// <summary>
    /// Scratch for Covered: two floats per rectangle, where the segment enters it and where it
    /// leaves, as fractions of its length.
    /// </summary>
    static float[] spans = new float[32];

    static NavWorld() => FrameSystems.OnReset(Key, Reset);

    /// <summary>
    /// Returns the static state to its starting point. The radius and cell size may keep old
    /// values, since the next Sync sets both when it builds.
    /// </summary>
    static void Reset()
    {
        areas.Clear();
        obstacles.Clear();
        agents.Clear();
        stepping.Clear();
        rects.Clear();
        blockCount = 0;
        version = 0;
        builtVersion = -1;
        checkedFrame = -1;
        seenSettings = null;
        sceneLayout = null;
        grid.Resize(new Rect(0f, 0f, 1f, 1f), 1f);
    }

    internal static float AgentRadius => radius;

    static void Changed() => version++;

    /// <summary>
    /// The registered flag makes a repeated Add or Remove do nothing, so an area is listed once and
    /// version moves only on a real change.
    /// </summary>
    internal static void Add(NavWalkableArea area)
    {
        if (area.registered || area.owner.detached) return;
        area.registered = true;
        areas.Add(area);
        Changed();
    }

    internal static void Remove(NavWalkableArea area)
    {
        if (!area.registered) return;
        area.registered = false;
        areas.Remove(area);
        Changed();
    }

    internal static void Add(NavMeshObstacle obstacle)
    {
        if (obstacle.registered || obstacle.owner.detached) return;
        obstacle.registered = true;
        obstacles.Add(obstacle);
        Changed();
    }

    internal static void Remove(NavMeshObstacle obstacle)
    {
        if (!obstacle.registered) return;
        obstacle.registered = false;
        obstacles.Remove(obstacle);
        Changed();
    }

    internal static void Add(NavMeshAgent agent)
    {
        // Comes before the early return, so the navigation step is asked for even when this agent
        // is then turned away.
        FrameSystems.Ensure(FrameStage.Navigation, Key, stepAction);
        if (agent.registered || agent.owner.detached) return;
        agent.registered = true;
        ObjectLists.InsertByCreation(agents, agent);
    }

    internal static void Remove(NavMeshAgent agent)
    {
        if (!agent.registered) return;
        agent.registered = false;
        ObjectLists.RemoveByCreation(agents, agent);
    }

    static void StepAgents()
    {
        // Callbacks may add or remove agents; those made now first move next frame.
        stepping.AddRange(agents);
        try
        {
            foreach (var a in stepping)
            {
                // An earlier agent's step in this same pass may have destroyed or removed this
                // one, which is still in the copied list.
                if (a.isDestroyed || !a.registered) continue;
                try { a.Step(); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
        finally { stepping.Clear(); }
    }

    // ---- the area ----

    /// <summary>Brings the area up to date with its sources.</summary>
    internal static void Sync()
    {
        // A moved transform or edited rectangle does not raise version, so after the frame's first
        // check it is picked up in the next frame. Additions, removals and new scene settings get
        // past this test at once.
        if (checkedFrame == Time.frameCount && builtVersion == version && ReferenceEquals(seenSettings, SceneSettings.current)) return;
        checkedFrame = Time.frameCount;
        if (!ReferenceEquals(seenSettings, SceneSettings.current))
        {
            seenSettings = SceneSettings.current;
            sceneLayout = ReadSceneLayout(seenSettings);
            // Forces the rebuild below: version no longer equals builtVersion, even if the new
            // scene's rectangles happen to match the old.
            Changed();
        }
        float nextRadius = Collect(out float nextCell);
        // With version unchanged, the collected values themselves are compared, which is how moved
        // obstacles and edited areas are noticed.
        if (builtVersion == version && nextRadius == radius && nextCell == cellSize && Same()) return;
        Swap();
        // The radius and cell size must be set before the next two calls: the block bounds grow by
        // the radius, and the grid uses both.
        radius = nextRadius;
        cellSize = nextCell;
        builtVersion = version;
        BoundBlocks();
        BuildGrid();
    }

    /// <summary>
    /// Runs once per settings object, so its errors are logged once and not every frame. Null means
    /// the scene has no nav block; JSON that cannot be parsed gives a fresh default layout instead.
    /// </summary>
    static NavLayout? ReadSceneLayout(SceneSettings settings)
    {
        if (settings.navJson == null) return null;
        var problems = new List<string>();
        NavLayout layout;
        try
        {
            using var document = JsonDocument.Parse(settings.navJson);
            layout = NavLayout.Read(document.RootElement, $"scene {settings.sceneName}", problems);
        }
        catch (JsonException e)
        {
            problems.Add($"scene {settings.sceneName}: nav: {e.Message}");
            layout = new NavLayout();
        }
        foreach (var p in problems) Debug.LogError(p);
        return layout;
    }

    /// <summary>Reads the sources into the next rectangles and footprints; returns the agent radius.</summary>
    static float Collect(out float cell)
    {
        nextRects.Clear();
        float r = 0f;
        cell = float.PositiveInfinity;
        bool any = false;
        if (sceneLayout != null && sceneLayout.walkable.Count > 0)
        {
            nextRects.AddRange(sceneLayout.walkable);
            r = sceneLayout.agentRadius;
            cell = sceneLayout.cellSize;
            any = true;
        }
        foreach (var area in areas)
        {
            if (area.isDestroyed || area.walkable == null || area.walkable.Count == 0) continue;
            var tr = area.transform;
            foreach (var local in area.walkable) nextRects.Add(Place(tr, local));
            // All sources share one grid and one clearance, so the largest radius and the finest
            // cell win. A scene with radius 0.5 and cell 0.25 plus an area with 0.3 and 0.01 gives
            // 0.5 and 0.05, as an area's cell is held to at least 0.05.
            r = MathF.Max(r, area.agentRadius);
            cell = MathF.Min(cell, MathF.Max(0.05f, area.cellSize));
            any = true;
        }
        // Without a source the cell would still be infinite, so the defaults stand in for both
        // values.
        if (!any)
        {
            r = NavLayout.DefaultAgentRadius;
            cell = NavLayout.DefaultCellSize;
        }
        if (nextBlocks.Length < obstacles.Count) nextBlocks = new NavFootprint[obstacles.Count * 2];
        for (int i = 0; i < obstacles.Count; i++) nextBlocks[i] = obstacles[i].Footprint();
        return r;
    }

    /// <summary>
    /// The result is the axis-aligned box around the four transformed corners, since the other
    /// tests handle only such boxes. A 2 by 2 rectangle turned 45 degrees about the vertical
    /// becomes about 2.83 by 2.83.
    /// </summary>
    static Rect Place(Transform tr, Rect local)
    {
        var a = tr.TransformPoint(new Vector3(local.xMin, 0f, local.yMin));
        var b = tr.TransformPoint(new Vector3(local.xMax, 0f, local.yMin));
        var c = tr.TransformPoint(new Vector3(local.xMin, 0f, local.yMax));
        var d = tr.TransformPoint(new Vector3(local.xMax, 0f, local.yMax));
        float x0 = MathF.Min(MathF.Min(a.x, b.x), MathF.Min(c.x, d.x)), x1 = MathF.Max(MathF.Max(a.x, b.x), MathF.Max(c.x, d.x));
        float z0 = MathF.Min(MathF.Min(a.z, b.z), MathF.Min(c.z, d.z)), z1 = MathF.Max(MathF.Max(a.z, b.z), MathF.Max(c.z, d.z));
        return Rect.MinMaxRect(x0, z0, x1, z1);
    }

    /// <summary>
    /// Compares by position in the lists, so the same rectangles in another order count as a
    /// change.
    /// </summary>
    static bool Same()
    {
        if (rects.Count != nextRects.Count || blockCount != obstacles.Count) return false;
        for (int i = 0; i < rects.Count; i++)
            if (!rects[i].Equals(nextRects[i])) return false;
        for (int i = 0; i < blockCount; i++)
            if (!blocks[i].Equals(nextBlocks[i])) return false;
        return true;
    }

    /// <summary>
    /// Copies the contents and does not exchange the lists, so both buffers keep their own storage
    /// for the next Collect.
    /// </summary>
    static void Swap()
    {
        rects.Clear();
        rects.AddRange(nextRects);
        if (blocks.Length < nextBlocks.Length) blocks = new NavFootprint[nextBlocks.Length];
        blockCount = obstacles.Count;
        Array.Copy(nextBlocks, blocks, blockCount);
    }

    static void BoundBlocks()
    {
        if (blockBounds.Length < blockCount * 4) blockBounds = new float[blockCount * 8];
        for (int b = 0; b < blockCount; b++)
        {
            ref var f = ref blocks[b];
            // For example, u (1, 0), v (0, 1), hu 2, hv 1, round 0 and radius 0.5 give ex 2.5 and
            // ez 1.5.
            float ex = MathF.Abs(f.u.x) * f.hu + MathF.Abs(f.v.x) * f.hv + f.round + radius;
            float ez = MathF.Abs(f.u.y) * f.hu + MathF.Abs(f.v.y) * f.hv + f.round + radius;
            blockBounds[4 * b] = f.centre.x - ex;
            blockBounds[4 * b + 1] = f.centre.y - ez;
            blockBounds[4 * b + 2] = f.centre.x + ex;
            blockBounds[4 * b + 3] = f.centre.y + ez;
        }
    }

    static void BuildGrid()
    {
        if (rects.Count == 0)
        {
            grid.Resize(new Rect(0f, 0f, 1f, 1f), 1f);
            return;
        }
        var bounds = rects[0];
        for (int i = 1; i < rects.Count; i++)
            bounds = Rect.MinMaxRect(MathF.Min(bounds.xMin, rects[i].xMin), MathF.Min(bounds.yMin, rects[i].yMin),
                MathF.Max(bounds.xMax, rects[i].xMax), MathF.Max(bounds.yMax, rects[i].yMax));
        grid.Resize(bounds, cellSize);
        // The loops below only open cells for rectangles and then close them for blocks, so they
        // count on Resize handing back closed cells, and their order matters: a block must be able
        // to close what any rectangle opened.
        var open = grid.open;
        foreach (var r in rects)
        {
            for (int row = grid.Row(r.yMin); row <= grid.Row(r.yMax); row++)
                for (int column = grid.Column(r.xMin); column <= grid.Column(r.xMax); column++)
                {
                    int i = row * grid.columns + column;
                    if (open[i]) continue;
                    var p = grid.Centre(i);
                    // A cell is judged by its centre alone, so a walkable point can lie in a
                    // closed cell; Route allows for that.
                    if (InRect(r, p)) open[i] = true;
                }
        }
        for (int b = 0; b < blockCount; b++)
        {
            ref var f = ref blocks[b];
            // A generous square around the block, which only limits the cells visited; Blocked
            // makes the decision for each.
            float reach = MathF.Abs(f.hu) + MathF.Abs(f.hv) + f.round + radius;
            for (int row = grid.Row(f.centre.y - reach); row <= grid.Row(f.centre.y + reach); row++)
                for (int column = grid.Column(f.centre.x - reach); column <= grid.Column(f.centre.x + reach); column++)
                {
                    int i = row * grid.columns + column;
                    if (open[i] && Blocked(f, grid.Centre(i))) open[i] = false;
                }
        }
    }

    static bool InRect(in Rect r, Vector2 p)
        => p.x >= r.xMin - Tolerance && p.x <= r.xMax + Tolerance && p.y >= r.yMin - Tolerance && p.y <= r.yMax + Tolerance;

    /// <summary>
    /// With radius 0.5 and round 0, a point at distance 0.5 is free and one at 0.49 is blocked.
    /// </summary>
    static bool Blocked(in NavFootprint f, Vector2 p) => f.RectDistance(p) < radius + f.round - Tolerance;

    /// <summary>Whether an agent's centre may stand at <paramref name="p"/> (x, z).</summary>
    internal static bool Walkable(Vector2 p)
    {
        bool inside = false;
        for (int i = 0; i < rects.Count && !inside; i++) inside = InRect(rects[i], p);
        if (!inside) return false;
        for (int b = 0; b < blockCount; b++)
            if (Blocked(blocks[b], p)) return false;
        return true;
    }

    /// <summary>Whether an agent can walk the straight line from <paramref name="a"/> to <paramref name="b"/>.</summary>
    internal static bool Clear(Vector2 a, Vector2 b)
    {
        float x0 = MathF.Min(a.x, b.x), x1 = MathF.Max(a.x, b.x), z0 = MathF.Min(a.y, b.y), z1 = MathF.Max(a.y, b.y);
        for (int i = 0; i < blockCount; i++)
        {
            // Skips a block when the box around the segment lies wholly to one side of its bounds,
            // which saves the costlier distance test.
            if (x1 < blockBounds[4 * i] || x0 > blockBounds[4 * i + 2] || z1 < blockBounds[4 * i + 1] || z0 > blockBounds[4 * i + 3]) continue;
            ref var f = ref blocks[i];
            if (f.SegmentDistance(a, b) < radius + f.round - Tolerance) return false;
        }
        return Covered(a, b);
    }

    // Whether the rectangles together cover the whole segment: the parts inside each, joined, must reach from 0 to 1.
    static bool Covered(Vector2 a, Vector2 b)
    {
        if (spans.Length < rects.Count * 2) spans = new float[rects.Count * 4];
        int n = 0;
        var d = b - a;
        foreach (var r in rects)
        {
            float t0 = 0f, t1 = 1f;
            // Points on the segment are a + t * d, and each Clip keeps the t with p * t <= q.
            // Leaving the tolerance aside, a.x 0 and d.x 10 against x from 2 to 6 leaves t from
            // 0.2 to 0.6.
            if (!Clip(-d.x, a.x - (r.xMin - Tolerance), ref t0, ref t1) || !Clip(d.x, r.xMax + Tolerance - a.x, ref t0, ref t1)
                || !Clip(-d.y, a.y - (r.yMin - Tolerance), ref t0, ref t1) || !Clip(d.y, r.yMax + Tolerance - a.y, ref t0, ref t1)) continue;
            // Insertion by start keeps the spans ordered for the join below.
            int at = n;
            while (at > 0 && spans[2 * (at - 1)] > t0)
            {
                spans[2 * at] = spans[2 * (at - 1)];
                spans[2 * at + 1] = spans[2 * (at - 1) + 1];
                at--;
            }
            spans[2 * at] = t0;
            spans[2 * at + 1] = t1;
            n++;
        }
        float reached = 0f;
        for (int k = 0; k < n; k++)
        {
            // The spans are in order of start, so a start beyond what is reached is a gap no later
            // span can fill. Spans 0 to 0.6 and 0.5 to 1 pass; 0 to 0.4 and 0.5 to 1 fail.
            if (spans[2 * k] > reached + 1e-6f) return false;
            reached = MathF.Max(reached, spans[2 * k + 1]);
            if (reached >= 1f) return true;
        }
        return false;
    }

    /// <summary>One edge of a segment-against-rectangle clip: narrows [t0, t1], false once nothing is left.</summary>
    internal static bool Clip(float p, float q, ref float t0, ref float t1)
    {
        // The segment runs parallel to this edge, or has no length, so it lies wholly inside or
        // outside and q alone decides; this also avoids dividing by zero.
        if (p == 0f) return q >= 0f;
        float r = q / p;
        if (p < 0f)
        {
            if (r > t1) return false;
            if (r > t0) t0 = r;
        }
        else
        {
            if (r < t0) return false;
            if (r < t1) t1 = r;
        }
        return true;
    }

    /// <summary>The walkable point nearest to <paramref name="p"/> no farther than <paramref name="maxDistance"/>.</summary>
    internal static bool Snap(Vector2 p, float maxDistance, out Vector2 snapped)
    {
        // The out value means something only when the method returns true; after a false it may be
        // p itself or a candidate that was too far away.
        snapped = p;
        if (Walkable(p)) return true;
        float best = float.PositiveInfinity;
        foreach (var r in rects)
        {
            var c = new Vector2(Math.Clamp(p.x, r.xMin, r.xMax), Math.Clamp(p.y, r.yMin, r.yMax));
            Consider(c, p, ref best, ref snapped);
        }
        for (int b = 0; b < blockCount; b++)
        {
            // The extra two tolerances put the point clear of the limit Blocked tests. The push
            // may leave the rectangles, so the result is also tried clamped into each.
            var c = blocks[b].PushOut(p, radius + blocks[b].round + 2f * Tolerance);
            Consider(c, p, ref best, ref snapped);
            foreach (var r in rects)
                Consider(new Vector2(Math.Clamp(c.x, r.xMin, r.xMax), Math.Clamp(c.y, r.yMin, r.yMax)), p, ref best, ref snapped);
        }
        if (best <= maxDistance) return true;
        if (grid.Count > 1 && rects.Count > 0)
        {
            // The search limit is in cells: a distance of 1 with cells of 0.3 gives 4 + 1 = 5.
            // Capping at the grid's larger side before the cast keeps a huge or infinite distance
            // from overflowing the int.
            int cell = grid.NearestOpen(p, (int)MathF.Min(MathF.Ceiling(maxDistance / grid.cell) + 1f, Math.Max(grid.columns, grid.rows)));
            if (cell >= 0) Consider(grid.Centre(cell), p, ref best, ref snapped);
        }
        return best <= maxDistance;
    }

    static void Consider(Vector2 candidate, Vector2 p, ref float best, ref Vector2 snapped)
    {
        float d = (candidate - p).magnitude;
        // Candidates must be strictly nearer, so the first of two equals stays, and the cheap
        // distance test spares most of the walkable checks once something near is found.
        if (d >= best || !Walkable(candidate)) return;
        best = d;
        snapped = candidate;
    }

    /// <summary>
    /// The path from <paramref name="start"/> to <paramref name="end"/>, both already walkable: straight when clear, else
    /// found on the grid and straightened; partial when the end cannot be reached.
    /// </summary>
    internal static NavMeshPathStatus Route(Vector2 start, Vector2 end, List<Vector2> corners)
    {
        corners.Clear();
        corners.Add(start);
        if (Clear(start, end))
        {
            corners.Add(end);
            return NavMeshPathStatus.PathComplete;
        }
        int from = grid.IndexOf(start), to = grid.IndexOf(end);
        if (!grid.open[from]) from = grid.NearestOpen(start, 2);
        if (!grid.open[to]) to = grid.NearestOpen(end, 2);
        if (from < 0 || to < 0)
        {
            corners.Add(end);
            return NavMeshPathStatus.PathPartial;
        }
        bool reached = grid.Way(from, to, way);
        rough.Clear();
        rough.Add(start);
        // On success the last cell's centre is left out, because the exact end point takes its
        // place; otherwise that centre is where the path stops.
        int last = reached ? way.Count - 1 : way.Count;
        for (int k = 0; k < last; k++) rough.Add(grid.Centre(way[k]));
        if (reached) rough.Add(end);
        else if (rough.Count == 1) return NavMeshPathStatus.PathPartial;

        // Straighten: from each corner on to a later point in plain sight, as far as doubling and then halving the
        // reach finds one. Each point taken was seen from the last, so the straightened path is walkable.
        int i = 0;
        while (i < rough.Count - 1)
        {
            // Starting at the next point makes each pass advance, so the loop ends even if no
            // sight test succeeds.
            int seen = i + 1, reach = 1;
            while (seen + reach < rough.Count && Clear(rough[i], rough[seen + reach]))
            {
                seen += reach;
                reach *= 2;
            }
            // With 12 points and a clear view from point 0 up to point 9, doubling takes 2, 4 and
            // 8 and stops at 16; halving then skips 12 and 10 and takes 9.
            for (reach /= 2; reach >= 1; reach /= 2)
                if (seen + reach < rough.Count && Clear(rough[i], rough[seen + reach])) seen += reach;
            corners.Add(rough[seen]);
            i = seen;
        }
        return reached ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
    }
}
