using System.Collections;

namespace Engine;

/// <summary>
/// Base of scripted components. The engine calls the hooks a subclass overrides:
/// Awake once at first activation, OnEnable per enable, Start once before the first update,
/// Update/FixedUpdate/LateUpdate while enabled and active, OnDisable, and OnDestroy if Awake ran.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabledField = true;
    bool startedField;
    bool ownerLiveField;
    internal bool awoken;
    internal bool startQueued;
    internal bool enableHooksRan;
    internal readonly HookSet hooks;
    // Whether the update hooks run for it now: not destroyed, started, enabled and its object live. The hook lists
    // keep a copy of it beside each slot, so their walks step over dead pooled copies without loading them.
    internal bool hookLive;
    // Its place in each hook list it is in, or -1.
    internal int updateSlot = -1;
    internal int fixedSlot = -1;
    internal int lateSlot = -1;
    // Its running routines, in start order (see Routines.AddOwned): the only one in the field, or all in the list.
    internal Coroutine? firstRoutine;
    internal List<Coroutine>? moreRoutines;

    internal bool enabledFlag
    {
        get => enabledField;
        set => SetCondition(ref enabledField, value);
    }

    internal bool started
    {
        get => startedField;
        set => SetCondition(ref startedField, value);
    }

    /// <summary>Whether the object is in a scene and active in the hierarchy, kept up to date by the object.</summary>
    internal bool ownerLive
    {
        get => ownerLiveField;
        set => SetCondition(ref ownerLiveField, value);
    }

    void SetCondition(ref bool field, bool value)
    {
        if (field == value) return;
        field = value;
        RefreshHookLive();
    }

    /// <summary>Works out whether the update hooks run for it after one of the conditions changed, and tells its hook lists.</summary>
    internal void RefreshHookLive()
    {
        bool live = !isDestroyed && startedField && enabledField && ownerLiveField;
        if (live == hookLive) return;
        hookLive = live;
        if (updateSlot >= 0) SceneObjects.updaters.SetLive(updateSlot, live);
        if (fixedSlot >= 0) SceneObjects.fixedUpdaters.SetLive(fixedSlot, live);
        if (lateSlot >= 0) SceneObjects.lateUpdaters.SetLive(lateSlot, live);
    }

    protected Behaviour()
    {
        hooks = ComponentTypes.HooksOf(GetType());
    }

    /// <summary>Disabling stops only the update hooks; routines and messages still arrive.</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            ThrowIfDestroyed();
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (owner.building || !owner.activeInHierarchy || !awoken) return;
            if (value) Lifecycle.Enable(this);
            else Lifecycle.Disable(this);
        }
    }

    public bool isActiveAndEnabled => enabledFlag && !isDestroyed && owner.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool pause) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Starts a routine; its body runs to the first yield inside this call. None when the object is inactive.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine) => Routines.Start(this, routine, null);

    /// <summary>Starts the named method returning IEnumerator (optionally with one argument) as a routine.</summary>
    public Coroutine? StartCoroutine(string methodName, object? value = null)
    {
        var routine = Messages.InvokeForRoutine(this, methodName, value);
        if (routine == null)
        {
            Debug.LogError($"StartCoroutine: {GetType().Name} has no routine named {methodName}");
            return null;
        }
        return Routines.Start(this, routine, methodName);
    }

    public void StopCoroutine(Coroutine? routine) => Routines.Stop(routine);
    public void StopCoroutine(IEnumerator routine) => Routines.Stop(this, routine);
    public void StopCoroutine(string methodName) => Routines.Stop(this, methodName);
    public void StopAllCoroutines() => Routines.StopAll(this);

    /// <summary>Calls the named method after <paramref name="time"/> scaled seconds.</summary>
    public void Invoke(string methodName, float time) => Invokes.Schedule(this, methodName, time, -1f);
    public void InvokeRepeating(string methodName, float time, float repeatRate) => Invokes.Schedule(this, methodName, time, repeatRate);
    public void CancelInvoke() => Invokes.Cancel(this, null);
    public void CancelInvoke(string methodName) => Invokes.Cancel(this, methodName);
    public bool IsInvoking() => Invokes.IsInvoking(this, null);
    public bool IsInvoking(string methodName) => Invokes.IsInvoking(this, methodName);
}
