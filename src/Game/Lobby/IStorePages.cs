namespace Game.Lobby;

/// <summary>Makes the lobby's store page and opens the store's dialogs the lobby offers.</summary>
public interface IStorePages
{
    /// <summary>Puts a new store page on the lobby's page slot.</summary>
    LobbyStorePage AddTo(GameObject slot);

    /// <summary>Opens the stamina dialog over whatever shows.</summary>
    void OpenPurchaseStamina();
}
