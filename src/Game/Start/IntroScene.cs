/*
 * Awake registers the scene, then SettingInit builds the backdrop view, opens the cartoon popup
 * over it and lifts the loading overlay.
 */
namespace Game.Start;

/// <summary>The built-in scene of the first start: an empty backdrop under the opening cartoon, which leads to the title.</summary>
public sealed class IntroScene : SceneBase
{
    public const string ViewPath = "Prefab/UI/IntroScene/IntroSceneUI";

    public IntroSceneUI? introSceneUI;

    public IntroScene() : base(Enums.SceneName.IntroScene) { }

    protected override void Awake()
    {
        SceneManager.Inst.SetCurrScene(this);
        SettingInit();
    }

    public override void SettingInit()
    {
        var template = Resources.Load<GameObject>(ViewPath);
        // A missing backdrop is only logged; introSceneUI stays null and the cartoon still opens.
        if (template == null) Debug.LogError($"Built-in resource '{ViewPath}' is missing");
        else
        {
            introSceneUI = AddView<IntroSceneUI>(template);
            introSceneUI.introScene = this;
            introSceneUI.SettingInit();
        }
        // Set before the popup is shown, because its LoadCtrl picks sounds and button text by
        // closeType; left at None, the button would only close the cartoon and never enter the
        // title.
        PopupManager.Inst.ShowPopup(new IntroShowPopup(false) { closeType = IntroShowPopup.CloseType.AppStart });
        if (UIManager.Inst.IsLoadingShow) UIManager.Inst.HideScreenLoading();
    }
}
