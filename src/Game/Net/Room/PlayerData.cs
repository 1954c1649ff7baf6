using Protocol;

namespace Game.Net.Room;

/// <summary>A player's lobby profile in a raid room (custom type 0); the room manager keeps one per account.</summary>
public sealed class PlayerData
{
    /// <summary>Rune slots the lobby always sends; a peer may send fewer, never more.</summary>
    public const int RuneSlots = 6;

    public long AccountID { get; set; }
    public string? NickName { get; set; }
    public long UserExp { get; set; }
    public int SelectUnit { get; set; }
    /// <summary>Item type of the costume the chosen hero wears; -1 when it wears none.</summary>
    public long SelectCostumeType { get; set; } = -1;
    /// <summary>The player's <see cref="PlayerState"/> as its byte; 0 (not ready) in a new profile.</summary>
    public byte State { get; set; }
    public UnitData? Unit { get; set; }
    public long totalPower { get; set; }
    /// <summary>The worn runes by slot; an empty slot is null.</summary>
    public ItemData?[] Runes { get; set; } = new ItemData?[RuneSlots];
    public Defines.WorldmapSkillType skillSlot1 { get; set; }
    public Defines.WorldmapSkillType skillSlot2 { get; set; }
    public Defines.WorldmapSkillType skillSlot3 { get; set; }
    public long borderType { get; set; }
    public long playerMoveEffect { get; set; }
    public long petMoveEffect { get; set; }

    public static byte[] Serialize(object record)
    {
        var data = (PlayerData)record;
        var writer = new WireWriter();
        writer.Int64(data.AccountID);
        writer.String(data.NickName, nameof(NickName));
        writer.Int64(data.UserExp);
        writer.Int32(data.SelectUnit);
        writer.Int64(data.SelectCostumeType);
        writer.Byte(data.State);
        writer.Unit(data.Unit, nameof(Unit));
        writer.Int64(data.totalPower);
        var runes = data.Runes ?? [];
        writer.Int32(runes.Length);
        foreach (var rune in runes)
        {
            // A missing rune is an empty slot, not a failure.
            writer.Bool(rune != null);
            if (rune != null) writer.Rune(rune);
        }
        writer.Int32((int)data.skillSlot1);
        writer.Int32((int)data.skillSlot2);
        writer.Int32((int)data.skillSlot3);
        writer.Int64(data.borderType);
        writer.Int64(data.playerMoveEffect);
        writer.Int64(data.petMoveEffect);
        return writer.ToArray();
    }

    public static object Deserialize(byte[] bytes)
    {
        var reader = new WireReader(bytes);
        var data = new PlayerData
        {
            AccountID = reader.Int64(nameof(AccountID)),
            NickName = reader.String(nameof(NickName)),
            UserExp = reader.Int64(nameof(UserExp)),
            SelectUnit = reader.Int32(nameof(SelectUnit)),
            SelectCostumeType = reader.Int64(nameof(SelectCostumeType)),
            State = reader.Byte(nameof(State)),
            Unit = reader.Unit(nameof(Unit)),
            totalPower = reader.Int64(nameof(totalPower)),
        };
        int count = reader.Int32("the rune count");
        // Checked before the array is made: a count no profile has must not size an allocation.
        if (count is < 0 or > RuneSlots) throw new FormatException($"a rune count of {count}");
        var runes = new ItemData?[count];
        for (int i = 0; i < count; i++) runes[i] = reader.Bool("a rune slot") ? reader.Rune("a rune slot") : null;
        data.Runes = runes;
        data.skillSlot1 = (Defines.WorldmapSkillType)reader.Int32(nameof(skillSlot1));
        data.skillSlot2 = (Defines.WorldmapSkillType)reader.Int32(nameof(skillSlot2));
        data.skillSlot3 = (Defines.WorldmapSkillType)reader.Int32(nameof(skillSlot3));
        data.borderType = reader.Int64(nameof(borderType));
        data.playerMoveEffect = reader.Int64(nameof(playerMoveEffect));
        data.petMoveEffect = reader.Int64(nameof(petMoveEffect));
        return data;
    }
}
