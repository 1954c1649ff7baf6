namespace Game.Net.Social;

/// <summary>Game Center on the desktop: there is none, so signing in fails with a message and no player is known.</summary>
public sealed class GameCenterStandIn : IGameCenter
{
    public const string NotAvailable = "Game Center is not available on this platform";

    public bool IsAuthenticated => false;

    public string LocalPlayerId => "";

    public void Authenticate(Action<bool, string> callback)
    {
        var queue = MainThreadQueue.Current;
        if (queue != null) queue.Post(_ => callback(false, NotAvailable), null);
        else callback(false, NotAvailable);
    }
}
