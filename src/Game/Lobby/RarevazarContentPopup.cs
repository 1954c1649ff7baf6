using Game.Framework;

namespace Game.Lobby;

/// <summary>The research dialog of one lab type and grade: level it up with gears, grade scrolls up, transcend it.</summary>
public sealed class RarevazarContentPopup : CallbackPopupBase
{
    public const string TemplateName = "RarevazarContentPopup";

    public RarevazarContentPopupUI? popupUI;
    public int type;
    public int grade;
    /// <summary>The research belongs to the chosen type, whose bonus counts double.</summary>
    public bool isSelected;

    public override void LoadCtrl()
    {
        var view = InstantiateView(TemplateName);
        if (view != null)
        {
            popupUI = view.AddComponent<RarevazarContentPopupUI>();
            popupUI.popup = this;
            popupUI.SettingInit(type, grade, isSelected);
        }
        base.LoadCtrl();
    }
}
