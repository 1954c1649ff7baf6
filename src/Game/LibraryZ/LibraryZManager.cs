namespace LibraryZ;

/// <summary>The second persistent host, "ObjectPoolManager", which carries only the object-pool manager.</summary>
public static class Manager
{
    public static GameObject? mgrGroupObj;

    /// <summary>Creates the host once, kept across scene loads; returns it.</summary>
    public static GameObject SetMgrGroupObj()
    {
        if (mgrGroupObj != null) return mgrGroupObj;
        var host = new GameObject("ObjectPoolManager");
        EngineObject.KeepAcrossScenes(host);
        mgrGroupObj = host;
        return host;
    }

    /// <summary>The host, or none before it was created (or after its engine host ended).</summary>
    public static GameObject? GetMgrGroupObj() => mgrGroupObj != null ? mgrGroupObj : null;
}
