namespace Game.Lobby;

/// <summary>
/// Where the lobby finds the pages of the sections beside it, which it may not know: the store page. Installed once
/// at start-up by the composition root (<c>GameStart.Compose</c>), and by a test with its stand-ins. While it is not
/// installed the lobby has no store page (logged).
/// </summary>
public static class LobbySeams
{
    public static readonly Service<IStorePages> StorePagesSlot = new("the store pages");
    public static IStorePages? StorePages => StorePagesSlot.Current;
}
