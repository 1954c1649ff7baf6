namespace Engine;

// Contacts: which pairs touch after the step, and the enter, stay and exit messages for them.
internal static partial class PhysicsWorld
{
    enum ContactPhase : byte { Enter, Stay, Exit }

    readonly struct ContactEvent(ContactPair pair, ContactPhase phase)
    {
        public readonly ContactPair pair = pair;
        public readonly ContactPhase phase = phase;
    }

    // The live pairs in key order; a pair dropped between two steps leaves a hole, so the others keep their places.
    static List<ContactPair?> active = new();
    static List<ContactPair?> found = new();
    static readonly List<ContactPair> ended = new();
    static readonly List<ContactPair> releaseAfterReport = new();
    static readonly Stack<ContactPair> pool = new();
    static int pairsMade;
    static readonly List<ContactEvent> events = new();
    // A leaving collider's live pairs, put in their order among the live ones.
    static ContactPair[] leaving = new ContactPair[16];
    static int[] leavingAt = new int[16];
    // The found pairs put in key order: each first collider's row of pairs, with the second colliders' places.
    static ContactPair[] keyed = new ContactPair[64];
    static int[] keyedSecond = new int[64];
    static int[] rowEnd = new int[64];
    static WorldShape[] contactShapes = new WorldShape[64];
    static bool reporting;
    // The listeners of the messages being delivered, gathered before their calls: a stack, as a handler may deliver more.
    static Component?[] gatheredComponents = new Component?[16];
    static Action<Component, object>?[] gatheredCalls = new Action<Component, object>?[16];
    static int gathered;
    // The live pairs' second colliders' ids, place for place, and the step their rows were laid out at.
    static int[] activeSecond = new int[64];
    static int activeIndexedAt = -1;

    static void ResetContacts()
    {
        active.Clear();
        found.Clear();
        ended.Clear();
        releaseAfterReport.Clear();
        events.Clear();
        activeIndexedAt = -1;
        Array.Clear(gatheredComponents);
        Array.Clear(gatheredCalls);
        gathered = 0;
        reporting = false;
    }

    // The pair stores and the pairs are sized with the colliders, one pair per collider: a crowd that bunches tighter than ever
    // before late in a fight then finds room already made when it was gathered, instead of growing the stores and
    // the pair table mid-fight.
    static void GrowContacts(int size)
    {
        Array.Resize(ref contactShapes, size);
        Array.Resize(ref rowEnd, size);
        GrowSweep(size);
        if (active.Capacity < size) active.Capacity = size;
        if (found.Capacity < size) found.Capacity = size;
        if (events.Capacity < size) events.Capacity = size;
        if (ended.Capacity < size) ended.Capacity = size;
        if (releaseAfterReport.Capacity < size) releaseAfterReport.Capacity = size;
        if (activeSecond.Length < size) Array.Resize(ref activeSecond, size);
        if (keyed.Length < size)
        {
            keyed = new ContactPair[size];
            keyedSecond = new int[size];
        }
        EnsurePairs(size);
    }

    // The pairs themselves too: a fight's contacts rise and fall with its shots, and a new high would otherwise make
    // pairs in the middle of it.
    static void EnsurePairs(int size)
    {
        while (pairsMade < size)
        {
            pool.Push(new ContactPair());
            pairsMade++;
        }
    }

    /// <summary>
    /// Every eligible pair within the contact offset, found by the layered sweep. A sphere that moved this step is
    /// looked at as the capsule it swept, so a fast shot meets what it passed through.
    /// </summary>
    static void FindContacts()
    {
        found.Clear();
        entryCount = 0;
        for (int i = 0; i < count; i++)
        {
            contactShapes[i] = swept[i] && shapes[i].p0 != sweepFrom[i]
                ? WorldShape.Round(sweepFrom[i], shapes[i].p0, shapes[i].radius)
                : shapes[i];
            var body = owners[i];
            // A body that detects no collisions touches nothing.
            if (body != null && !body.detectCollisions) continue;
            entrySlot[entryCount] = i;
            entryCode[entryCount] = ((items[i].owner.layer & 31) << 1) | (body == null ? 1 : 0);
            entryCount++;
        }
        if (everyPair)
        {
            for (int i = 0; i < count; i++)
                for (int j = i + 1; j < count; j++) Consider(i, j);
        }
        else
        {
            bool alongZ = ChooseAxis(SweepUse.Contacts);
            SortEntries(SweepUse.Contacts, alongZ, ContactOffset);
            VisitPairs(SweepUse.Contacts);
        }
        SortFoundByKey();

        ended.Clear();
        foreach (var p in active)
        {
            if (p == null || p.seen == stepNumber) continue;
            ended.Add(p);
            p.live = false;
            p.activeIndex = -1;
        }
        (active, found) = (found, active);
        found.Clear();
        IndexActive();
    }

    /// <summary>
    /// Gives each live pair its place, and each first collider the row its pairs make among them (key order puts them
    /// side by side, by the second's creation), with the second colliders' ids packed alongside, so the next step
    /// finds a pair again by halving its row.
    /// </summary>
    static void IndexActive()
    {
        int n = active.Count;
        if (activeSecond.Length < n) Array.Resize(ref activeSecond, Math.Max(n, activeSecond.Length * 2));
        for (int k = 0; k < n; k++)
        {
            var p = active[k]!;
            p.activeIndex = k;
            activeSecond[k] = p.b.GetInstanceID();
            var first = p.a;
            if (first.pairRowStep != stepNumber)
            {
                first.pairRowStep = stepNumber;
                first.pairRowStart = k;
            }
            first.pairRowEnd = k + 1;
        }
        activeIndexedAt = stepNumber;
    }

    // By key, that is by the creation order of the first collider, then of the second: the colliders' places in the
    // step follow their creation, so the pairs are put in rows by the first one's place and each row is ordered by the
    // second's.
    static void SortFoundByKey()
    {
        int n = found.Count;
        if (n < 2) return;
        if (keyed.Length < n)
        {
            keyed = new ContactPair[n * 2];
            keyedSecond = new int[n * 2];
        }
        Array.Clear(rowEnd, 0, count);
        for (int k = 0; k < n; k++) rowEnd[found[k]!.a.stepIndex]++;
        Offsets(rowEnd, count);
        for (int k = 0; k < n; k++)
        {
            var p = found[k]!;
            int at = rowEnd[p.a.stepIndex]++;
            keyed[at] = p;
            keyedSecond[at] = p.b.stepIndex;
        }
        int rowStart = 0;
        for (int i = 0; i < count; i++)
        {
            int end = rowEnd[i];
            SortRow(keyedSecond, keyed, rowStart, end);
            rowStart = end;
        }
        found.Clear();
        for (int k = 0; k < n; k++) found.Add(keyed[k]);
        Array.Clear(keyed, 0, n);
    }

    /// <summary>
    /// Sorts the items in [start, end) by their keys, which differ: by insertion for the short rows most are, by heap
    /// for the long ones. Not the library's sort of two arrays, whose helper is made the first time it is called: a
    /// collider touching more than ever before would make it inside a frame.
    /// </summary>
    static void SortRow<T>(int[] keys, T[] values, int start, int end)
    {
        if (end - start > 16)
        {
            HeapSortRow(keys, values, start, end);
            return;
        }
        for (int a = start + 1; a < end; a++)
        {
            int key = keys[a];
            var value = values[a];
            int b = a - 1;
            while (b >= start && keys[b] > key)
            {
                keys[b + 1] = keys[b];
                values[b + 1] = values[b];
                b--;
            }
            keys[b + 1] = key;
            values[b + 1] = value;
        }
    }

    static void HeapSortRow<T>(int[] keys, T[] values, int start, int end)
    {
        int n = end - start;
        for (int root = n / 2 - 1; root >= 0; root--) SiftDown(keys, values, start, root, n);
        for (int last = n - 1; last > 0; last--)
        {
            (keys[start], keys[start + last]) = (keys[start + last], keys[start]);
            (values[start], values[start + last]) = (values[start + last], values[start]);
            SiftDown(keys, values, start, 0, last);
        }
    }

    /// <summary>Moves the item at <paramref name="root"/> down the heap of the first <paramref name="n"/> items from <paramref name="start"/> until both below it are smaller.</summary>
    static void SiftDown<T>(int[] keys, T[] values, int start, int root, int n)
    {
        int key = keys[start + root];
        var value = values[start + root];
        while (true)
        {
            int child = 2 * root + 1;
            if (child >= n) break;
            if (child + 1 < n && keys[start + child + 1] > keys[start + child]) child++;
            if (keys[start + child] <= key) break;
            keys[start + root] = keys[start + child];
            values[start + root] = values[start + child];
            root = child;
        }
        keys[start + root] = key;
        values[start + root] = value;
    }

    static void Consider(int i, int j)
    {
        if (!contactShapes[i].BoundsOverlap(contactShapes[j], ContactOffset)) return;
        var bodyI = owners[i];
        var bodyJ = owners[j];
        if (bodyI == null && bodyJ == null) return;
        if (ReferenceEquals(bodyI, bodyJ)) return;
        if ((bodyI != null && !bodyI.detectCollisions) || (bodyJ != null && !bodyJ.detectCollisions)) return;
        bool trigger = items[i].isTrigger || items[j].isTrigger;
        if (!trigger && (bodyI == null || bodyI.isKinematic) && (bodyJ == null || bodyJ.isKinematic)) return;
        if (!Meet(i, j)) return;
        float gap = Geometry.Separation(contactShapes[i], contactShapes[j], out var normal, out var point);
        if (gap > ContactOffset) return;

        var pair = LivePair(items[i], items[j]);
        if (pair != null)
        {
            if (pair.trigger == trigger) pair.isNew = false;
            else
            {
                // Turned from trigger to solid or back: the old contact ends and a new one begins.
                pair.live = false;
                pair = null;
            }
        }
        if (pair == null)
        {
            if (pool.Count == 0) GrowPairPool();
            pair = pool.Pop();
            pair.a = items[i];
            pair.b = items[j];
            pair.Link();
            pair.trigger = trigger;
            pair.isNew = true;
            pair.dropped = false;
            pair.live = true;
        }
        pair.bodyA = bodyI;
        pair.bodyB = bodyJ;
        pair.seen = stepNumber;
        pair.point = point;
        pair.normal = normal;
        pair.separation = gap;
        found.Add(pair);
    }

    /// <summary>
    /// The two colliders' live pair, found in the first one's row of the live pairs; none when they had no contact. The
    /// first is always the older of the two (the step's places follow creation), so a pair stays in one row.
    /// </summary>
    static ContactPair? LivePair(Collider first, Collider second)
    {
        if (first.pairRowStep != activeIndexedAt) return null;
        int id = second.GetInstanceID();
        // A wall touched by a crowd of shots comes first in hundreds of pairs.
        int lo = first.pairRowStart, hi = first.pairRowEnd - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int at = activeSecond[mid];
            if (at < id) lo = mid + 1;
            else if (at > id) hi = mid - 1;
            else
            {
                var p = active[mid];
                return p != null && p.live && ReferenceEquals(p.b, second) ? p : null;
            }
        }
        return null;
    }

    /// <summary>Ended contacts first, then every current one in creation order of its colliders.</summary>
    static void ReportContacts()
    {
        events.Clear();
        foreach (var p in ended) events.Add(new ContactEvent(p, ContactPhase.Exit));
        foreach (var p in active) events.Add(new ContactEvent(p!, p!.isNew ? ContactPhase.Enter : ContactPhase.Stay));
        ended.Clear();
        reporting = true;
        try
        {
            for (int e = 0; e < events.Count; e++) Report(events[e]);
        }
        finally
        {
            reporting = false;
            for (int e = 0; e < events.Count; e++)
                if (events[e].phase == ContactPhase.Exit) Release(events[e].pair);
            foreach (var p in releaseAfterReport) Release(p);
            releaseAfterReport.Clear();
            events.Clear();
        }
    }

    static void Report(ContactEvent e)
    {
        var p = e.pair;
        if (p.dropped) return;
        int phase = (int)e.phase;
        if (p.trigger)
        {
            var message = (ContactMessage)((int)ContactMessage.TriggerEnter + phase);
            Deliver(p.a, p.bodyA, message, p.b);
            if (!p.dropped) Deliver(p.b, p.bodyB, message, p.a);
            return;
        }
        var collision = (ContactMessage)((int)ContactMessage.CollisionEnter + phase);
        // Both sides' speeds as they were before either side heard anything.
        var va = p.bodyA != null ? p.bodyA.velocity : Vector3.zero;
        var vb = p.bodyB != null ? p.bodyB.velocity : Vector3.zero;
        DeliverCollision(p, true, collision, va - vb);
        if (!p.dropped) DeliverCollision(p, false, collision, vb - va);
    }

    /// <summary>To the collider's object, then to its body's object when that is another.</summary>
    static void Deliver(Collider self, Rigidbody? body, ContactMessage message, object argument)
    {
        var go = self.owner;
        if (!go.isDestroyed)
        {
            var listeners = ListenersOf(go);
            if (listeners.Hears(message)) Send(go, listeners, message, argument);
        }
        if (body != null && !body.isDestroyed && !ReferenceEquals(body.owner, go) && !body.owner.isDestroyed)
        {
            var listeners = ListenersOf(body.owner);
            if (listeners.Hears(message)) Send(body.owner, listeners, message, argument);
        }
    }

    /// <summary>
    /// As <see cref="Deliver"/>, for one side of a solid pair: the side's collision is filled in only when someone
    /// there hears the message, since most sides of a crowd's contacts have no listener for most messages.
    /// </summary>
    static void DeliverCollision(ContactPair p, bool sideA, ContactMessage message, Vector3 relative)
    {
        var self = sideA ? p.a : p.b;
        var body = sideA ? p.bodyA : p.bodyB;
        var collision = sideA ? p.forA : p.forB;
        bool filled = false;
        var go = self.owner;
        if (!go.isDestroyed)
        {
            var listeners = ListenersOf(go);
            if (listeners.Hears(message))
            {
                Fill(p, sideA, relative);
                filled = true;
                Send(go, listeners, message, collision);
            }
        }
        if (body != null && !body.isDestroyed && !ReferenceEquals(body.owner, go) && !body.owner.isDestroyed)
        {
            var listeners = ListenersOf(body.owner);
            if (!listeners.Hears(message)) return;
            if (!filled) Fill(p, sideA, relative);
            Send(body.owner, listeners, message, collision);
        }
    }

    static void Fill(ContactPair p, bool sideA, Vector3 relative)
    {
        if (sideA) p.forA.Set(p.a, p.b, p.bodyB, relative, p.point, p.normal, p.separation);
        else p.forB.Set(p.b, p.a, p.bodyA, relative, p.point, -p.normal, p.separation);
    }

    /// <summary>
    /// Every component of the object with that method hears it, enabled or not: those on the object when the message
    /// comes, all gathered before the first call, so one added by a handler hears the next message and one destroyed
    /// hears no more.
    /// </summary>
    static void Send(GameObject go, ContactListeners listeners, ContactMessage message, object argument)
    {
        var places = listeners.places[(int)message];
        var calls = listeners.calls[(int)message];
        int start = gathered;
        if (gatheredComponents.Length < start + places.Length)
        {
            int size = Math.Max(start + places.Length, gatheredComponents.Length * 2);
            Array.Resize(ref gatheredComponents, size);
            Array.Resize(ref gatheredCalls, size);
        }
        var components = go.components;
        for (int k = 0; k < places.Length; k++)
        {
            gatheredComponents[start + k] = components[places[k]];
            gatheredCalls[start + k] = calls[k];
        }
        gathered = start + places.Length;
        try
        {
            for (int k = start; k < gathered; k++)
            {
                var c = gatheredComponents[k]!;
                if (c.isDestroyed) continue;
                try { gatheredCalls[k]!(c, argument); }
                catch (Exception ex) { Debug.LogException(ex); }
            }
        }
        finally
        {
            Array.Clear(gatheredComponents, start, gathered - start);
            Array.Clear(gatheredCalls, start, gathered - start);
            gathered = start;
        }
    }

    static ContactListeners ListenersOf(GameObject go)
    {
        var listeners = go.contactListeners;
        return listeners != null && go.contactListenersAt == go.componentsChanged ? listeners : FindListeners(go);
    }

    /// <summary>Works out again which of the object's components have contact methods, after its component list changed.</summary>
    static ContactListeners FindListeners(GameObject go)
    {
        var components = go.components;
        var listeners = ContactListeners.None;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.isDestroyed || !ContactListeners.Listens(c.GetType())) continue;
            listeners = ContactListeners.For(components);
            break;
        }
        go.contactListeners = listeners;
        go.contactListenersAt = go.componentsChanged;
        return listeners;
    }

    /// <summary>A collider left the step (disabled, deactivated, destroyed): its contacts end without an exit message.</summary>
    static void DropPairs(Collider c)
    {
        // Most pooled shots leave having touched nothing.
        if (c.pairCount == 0) return;
        if (leaving.Length < c.pairCount)
        {
            int size = Math.Max(c.pairCount, leaving.Length * 2);
            leaving = new ContactPair[size];
            leavingAt = new int[size];
        }
        int n = 0;
        for (var p = c.firstPair; p != null; p = p.NextOf(c))
        {
            if (!p.live) continue;
            leavingAt[n] = p.activeIndex;
            leaving[n++] = p;
        }
        SortRow(leavingAt, leaving, 0, n);
        // From the last live place to the first, so the pool hands the pairs out again in the order it always has.
        for (int k = n - 1; k >= 0; k--)
        {
            var p = leaving[k];
            leaving[k] = null!;
            p.dropped = true;
            p.live = false;
            active[p.activeIndex] = null;
            p.activeIndex = -1;
            if (reporting) releaseAfterReport.Add(p);
            else Release(p);
        }
    }

    /// <summary>
    /// Doubles the pairs there are, as a list doubles its array: a crowd that keeps bunching a little closer than ever
    /// before then allocates a few times in all, not at every new record.
    /// </summary>
    static void GrowPairPool()
    {
        int more = Math.Max(16, pairsMade);
        for (int k = 0; k < more; k++) pool.Push(new ContactPair());
        pairsMade += more;
    }

    static void Release(ContactPair p)
    {
        if (p.a != null) p.Unlink();
        p.a = null!;
        p.b = null!;
        p.bodyA = p.bodyB = null;
        pool.Push(p);
    }
}
