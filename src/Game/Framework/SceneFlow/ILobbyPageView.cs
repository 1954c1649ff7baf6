namespace Game.Framework.SceneFlow;

/// <summary>
/// Implemented by the lobby scene: which of its pages is on screen. Deferred lobby actions start their runner only
/// from the map page, where the attendance they open belongs.
/// </summary>
public interface ILobbyPageView
{
    /// <summary>True while the lobby's pager shows the map page.</summary>
    bool IsMapPageShown { get; }
}
