namespace Game.Framework;

/// <summary>
/// Base of the global managers: a component added to the persistent host "ManagerGroup" the first time
/// <see cref="Inst"/> is read. Its creation hook runs inside that read and may create other managers first.
/// </summary>
public abstract class SingletonManager<T> : Behaviour where T : SingletonManager<T>
{
    protected static T? inst;

    /// <summary>The live manager, created on first read (a destroyed one counts as none).</summary>
    public static T Inst
    {
        get
        {
            if (inst != null) return inst;
            var host = Manager.GetMgrGroupObj();
            if (host == null) host = Manager.SetMgrGroupObj();
            // Stored only after the creation hook returns: a hook must not read its own Inst.
            var created = host.AddComponent<T>();
            inst = created;
            return created;
        }
    }

    /// <summary>True when the manager exists, without creating it.</summary>
    public static bool HasInstance => inst != null;

    /// <summary>Forces creation through <see cref="Inst"/>; does nothing more in the base.</summary>
    public virtual void CreateSingleton() { }
}
