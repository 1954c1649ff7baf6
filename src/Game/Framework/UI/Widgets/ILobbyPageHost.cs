namespace Game.Framework.UI.Widgets;

/// <summary>The lobby as its pages see it: the pager host, and the "new" mark of each page's menu button.</summary>
public interface ILobbyPageHost : ILobbyPagerHost
{
    void SetMenuNewIcon(Enums.LobbyPageType page, bool isActive);
}
