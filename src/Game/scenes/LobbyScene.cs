/*
 * Awake registers this scene as the current one, then SettingInit instantiates the view under the
 * UI manager's content transform and starts its LobbySceneUI component.
 */
namespace Game;

/// <summary>The lobby: its scene comes from the bundle "Scenes/LobbyScene", its view from "Prefab/UI/LobbyScene".</summary>
public sealed class LobbyScene : SceneBase
{
    public const string ViewBundle = "Prefab/UI/LobbyScene";
    public const string ViewName = "LobbySceneUI";

    public LobbySceneUI? lobbyUI;

    public LobbyScene() : base(Enums.SceneName.LobbyScene) { }

    protected override void Awake()
    {
        SceneManager.Inst.SetCurrScene(this);
        SettingInit();
    }

    public override void SettingInit()
    {
        var template = ResourceManager.Inst.LoadGameObject(ViewBundle, ViewName);
        if (template != null)
        {
            uiObj = Instantiate(template, UIManager.Inst.contentTrans, false);
            uiRectTrans = uiObj.transform as RectTransform;
            lobbyUI = uiObj.AddComponent<LobbySceneUI>();
            // Assigned before the view's own SettingInit, so the back reference is in place when
            // that runs.
            lobbyUI.lobbyScene = this;
            lobbyUI.SettingInit();
        }
        // Outside the null check, so a showing loading screen is hidden even when no template was
        // loaded.
        if (UIManager.Inst.IsLoadingShow) UIManager.Inst.HideScreenLoading();
    }
}
