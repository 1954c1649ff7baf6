using Game.Net;

namespace Game.Start;

/// <summary>
/// The title scene: forces the core managers into being in their fixed order, starts attribution, arms the developer
/// console on internal test servers and shows the title view, which connects and signs the player in.
/// </summary>
public sealed class TitleScene : SceneBase
{
    public TitleSceneUI? titleSceneUI;

    public TitleScene() : base(Enums.SceneName.TitleScene) { }

    protected override void Awake()
    {
        SceneManager.Inst.SetCurrScene(this);
        AppManager.Inst.CreateSingleton();
        GameServerManager.Inst.CreateSingleton();
        Manager.Adjust.StartAdjust();
        if (DevConsoleArming.IsInternalTestServer(Manager.Service.ServiceInfo)) UIManager.Inst.AddCheckPattern();
        SettingInit();
    }

    public override void SettingInit()
    {
        var template = ResourceManager.Inst.LoadGameObject("Prefab/UI/TitleScene", "TitleSceneUI");
        if (template != null)
        {
            titleSceneUI = AddView<TitleSceneUI>(template);
            titleSceneUI.titleScene = this;
            titleSceneUI.SettingInit();
        }
        BGM_Play();
        if (UIManager.Inst.IsLoadingShow) UIManager.Inst.HideScreenLoading();
    }

    public override void BGM_Play() => SoundManager.Inst.PlayBGM(ResourceManager.Inst.LoadAudioClip(SoundManager.MusicBundle, "BGM_Title"));

    public override void BGM_Stop() => SoundManager.Inst.StopBGM();
}
