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
        if (t.collidersHere != 0)
        {
            var components = t.owner.components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Collider c) c.shapeStale = true;
        }
        if (t.collidersBelow == t.collidersHere) return;
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].collidersBelow != 0) Moved(children[i]);
    }

    /// <summary>A collider's shape is current again: the transforms above it no longer vouch for stale shapes only.</summary>
    internal static void Placed(Transform t)
    {
        for (var p = t; p != null; p = p.parentTransform) p.placementMoved = false;
    }

    /// <summary>Adds <paramref name="delta"/> colliders on <paramref name="t"/>'s object to its counts and those above it.</summary>
    internal static void CountBelow(Transform t, int delta)
    {
        t.collidersHere += delta;
        for (var p = t; p != null; p = p.parentTransform) p.collidersBelow += delta;
    }
}
