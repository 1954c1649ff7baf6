namespace Game.Start;

/// <summary>
/// The core managers above the framework in their fixed start-up order, after the framework's own (resources,
/// scenes, camera, UI root, object pools). Holds no state; installed once by the composition root.
/// </summary>
public sealed class CoreManagers : ICoreManagers
{
    public void CreateAll()
    {
        DataManager.Inst.CreateSingleton();
        SoundManager.Inst.CreateSingleton();
        PlayerManager.Inst.CreateSingleton();
        CharMessageManager.Inst.CreateSingleton();
        GameManager.Inst.CreateSingleton();
        NetworkManager.Inst.CreateSingleton();
        AdManager.Inst.CreateSingleton();
        StatusManager.Inst.CreateSingleton();
    }
}
