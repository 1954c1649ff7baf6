using Game.Framework;
using Protocol;

namespace Game.Modes.ChapterPlay.Tutorial;

/// <summary>
/// The world-map guide: one page shown the first time the world map is entered, which tells the server that the
/// account's sub tutorial is done. It does not pause the game; a click on the background closes it.
/// </summary>
public sealed class Tutorial_03 : CallbackPopupBase
{
    public const string TemplateName = "Tutorial_03";
    /// <summary>The preference that this device has shown the guide (1).</summary>
    public const string WorldTutorialClearKey = "WorldTutorialClear";

    public Tutorial_03UI? popupUI;

    /// <summary>
    /// True while neither the server has recorded the sub tutorial nor this device has shown the guide: either one
    /// is enough to keep it from showing again.
    /// </summary>
    public static bool IsDue => AccountData.GetTutorialStep(Defines.TutorialType.Sub) <= 0 && Prefs.GetInt(WorldTutorialClearKey, 0) != 1;

    /// <summary>What the world map's view does as it starts: shows the guide when it is due and remembers it at once.</summary>
    public static Tutorial_03? ShowIfDue()
    {
        if (!IsDue) return null;
        var popup = new Tutorial_03();
        PopupManager.Inst.ShowPopup(popup);
        Prefs.SetInt(WorldTutorialClearKey, 1);
        Prefs.Save();
        return popup;
    }

    public override void LoadCtrl()
    {
        var view = InstantiateView(TemplateName);
        if (view != null)
        {
            popupUI = view.AddComponent<Tutorial_03UI>();
            popupUI.popup = this;
            popupUI.SettingInit();
        }
        // The server's answer only stores the step in the mirror; nothing waits for it.
        if (AccountSeams.Requests?.TutorialCompleteReq(Defines.TutorialType.Sub) != true)
            Debug.LogWarning("TutorialCompleteReq of the world-map guide not sent: no game-server connection");
        base.LoadCtrl();
    }

    public void Button_Close() => ClosePopup();

    public override void OnBGClick() => Button_Close();
}
