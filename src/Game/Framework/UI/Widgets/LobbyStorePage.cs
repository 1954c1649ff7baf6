using Protocol;

namespace Game.Framework.UI.Widgets;

/// <summary>
/// The lobby's store page as the lobby drives it: the lobby hosts and pages it, and the store lays out its sections.
/// It lies below both, since the lobby and the store may not know each other.
/// </summary>
public abstract class LobbyStorePage : Behaviour, IPageBase
{
    /// <summary>The lobby's view bundle, which holds the lobby's page templates, the store page's among them.</summary>
    public const string ViewBundle = "Prefab/UI/LobbyScene";

    public ParentScrollRect? _scrollRect;
    public RectTransform? _panelRect;

    public abstract void SetLobbySceneUI(ILobbyPageHost? host);

    public abstract void SettingInit();

    public abstract void Page_ResetInit();

    public abstract void DestroyUI();

    /// <summary>Hands each section its part of the server's shop list and stacks the sections not left empty.</summary>
    public abstract void SetStore(List<ShopInfo> shops);

    /// <summary>Scrolls to the section of that shop type.</summary>
    public abstract void ScrollAutoFit(Defines.ShopType type);

    public abstract void SettingNewIconInit();

    public abstract void SetNewIconActive(bool isActive);
}
