namespace Game.Account.Seams;

/// <summary>
/// What the deferred lobby actions need to know of the screens, answered on the scene side: whether the lobby shows
/// its map page, whether the player is idle there, and the persistent object their runner lives on.
/// </summary>
public interface ILobbyState
{
    /// <summary>True while the lobby is the current scene and its pager shows the map page.</summary>
    bool IsMapPageShown { get; }

    /// <summary>True while the lobby is the current scene with no popup open and no loading screen up.</summary>
    bool IsIdle { get; }

    /// <summary>The persistent UI root the runner is added to; none while there is none.</summary>
    GameObject? RunnerHost { get; }
}
