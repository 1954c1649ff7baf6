namespace Engine;

/// <summary>A named node of the scene hierarchy carrying components and exactly one <see cref="Transform"/>.</summary>
public sealed class GameObject : EngineObject
{
    string objectName;
    internal readonly List<Component> components = new();
    // Counts the changes to the component list, so what is worked out from it knows when to look again.
    internal int componentsChanged;
    // Which of the components hear contact messages, as last looked up, and the count of changes at that time.
    internal ContactListeners? contactListeners;
    internal int contactListenersAt;
    internal Transform transformComponent = null!;
    bool activeSelfField = true;
    // Kept up to date on every change of this object's or an ancestor's own activity or parent, since every updating
    // behaviour asks it every frame: a walk up the parents per ask costs a parent's transform and object per level.
    bool hierarchyActive = true;
    internal bool persistent;
    // Set while a template or scene is being built: components are attached without lifecycle calls,
    // which run for the whole tree once it is complete.
    internal bool building;
    internal bool detached;

    public string tag = "Untagged";
    public int layer;

    internal bool activeSelfFlag
    {
        get => activeSelfField;
        set
        {
            activeSelfField = value;
            RefreshHierarchyActive();
        }
    }

    /// <summary>Creates an active root object of the current scene; a listed Transform subclass becomes its transform.</summary>
    public GameObject(string name = "New Game Object", params Type[] components)
        : this(name, false, false, components)
    {
    }

    /// <summary>
    /// For template and scene builders: <paramref name="building"/> holds lifecycle calls until
    /// <see cref="Lifecycle.FinishBuild"/>; a <paramref name="detached"/> object (a template asset) belongs to no scene.
    /// </summary>
    internal GameObject(string name, bool building, bool detached, params Type[] components)
    {
        objectName = name;
        this.building = building;
        this.detached = detached;
        var transformType = components.FirstOrDefault(t => typeof(Transform).IsAssignableFrom(t)) ?? typeof(Transform);
        var tr = (Transform)ComponentTypes.Create(transformType);
        Attach(tr);
        transformComponent = tr;
        if (!detached) SceneObjects.AddRoot(this);
        foreach (var t in components)
            if (!typeof(Transform).IsAssignableFrom(t))
                AddComponent(t);
    }

    public override string name
    {
        get => objectName;
        set => objectName = value ?? "";
    }

    public Transform transform
    {
        get { ThrowIfDestroyed(); return transformComponent; }
    }

    public GameObject gameObject => this;

    public bool activeSelf => activeSelfFlag;

    public bool activeInHierarchy => hierarchyActive;

    /// <summary>Works out this object's hierarchy activity again after its own activity or its parent changed, and its descendants' when it changed.</summary>
    internal void RefreshHierarchyActive()
    {
        var parent = transformComponent.parentTransform;
        bool active = activeSelfField && (parent == null || parent.owner.hierarchyActive);
        if (active == hierarchyActive) return;
        hierarchyActive = active;
        RefreshBehavioursLive();
        foreach (var child in transformComponent.children) child.owner.RefreshHierarchyActive();
    }

    /// <summary>Tells this object's behaviours whether it is in a scene and active, after either may have changed.</summary>
    internal void RefreshBehavioursLive()
    {
        bool live = !detached && hierarchyActive;
        foreach (var c in components)
            if (c is Behaviour b) b.ownerLive = live;
    }

    public bool CompareTag(string other) => tag == other;

    /// <summary>Activates or deactivates; enable hooks (and first-time Awake) run inside the call.</summary>
    public void SetActive(bool value)
    {
        ThrowIfDestroyed();
        if (activeSelfFlag == value) return;
        bool before = activeInHierarchy;
        activeSelfFlag = value;
        bool after = activeInHierarchy;
        if (before == after) return;
        if (after) Lifecycle.Activate(this);
        else Lifecycle.Deactivate(this);
    }

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        ThrowIfDestroyed();
        if (typeof(Transform).IsAssignableFrom(type))
        {
            if (type.IsInstanceOfType(transformComponent)) return transformComponent;
            var replacement = (Transform)ComponentTypes.Create(type);
            transformComponent.ReplaceWith(replacement);
            int index = components.IndexOf(transformComponent);
            replacement.owner = this;
            components[index] = replacement;
            componentsChanged++;
            transformComponent.isDestroyed = true;
            transformComponent = replacement;
            return replacement;
        }
        var c = ComponentTypes.Create(type);
        Attach(c);
        if (!building && activeInHierarchy) Lifecycle.ActivateComponent(c);
        return c;
    }

    /// <summary>Adds a component by its registered type name; an unknown name gives none.</summary>
    public Component? AddComponent(string typeName)
    {
        var type = ComponentTypes.Find(typeName);
        if (type == null)
        {
            Debug.LogError($"AddComponent: no component type named '{typeName}' (on {name})");
            return null;
        }
        return AddComponent(type);
    }

    void Attach(Component c)
    {
        componentsChanged++;
        c.owner = this;
        components.Add(c);
        if (c is Behaviour b)
        {
            b.ownerLive = !detached && hierarchyActive;
            SceneObjects.RegisterBehaviour(b);
        }
    }

    internal void DetachComponent(Component c)
    {
        components.Remove(c);
        componentsChanged++;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.isDestroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (!c.isDestroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public Component? GetComponent(string typeName)
    {
        var type = ComponentTypes.Find(typeName);
        return type == null ? null : GetComponent(type);
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (!c.isDestroyed && c is T t) list.Add(t);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components)
            if (!c.isDestroyed && c is T t) results.Add(t);
    }

    /// <summary>Self first, then descendants in pre-order; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transformComponent.children)
        {
            if (!includeInactive && !child.gameObject.activeSelfFlag) continue;
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (!c.isDestroyed && c is T t) list.Add(t);
        foreach (var child in transformComponent.children)
        {
            if (!includeInactive && !child.gameObject.activeSelfFlag) continue;
            child.gameObject.CollectInChildren(list, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transformComponent; t != null; t = t.parentTransform)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Finds an active object by name or by path from a root ("Light/Directional Light").</summary>
    public static GameObject? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var parts = path.TrimStart('/').Split('/');
        foreach (var root in SceneObjects.AllRoots())
        {
            if (!root.activeSelfFlag) continue;
            if (parts.Length == 1)
            {
                var hit = FindActiveByName(root, parts[0]);
                if (hit != null) return hit;
                continue;
            }
            if (root.name != parts[0]) continue;
            var t = root.transformComponent;
            for (int i = 1; i < parts.Length && t != null; i++)
                t = t.children.FirstOrDefault(c => c.gameObject.activeSelfFlag && c.name == parts[i]);
            if (t != null) return t.gameObject;
        }
        return null;
    }

    static GameObject? FindActiveByName(GameObject go, string name)
    {
        if (!go.activeSelfFlag) return null;
        if (go.name == name) return go;
        foreach (var child in go.transformComponent.children)
        {
            var hit = FindActiveByName(child.gameObject, name);
            if (hit != null) return hit;
        }
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var root in SceneObjects.AllRoots())
            foreach (var t in root.GetComponentsInChildren<Transform>())
                if (t.gameObject.tag == tag) return t.gameObject;
        return null;
    }

    /// <summary>Calls the named method (0 or 1 argument) on every component, enabled or not.</summary>
    public void SendMessage(string methodName, object? value = null, bool requireReceiver = true)
    {
        bool received = false;
        foreach (var c in components.ToArray())
        {
            if (c.isDestroyed) continue;
            if (Messages.TryInvoke(c, methodName, value)) received = true;
        }
        if (!received && requireReceiver)
            Debug.LogError($"SendMessage {methodName} has no receiver on {name}");
    }
}
