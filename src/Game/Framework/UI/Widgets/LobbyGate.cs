namespace Game.Framework.UI.Widgets;

/// <summary>Whether the lobby's pages may be dragged: not under a popup, not during the tutorial.</summary>
internal static class LobbyGate
{
    internal static bool IsPopupOpen => PopupManager.Inst.GetPopupCount() > 0;

    internal static bool IsTutorial => FrameworkSeams.Tutorial?.IsTutorial ?? false;

    internal static bool Blocked => IsPopupOpen || IsTutorial;
}
