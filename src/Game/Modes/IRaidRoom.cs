namespace Game.Modes;

/// <summary>The co-op raid's room as the play state asks it.</summary>
public interface IRaidRoom
{
    bool IsMasterClient { get; }

    /// <summary>The application pauses in the raid: the partner keeps playing, so a master in the background hands over.</summary>
    void OnPausedInRaid();

    /// <summary>The application pauses in the lobby: a player ready in a raid room stands down.</summary>
    void OnPausedInLobby(long accountID);
}
