namespace Game.Lobby;

/// <summary>Makes the lobby's store page.</summary>
public interface IStorePages
{
    /// <summary>Puts a new store page on the lobby's page slot.</summary>
    LobbyStorePage AddTo(GameObject slot);
}
