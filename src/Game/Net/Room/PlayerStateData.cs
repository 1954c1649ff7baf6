/*
 * Announces how far a member has come, from the lobby to the first wave. The constructors that
 * take a state stamp the local player's ids, Serialize writes ids and state, and Deserialize reads
 * them back.
 */
namespace Game.Net.Room;

/// <summary>A raid member's ready or loading state (custom type 2).</summary>
public sealed class PlayerStateData
{
    public string? UserID { get; set; }
    public long AccountID { get; set; }
    public PlayerState State { get; set; }

    public PlayerStateData() { }

    public PlayerStateData(PlayerState state)
    {
        UserID = RoomSender.UserID;
        AccountID = AccountData.AccountID;
        State = state;
    }

    /// <summary>
    /// Takes the state as the raw byte PlayerData.State holds, so 2 becomes Loading. The cast
    /// checks no range: 11 is kept as an unnamed value.
    /// </summary>
    public PlayerStateData(byte state) : this((PlayerState)state) { }

    public static byte[] Serialize(object record)
    {
        var data = (PlayerStateData)record;
        var writer = new WireWriter();
        writer.String(data.UserID, nameof(UserID));
        writer.Int64(data.AccountID);
        // PlayerState is byte-based, so the cast loses nothing.
        writer.Byte((byte)data.State);
        return writer.ToArray();
    }

    public static object Deserialize(byte[] bytes)
    {
        var reader = new WireReader(bytes);
        return new PlayerStateData
        {
            UserID = reader.String(nameof(UserID)),
            AccountID = reader.Int64(nameof(AccountID)),
            State = (PlayerState)reader.Byte(nameof(State)),
        };
    }
}
