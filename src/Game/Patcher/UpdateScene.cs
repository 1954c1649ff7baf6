using Game.Framework;

namespace Game.Patcher;

/// <summary>
/// The first scene of every start, and where the game returns when the server connection closes: its view checks
/// the service state and brings the content up to date before the intro or title scene.
/// </summary>
public sealed class UpdateScene : SceneBase
{
    public const string ViewPath = "Prefab/UI/UpdateScene/UpdateSceneUI";

    public UpdateSceneUI? updateSceneUI;

    public UpdateScene() : base(Enums.SceneName.UpdateScene) { }

    protected override void Awake()
    {
        SceneManager.Inst.SetCurrScene(this);
        SettingInit();
    }

    public override void SettingInit()
    {
        var template = Resources.Load<GameObject>(ViewPath);
        if (template == null)
        {
            Debug.LogError($"Built-in resource '{ViewPath}' is missing");
        }
        else
        {
            updateSceneUI = AddView<UpdateSceneUI>(template);
            updateSceneUI.updateScene = this;
            updateSceneUI.SettingInit();
        }
        if (UIManager.Inst.IsLoadingShow) UIManager.Inst.HideScreenLoading();
    }
}
