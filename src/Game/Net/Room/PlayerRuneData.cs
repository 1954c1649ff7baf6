/*
 * Describes a change to one rune slot of a member. The two-argument constructor stamps the local
 * player's ids and copies the rune, Serialize turns the record into bytes, and Deserialize
 * rebuilds it.
 */
using Protocol;

namespace Game.Net.Room;

/// <summary>One changed rune slot of a raid member (custom type 3); the rune is always present.</summary>
public sealed class PlayerRuneData
{
    public string? UserID { get; set; }
    public long AccountID { get; set; }
    public int ChangeIndex { get; set; }
    public ItemData? RuneData { get; set; }

    public PlayerRuneData() { }

    public PlayerRuneData(int index, ItemData? rune)
    {
        UserID = RoomSender.UserID;
        AccountID = AccountData.AccountID;
        ChangeIndex = index;
        // The record holds its own copy, not the caller's item. A null rune passes here and is
        // refused only by Serialize.
        RuneData = rune?.CopyInstance();
    }

    public static byte[] Serialize(object record)
    {
        var data = (PlayerRuneData)record;
        // Unlike the slots in PlayerData, this rune has no present flag in the bytes, so an empty
        // slot cannot be expressed and null must throw.
        if (data.RuneData == null) throw new FormatException("RuneData is missing");
        var writer = new WireWriter();
        writer.String(data.UserID, nameof(UserID));
        writer.Int64(data.AccountID);
        writer.Int32(data.ChangeIndex);
        writer.Rune(data.RuneData);
        return writer.ToArray();
    }

    public static object Deserialize(byte[] bytes)
    {
        var reader = new WireReader(bytes);
        return new PlayerRuneData
        {
            UserID = reader.String(nameof(UserID)),
            AccountID = reader.Int64(nameof(AccountID)),
            ChangeIndex = reader.Int32(nameof(ChangeIndex)),
            RuneData = reader.Rune(nameof(RuneData)),
        };
    }
}
