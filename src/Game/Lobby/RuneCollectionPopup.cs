using Game.Framework;

namespace Game.Lobby;

/// <summary>
/// The rune book: every collection page with its runes and its bonus, the completed ones counted. Opening it clears
/// the new marks of freshly completed pages and the mark on the rune page's book button.
/// </summary>
public sealed class RuneCollectionPopup : CallbackPopupBase
{
    public const string TemplateName = "RuneCollectionPopup";

    public RuneCollectionPopupUI? popupUI;

    /// <summary>The rune page whose book button carries the new mark; none when opened elsewhere.</summary>
    public LobbySceneUI_Rune? runePage;

    public override void LoadCtrl()
    {
        var view = InstantiateView(TemplateName);
        if (view != null)
        {
            popupUI = view.GetComponent<RuneCollectionPopupUI>();
            if (popupUI == null) popupUI = view.AddComponent<RuneCollectionPopupUI>();
            popupUI.popup = this;
            popupUI.FindGameObjects();
            popupUI.InitScripts();
        }
        base.LoadCtrl();
    }

    public override void OnBGClick() => ClosePopup();

    public void Button_Close() => ClosePopup();
}
