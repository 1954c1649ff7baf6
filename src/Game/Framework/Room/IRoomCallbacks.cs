namespace Game.Framework.Room;

/// <summary>The room service's reports, raised on the thread that runs <see cref="IRoomClient.Service"/>.</summary>
public interface IRoomCallbacks
{
    void OnConnected() { }
    void OnConnectedToMaster() { }
    void OnDisconnected(string cause) { }
    void OnCustomAuthenticationFailed(string message) { }
    void OnJoinedLobby() { }
    void OnLeftLobby() { }
    void OnRoomListUpdate(IReadOnlyList<string> rooms) { }
    void OnCreatedRoom() { }
    void OnCreateRoomFailed(short code, string message) { }
    void OnJoinedRoom() { }
    void OnJoinRoomFailed(short code, string message) { }
    void OnLeftRoom() { }
    void OnPlayerEnteredRoom(RoomMember member) { }
    /// <summary>Raised after the room's state took the change in: a new master is already in place.</summary>
    void OnPlayerLeftRoom(RoomMember member) { }
    void OnMasterClientSwitched(RoomMember newMaster) { }
    void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, object?> changed) { }
}
