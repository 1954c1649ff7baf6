/*
 * Passes what a SignalR client does on its connection to RoomService, adding the connection id by
 * which the service finds the caller's state. Nothing is kept here, because SignalR makes a new
 * hub object for each call. The client methods return no result: answers, refusals and relayed
 * messages come back as separate messages the service queues for the connection.
 */
using Microsoft.AspNetCore.SignalR;

namespace Services.Room;

/// <summary>
/// The room service's hub, on the MessagePack protocol. Each method hands its call to <see cref="RoomService"/>; the
/// library runs one call of a connection at a time, so a sender's messages reach the service in the order sent.
/// </summary>
internal sealed class RoomHub(RoomService rooms) : Microsoft.AspNetCore.SignalR.Hub
{
    public override Task OnConnectedAsync()
    {
        // SignalR finishes this method before it runs the connection's first client call, so the
        // service has its peer on record by the time Connect or any other command looks it up.
        rooms.Connected(Context);
        return Task.CompletedTask;
    }

    public override Task OnDisconnectedAsync(Exception? exception)
    {
        // SignalR passes an exception only when the connection ended in an error, and null on an
        // ordinary close. The flag decides only whether the service logs a timeout; the cleanup is
        // the same.
        rooms.Disconnected(Context.ConnectionId, timedOut: exception != null);
        return Task.CompletedTask;
    }

    public void Connect(string? userId, string? nickName, string? authUsername, string? authToken)
        => rooms.Connect(Context.ConnectionId, userId, nickName, authUsername, authToken);

    public void JoinLobby() => rooms.JoinLobby(Context.ConnectionId);

    public void LeaveLobby() => rooms.LeaveLobby(Context.ConnectionId);

    public void CreateRoom(string? name, bool isVisible, bool isOpen, int maxPlayers, bool publishUserId)
        => rooms.CreateRoom(Context.ConnectionId, name, isVisible, isOpen, maxPlayers, publishUserId);

    public void JoinRoom(string? name) => rooms.JoinRoom(Context.ConnectionId, name);

    public void LeaveRoom() => rooms.LeaveRoom(Context.ConnectionId);

    public void SetMasterClient(int actor) => rooms.SetMasterClient(Context.ConnectionId, actor);

    public void SetRoomProperties(byte[]? map) => rooms.SetRoomProperties(Context.ConnectionId, map);

    public void Instantiate(int viewId, string? template, float[]? position, float[]? rotation, int group, bool isRoomObject)
        => rooms.Instantiate(Context.ConnectionId, viewId, template, position, rotation, group, isRoomObject);

    public void Destroy(int viewId) => rooms.Destroy(Context.ConnectionId, viewId);

    public void Rpc(int viewId, string? method, int target, int targetActor, byte[]? args)
        => rooms.Rpc(Context.ConnectionId, viewId, method, target, targetActor, args);

    public void Stream(int viewId, byte[]? items) => rooms.Stream(Context.ConnectionId, viewId, items);

    public void GetServerTime() => rooms.GetTime(Context.ConnectionId);

    public void Disconnect() => rooms.Disconnect(Context.ConnectionId);
}
