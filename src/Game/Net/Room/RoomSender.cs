using System.Globalization;

namespace Game.Net.Room;

/// <summary>Who the local player is in the room: its user id there is the signed-in account id in decimal.</summary>
public static class RoomSender
{
    public static string UserID => AccountData.AccountID.ToString(CultureInfo.InvariantCulture);
}
