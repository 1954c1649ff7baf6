namespace Game.Net.Social;

/// <summary>The platform's Game Center player, as far as sign-in uses it.</summary>
public interface IGameCenter
{
    bool IsAuthenticated { get; }

    /// <summary>The local player's id; empty when not signed in.</summary>
    string LocalPlayerId { get; }

    /// <summary>Signs the local player in; the callback (on the main thread) gets the outcome and a message.</summary>
    void Authenticate(Action<bool, string> callback);
}
