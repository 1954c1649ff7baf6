namespace Game.Framework;

/// <summary>Forces the core managers into being in their fixed order.</summary>
public sealed class AppManager : SingletonManager<AppManager>
{
    public bool isInit;

    protected override void Awake()
    {
        Debug.logEnabled = true;
        Application.runInBackground = true;
        Screen.sleepTimeout = -1;
    }

    /// <summary>
    /// Creates the thirteen core managers once, in order, the framework's first and then those of the layers above
    /// (<see cref="FrameworkSeams.CoreManagers"/>); one that already exists is not created again.
    /// </summary>
    public override void CreateSingleton()
    {
        if (isInit) return;
        isInit = true;
        ResourceManager.Inst.CreateSingleton();
        SceneManager.Inst.CreateSingleton();
        CameraManager.Inst.CreateSingleton();
        UIManager.Inst.CreateSingleton();
        ObjectPoolManager.Inst.CreateSingleton();
        if (FrameworkSeams.CoreManagers != null) FrameworkSeams.CoreManagers.CreateAll();
        else Debug.LogError("AppManager: no core managers installed; only the framework's exist");
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(inst, this)) isInit = false;
    }
}
