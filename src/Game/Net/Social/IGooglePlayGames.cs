namespace Game.Net.Social;

/// <summary>The platform games service of Google Play Games, as far as sign-in and achievements use it.</summary>
public interface IGooglePlayGames
{
    /// <summary>Configures the service (asking for an ID token when told), initialises it and makes it the active one.</summary>
    void Activate(bool requestIdToken);

    /// <summary>The local player is signed in to the service.</summary>
    bool IsAuthenticated { get; }

    /// <summary>Signs the local player in; the callback (on the main thread) gets the outcome and a message.</summary>
    void Authenticate(Action<bool, string> callback);

    /// <summary>The local player's ID token; empty when not signed in or not asked for. Never logged.</summary>
    string GetIdToken();

    void SignOut();

    /// <summary>Reports progress (in percent) on an achievement; the callback gets whether the report was taken.</summary>
    void ReportProgress(string achievementId, double progress, Action<bool>? callback);
}
