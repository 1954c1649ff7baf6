using Game.Framework;

namespace Game.Modes.ChapterPlay;

/// <summary>
/// The gift of a cleared boss stage: gold from stage 30 on, before that a common skill or a heal. The gift is given as
/// the popup opens; the popup shows it and waits for the player's OK. The run stands still while it is open.
/// </summary>
public sealed class BossClearGiftPopup : RunPausingPopup
{
    public const string TemplateName = "BossClearGiftPopup";

    public BossClearGiftPopupUI? popupUI;

    public override void LoadCtrl()
    {
        var view = InstantiateView(TemplateName);
        if (view != null)
        {
            popupUI = view.AddComponent<BossClearGiftPopupUI>();
            popupUI.popup = this;
            popupUI.SettingInit();
        }
        HoldPause();
        base.LoadCtrl();
    }
}
