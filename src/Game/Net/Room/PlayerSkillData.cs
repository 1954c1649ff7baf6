/*
 * Carries a member's whole skill loadout, not a single changed slot. The constructor that takes a
 * loadout stamps the local player's ids and copies the slots, Serialize writes ids and slots, and
 * Deserialize reads them back in the same order.
 */
using Protocol;

namespace Game.Net.Room;

/// <summary>A raid member's three world-skill slots (custom type 4).</summary>
public sealed class PlayerSkillData
{
    public string? UserID { get; set; }
    public long AccountID { get; set; }
    public Defines.WorldmapSkillType skillSlot1 { get; set; }
    public Defines.WorldmapSkillType skillSlot2 { get; set; }
    public Defines.WorldmapSkillType skillSlot3 { get; set; }

    public PlayerSkillData() { }

    /// <summary>The local loadout; a missing one sends three empty slots.</summary>
    public PlayerSkillData(WorldmapSkillEquipInfo? info)
    {
        UserID = RoomSender.UserID;
        AccountID = AccountData.AccountID;
        // The ids are set before this return, so a record without a loadout still names its
        // player; the slots keep the enum's zero value.
        if (info == null) return;
        skillSlot1 = info.skillSlot1;
        skillSlot2 = info.skillSlot2;
        skillSlot3 = info.skillSlot3;
    }

    public static byte[] Serialize(object record)
    {
        var data = (PlayerSkillData)record;
        var writer = new WireWriter();
        writer.String(data.UserID, nameof(UserID));
        writer.Int64(data.AccountID);
        // Each slot travels as a 4-byte integer, and only its position tells which slot it is.
        writer.Int32((int)data.skillSlot1);
        writer.Int32((int)data.skillSlot2);
        writer.Int32((int)data.skillSlot3);
        return writer.ToArray();
    }

    public static object Deserialize(byte[] bytes)
    {
        var reader = new WireReader(bytes);
        // A UserID longer than 1024 bytes or a record cut short throws FormatException, so no
        // half-filled record is returned.
        return new PlayerSkillData
        {
            UserID = reader.String(nameof(UserID)),
            AccountID = reader.Int64(nameof(AccountID)),
            skillSlot1 = (Defines.WorldmapSkillType)reader.Int32(nameof(skillSlot1)),
            skillSlot2 = (Defines.WorldmapSkillType)reader.Int32(nameof(skillSlot2)),
            skillSlot3 = (Defines.WorldmapSkillType)reader.Int32(nameof(skillSlot3)),
        };
    }
}
