namespace Game.Framework.Assets;

/// <summary>
/// Named pools of inactive copies for objects that come and go often in play (attack objects, effects, combat texts).
/// Lives on its own persistent host "ObjectPoolManager"; every pool is destroyed at each scene change, and the play
/// modes register theirs again when their scene is set up.
/// </summary>
public sealed class ObjectPoolManager : SingletonManager<ObjectPoolManager>
{
    public List<PooledObject> objectPoolList = new();
    public Transform? objectPoolTr;
    public List<GameObject> scenePoolList = new();
    // How many times each object stands in scenePoolList. An effect is handed out as a scene object every time it is
    // shown but goes back by itself without leaving the list, so it would be listed again with every showing and
    // the list would grow for as long as the fight lasts. It is listed once instead, with this count of the listings
    // it stands for; a removal takes one listing off, and only the last takes it out of the list. Taking the scene's
    // copies back finds the same objects active as with every listing kept, since the listings after an object's
    // first find it already put away.
    readonly Dictionary<GameObject, int> sceneListings = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The manager, created on first read on the host "ObjectPoolManager" rather than "ManagerGroup". The base's Inst is
    /// a static and cannot be overridden, so this one hides it and repeats its steps with the other host; it keeps the
    /// base's field, so the base's checks see the same instance.
    /// </summary>
    public static new ObjectPoolManager Inst
    {
        get
        {
            if (inst != null) return inst;
            var host = LibraryZ.Manager.GetMgrGroupObj();
            if (host == null) host = LibraryZ.Manager.SetMgrGroupObj();
            // Stored only after the creation hook returns, as for every manager.
            var created = host.AddComponent<ObjectPoolManager>();
            inst = created;
            return created;
        }
    }

    protected override void Awake()
    {
        AllClear();
        _ = ObjectPoolTr;
    }

    /// <summary>Nothing: reading <see cref="Inst"/> to call it forces creation.</summary>
    public void SingletonInit() { }

    /// <summary>The default parent of free copies, an ordinary object of the current scene made again when it is gone.</summary>
    public Transform ObjectPoolTr
    {
        get
        {
            if (objectPoolTr == null) objectPoolTr = new GameObject("ObjectPool").transform;
            return objectPoolTr;
        }
    }

    /// <summary>Registers a pool and makes its first copies; no template, or a name already registered, does nothing.</summary>
    public void SetAddPooledObject(string name, GameObject template, List<Type> componentTypes, Action<GameObject>? settingAction, int initCount)
    {
        if (template == null || GetItemNameCheck(name)) return;
        var pool = new PooledObject(name, template, componentTypes ?? new List<Type>(), settingAction, initCount);
        for (int i = 0; i < initCount; i++) AddFree(pool, pool.CreateItem(ObjectPoolTr));
        objectPoolList.Add(pool);
        CopiesMade(initCount);
    }

    public void SetAddPooledObject(string name, GameObject template, Type? componentType, Action<GameObject>? settingAction, int initCount)
        => SetAddPooledObject(name, template, componentType != null ? new List<Type> { componentType } : new List<Type>(), settingAction, initCount);

    public void SetAddPooledObject(string name, GameObject template, Action<GameObject>? settingAction, int initCount)
        => SetAddPooledObject(name, template, new List<Type>(), settingAction, initCount);

    public void SetAddPooledObject(string name, GameObject template, int initCount)
        => SetAddPooledObject(name, template, new List<Type>(), null, initCount);

    public bool GetItemNameCheck(string name) => GetPoolItem(name) != null;

    /// <summary>The first pool registered under exactly that name, or none.</summary>
    public PooledObject? GetPoolItem(string name)
    {
        foreach (var pool in objectPoolList)
        {
            if (pool.poolItemName == name) return pool;
        }
        return null;
    }

    /// <summary>Hands out a free copy (a new one when none is free), still inactive; none when no pool has the name.</summary>
    public GameObject? PopFromPool(string name, Transform? parent = null, bool isScenePool = false)
    {
        var pool = GetPoolItem(name);
        if (pool == null) return null;
        var target = parent != null ? parent : ObjectPoolTr;
        if (pool.poolList.Count == 0)
        {
            AddFree(pool, pool.CreateItem(target));
            CopiesMade(1);
        }
        var item = pool.poolList[0];
        item.transform.SetParent(target);
        pool.poolList.RemoveAt(0);
        pool.free.Remove(item);
        if (isScenePool) ListSceneCopy(item);
        return item;
    }

    /// <summary>Takes a copy back, inactive; false (and the object untouched) when no pool has the name.</summary>
    public bool PushToPool(string name, GameObject item, Transform? parent = null, bool isScenePool = false)
    {
        var pool = GetPoolItem(name);
        if (pool == null) return false;
        var target = parent != null ? parent : ObjectPoolTr;
        if (!pool.free.Contains(item))
        {
            item.transform.SetParent(target);
            item.SetActive(false);
            AddFree(pool, item);
        }
        if (isScenePool) UnlistSceneCopy(item);
        return true;
    }

    static void AddFree(PooledObject pool, GameObject item)
    {
        pool.poolList.Add(item);
        pool.free.Add(item);
    }

    // Every scene copy is one of the pools' copies, so the scene list has room for all of them as they are made: a
    // fight with more copies out at once than ever before then grows neither the list nor the listings.
    int copiesMade;

    void CopiesMade(int count)
    {
        copiesMade += count;
        sceneListings.EnsureCapacity(copiesMade);
        if (scenePoolList.Capacity < copiesMade) scenePoolList.Capacity = Math.Max(copiesMade, scenePoolList.Capacity * 2);
    }

    void ListSceneCopy(GameObject item)
    {
        if (sceneListings.TryGetValue(item, out int listings))
        {
            sceneListings[item] = listings + 1;
            return;
        }
        sceneListings[item] = 1;
        scenePoolList.Add(item);
    }

    void UnlistSceneCopy(GameObject item)
    {
        if (sceneListings.TryGetValue(item, out int listings) && listings > 1)
        {
            sceneListings[item] = listings - 1;
            return;
        }
        sceneListings.Remove(item);
        // Each object stands in the list once. Effects stay listed for the whole fight, ahead of the shots handed out
        // since, and a shot comes back a few frames after it went out: it is found from the end.
        int at = ObjectLists.LastIndexOfSame(scenePoolList, item);
        if (at >= 0) scenePoolList.RemoveAt(at);
    }

    /// <summary>Takes back every copy handed out as a scene object that still exists and is active.</summary>
    public void AllRemoveObjPoolList()
    {
        foreach (var item in scenePoolList)
        {
            if (item == null || !item.activeSelf) continue;
            PushToPool(item.name, item, null, false);
        }
        scenePoolList.Clear();
        sceneListings.Clear();
    }

    /// <summary>Destroys one pool's free copies and the pool; copies handed out are left to their scene.</summary>
    public void DestoryItem(string name)
    {
        var pool = GetPoolItem(name);
        if (pool == null) return;
        DestroyFree(pool);
        objectPoolList.Remove(pool);
    }

    /// <summary>Destroys every pool's free copies and every pool; copies handed out are left to their scene.</summary>
    public void AllClear()
    {
        foreach (var pool in objectPoolList) DestroyFree(pool);
        objectPoolList.Clear();
        copiesMade = scenePoolList.Count;
    }

    static void DestroyFree(PooledObject pool)
    {
        foreach (var item in pool.poolList)
        {
            if (item != null) Destroy(item);
        }
        pool.poolList.Clear();
        pool.free.Clear();
    }
}
