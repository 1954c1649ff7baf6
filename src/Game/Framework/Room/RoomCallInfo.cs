namespace Game.Framework.Room;

/// <summary>Who sent a remote call or a stream: the actor the room service stamped on it, never a field of its payload.</summary>
public readonly record struct RoomCallInfo(RoomMember? Sender, RoomView View)
{
    /// <summary>The sender's user id in the room (the account id in decimal); empty when the sender is unknown.</summary>
    public string SenderUserId => Sender?.UserId ?? "";
}
