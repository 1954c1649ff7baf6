namespace Game.Modes.ChapterPlay.Tutorial;

/// <summary>
/// The hero guide: one page on the chosen hero's basic attack and special skill, opened from the hero page. It does
/// not pause the game, and a click on the background closes it.
/// </summary>
public sealed class TutorialPopup : CallbackPopupBase
{
    public const string TemplateName = "TutorialPopup";

    public TutorialPopupUI? popupUI;
    /// <summary>The hero the guide is about, set by the opener.</summary>
    public Enums.CharName charName = Enums.CharName.NULL;

    public override void LoadCtrl()
    {
        var view = InstantiateView(TemplateName);
        if (view != null)
        {
            popupUI = view.AddComponent<TutorialPopupUI>();
            popupUI.popup = this;
            popupUI.SettingInit();
        }
        base.LoadCtrl();
    }

    public void Button_Close() => ClosePopup();

    public override void OnBGClick()
    {
        if (isBGClick) Button_Close();
    }
}
