namespace Game.Framework.Room;

/// <summary>What a transport reports of itself among the service's messages.</summary>
public static class RoomTransportMessages
{
    /// <summary>The wire closed or never opened; its one argument is what happened.</summary>
    public const string Closed = "#Closed";
}
