namespace Game.Framework.Room;

/// <summary>A component whose state travels in its view's stream at the serialization rate.</summary>
public interface IRoomStreamed
{
    /// <summary>Writes the snapshot on the view's owner; reads a received one elsewhere. A failing read drops that snapshot.</summary>
    void OnRoomSerializeView(RoomStream stream, RoomCallInfo info);
}
