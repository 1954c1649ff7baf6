namespace Engine;

internal static partial class ObjectCloner
{
    static EngineObject CloneCore(EngineObject original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
    {
        if (original == null) throw new ArgumentException("The object to instantiate is none or was destroyed.", nameof(original));
        var source = original switch
        {
            GameObject go => go,
            Component c => c.owner,
            _ => throw new ArgumentException($"Instantiate copies game objects and components, not a {original.GetType().Name}.", nameof(original)),
        };

        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CopyTree(source, detached: false, map);
        try
        {
            root.name = source.name + "(Clone)";
            var placed = root.transformComponent;
            if (position.HasValue)
            {
                if (parent != null) placed.SetParent(parent, false);
                placed.SetPositionAndRotation(position.Value, rotation ?? Quaternion.identity);
            }
            else if (parent != null)
            {
                if (worldPositionStays)
                {
                    // The copy starts where the original is in the world, which for a template root is its own placement.
                    var from = source.transformComponent;
                    placed.localPosition = from.position;
                    placed.localRotation = from.rotation;
                    placed.localScale = from.lossyScale;
                }
                placed.SetParent(parent, worldPositionStays);
            }
        }
        catch
        {
            SceneObjects.DestroyNow(root);
            throw;
        }
        Lifecycle.FinishBuild(root);
        return original is Component component ? (EngineObject)map[component] : root;
    }

    /// <summary>
    /// Copies a tree with lifecycle calls held (the caller ends with <see cref="Lifecycle.FinishBuild"/> or keeps it as a
    /// template). The copy root is a scene root unless <paramref name="detached"/>. <paramref name="map"/> receives every
    /// original object and component with its copy (and the records copied on the way).
    /// </summary>
    internal static GameObject CopyTree(GameObject source, bool detached, Dictionary<object, object> map)
    {
        var nodes = new List<GameObject>();
        Collect(source, nodes);
        GameObject? root = null;
        try
        {
            foreach (var node in nodes)
            {
                bool isRoot = ReferenceEquals(node, source);
                // Children are made outside every scene and join one through their parent.
                var copy = new GameObject(node.name, building: true, detached: detached || !isRoot, node.transformComponent.GetType());
                if (root == null) root = copy;
                map.Add(node, copy);
                map.Add(node.transformComponent, copy.transformComponent);
                copy.tag = node.tag;
                copy.layer = node.layer;
                copy.activeSelfFlag = node.activeSelfFlag;
                foreach (var c in node.components)
                {
                    if (c.isDestroyed || c is Transform) continue;
                    map.Add(c, copy.AddComponent(c.GetType()));
                }
                if (!isRoot) copy.transformComponent.SetParent(((GameObject)map[node.transformComponent.parentTransform!.owner]).transformComponent, false);
            }

            // Fields go last, so every reference into the tree finds its copy.
            foreach (var node in nodes)
            {
                foreach (var c in node.components)
                {
                    if (c.isDestroyed) continue;
                    var copy = (Component)map[c];
                    CopyPlan.CopyFields(c, copy, map);
                    if (c is Behaviour b) ((Behaviour)copy).enabledFlag = b.enabledFlag;
                }
                ((GameObject)map[node]).transformComponent.Changed();
            }
            return root!;
        }
        catch
        {
            if (root != null) SceneObjects.DestroyNow(root);
            throw;
        }
    }

    static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.transformComponent.children)
            if (!child.isDestroyed) Collect(child.owner, into);
    }
}
