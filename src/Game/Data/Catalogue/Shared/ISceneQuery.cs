namespace Game.Data.Catalogue.Shared;

/// <summary>What the catalogue asks of the scenes, answered on the scene side.</summary>
public interface ISceneQuery
{
    /// <summary>True while the lobby is the current scene.</summary>
    bool IsLobbyShown { get; }
}
