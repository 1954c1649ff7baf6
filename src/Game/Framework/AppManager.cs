using Game.Account;
using Game.Actors;
using Game.Data;
using Game.Store;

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

    /// <summary>Creates the thirteen core managers once, in order; one that already exists is not created again.</summary>
    public override void CreateSingleton()
    {
        if (isInit) return;
        isInit = true;
        ResourceManager.Inst.CreateSingleton();
        SceneManager.Inst.CreateSingleton();
        CameraManager.Inst.CreateSingleton();
        UIManager.Inst.CreateSingleton();
        ObjectPoolManager.Inst.CreateSingleton();
        DataManager.Inst.CreateSingleton();
        SoundManager.Inst.CreateSingleton();
        PlayerManager.Inst.CreateSingleton();
        CharMessageManager.Inst.CreateSingleton();
        GameManager.Inst.CreateSingleton();
        NetworkManager.Inst.CreateSingleton();
        AdManager.Inst.CreateSingleton();
        StatusManager.Inst.CreateSingleton();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(inst, this)) isInit = false;
    }
}
