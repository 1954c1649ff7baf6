using Game.Framework;

namespace Game.Lobby;

/// <summary>The exchange of rune pieces for runes: one row per exchange of the piece table. The server draws the runes.</summary>
public sealed class RunePieceComposePopup : CallbackPopupBase
{
    public const string TemplateName = "RunePieceComposePopup";

    public RunePieceComposePopupUI? popupUI;

    public override void LoadCtrl()
    {
        var view = InstantiateView(TemplateName);
        if (view != null)
        {
            popupUI = view.GetComponent<RunePieceComposePopupUI>();
            if (popupUI == null) popupUI = view.AddComponent<RunePieceComposePopupUI>();
            popupUI.popup = this;
            popupUI.SettingInit();
        }
        base.LoadCtrl();
    }

    public override void OnBGClick() => ClosePopup();

    public void Button_Close() => ClosePopup();
}
