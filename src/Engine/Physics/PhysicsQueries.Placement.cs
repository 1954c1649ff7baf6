namespace Engine;

// Which cached collider shapes a move makes stale. A transform with colliders at or below it marks their shapes when
// its placement or parent changes, walking only the branches that hold colliders; a flag on the transform says that
// everything below it is marked already, so a script writing the same transform again and again walks it once. A
// shape worked out again clears the flags up its hierarchy. A query then pays for what moved, not for every
// collider's hierarchy.
internal static partial class PhysicsQueries
{
    internal static void Moved(Transform t)
    {
        if (t.placementMoved) return;
        t.placementMoved = true;
        int here = 0;
        for (var c = t.firstCollider; c != null; c = c.nextOnObject)
        {
            c.shapeStale = true;
            here++;
        }
        if (t.collidersBelow == here) return;
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].collidersBelow != 0) Moved(children[i]);
    }

    /// <summary>A collider's shape is current again: the transforms above it no longer vouch for stale shapes only.</summary>
    internal static void Placed(Transform t)
    {
        for (var p = t; p != null; p = p.parentTransform) p.placementMoved = false;
    }

    /// <summary>Counts a collider in (or out of) its object's list and the counts of its transform and those above.</summary>
    internal static void Count(Collider c, bool add)
    {
        var t = c.owner.transformComponent;
        if (add)
        {
            c.nextOnObject = t.firstCollider;
            t.firstCollider = c;
        }
        else if (t.firstCollider == c) t.firstCollider = c.nextOnObject;
        else
        {
            var before = t.firstCollider;
            while (before != null && before.nextOnObject != c) before = before.nextOnObject;
            if (before != null) before.nextOnObject = c.nextOnObject;
        }
        if (!add) c.nextOnObject = null;
        int delta = add ? 1 : -1;
        for (var p = t; p != null; p = p.parentTransform) p.collidersBelow += delta;
    }
}
