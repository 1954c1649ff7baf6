/*
 * Looks up the Panel rectangle when WaitingPopup calls SettingInit; it stays null without one.
 */
namespace Game.Framework.UI;

/// <summary>The busy indicator's view.</summary>
public sealed class WaitingPopupUI : Behaviour
{
    public RectTransform? panelRect;

    public void SettingInit() => panelRect = transform.Find("Panel") as RectTransform;
}
