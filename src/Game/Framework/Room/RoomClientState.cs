namespace Game.Framework.Room;

/// <summary>Where the room connection stands.</summary>
public enum RoomClientState
{
    Disconnected,
    /// <summary>The transport is opening or the service is checking the sign-in.</summary>
    Connecting,
    /// <summary>Connected and ready for matchmaking, outside any lobby or room.</summary>
    ConnectedToMaster,
    JoiningLobby,
    InLobby,
    /// <summary>A create or join was asked; the answer has not come.</summary>
    Joining,
    InRoom,
    Leaving,
    Disconnecting,
}
