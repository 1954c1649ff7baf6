using Game.Framework;

namespace Game.Modes.ChapterPlay.Hud;

/// <summary>
/// The chapter's pause screen: it holds one pause while open, lists the run's chapter skills, switches sound and
/// music, and either goes back to the run or gives it up (which ends the run as a fall, through the result path).
/// </summary>
public sealed class PausePopup : DefaultBGPopupBase
{
    public const string TemplateName = "PausePopup";

    public PausePopupUI? popupUI;
    public static PausePopup? inst;
    public Action<bool>? destoryCallBack;
    public Action? exitAction;
    public bool isContinue;

    public static bool IsExtis => inst != null;

    public override void LoadCtrl()
    {
        inst = this;
        var view = InstantiateView(TemplateName);
        if (view != null)
        {
            popupUI = view.AddComponent<PausePopupUI>();
            popupUI.popup = this;
            popupUI.SettingInit();
        }
        SetTimePause(true);
        base.LoadCtrl();
    }

    public override void ClosePopup()
    {
        SetTimePause(false);
        base.ClosePopup();
    }

    public override void DestoryCtrl()
    {
        if (ReferenceEquals(inst, this)) inst = null;
        if (GameManager.Inst.IsChapterMode)
        {
            if (popupUI != null) popupUI.ReturnSkillIcons();
            var callback = destoryCallBack;
            destoryCallBack = null;
            callback?.Invoke(isContinue);
        }
        base.DestoryCtrl();
    }

    // Only the two buttons leave the pause screen.
    public override void OnBGClick() { }
}
