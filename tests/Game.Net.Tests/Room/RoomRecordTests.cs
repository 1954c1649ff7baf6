/*
 * Pins the binary layout of the room records by comparing each one with hand-written hex. The
 * builders Unit, RuneA, RuneB and Profile make the objects, and UnitHex, RuneAHex, RuneBHex and
 * ProfileHex hold the bytes those objects must become, so a builder and its hex have to change
 * together. Records pairs a writer, its bytes and a reader for one theory that runs them forward,
 * back and one byte short. The remaining tests cover sizes, string lengths, rune counts and
 * missing members, mostly by editing or measuring the same profile.
 */
using Game.Framework.Room;
using Game.Net.Room;
using Protocol;
using Protocol.Room;
using PlayerData = Game.Net.Room.PlayerData;

namespace Game.Net.Tests.Room;

public class RoomRecordTests
{
    /// <summary>
    /// 80 bytes, little-endian: account 8, unit id 4, experience 8, awake 4, costume 8, power 8,
    /// then ten 4-byte skill levels. The rune count test adds this 80 into its offset, so a changed
    /// unit layout moves that offset too.
    /// </summary>
    const string UnitHex =
        "11 00 00 00 00 00 00 00  02 00 00 00  33 00 00 00 00 00 00 00  04 00 00 00  55 00 00 00 00 00 00 00  66 00 00 00 00 00 00 00 " +
        "01 00 00 00 02 00 00 00 03 00 00 00 04 00 00 00 05 00 00 00 06 00 00 00 07 00 00 00 08 00 00 00 09 00 00 00 0A 00 00 00";

    /// <summary>
    /// 24 bytes: item UID 8, item type 8, transcend 4, level 4. A9 CA 2D is 0x2DCAA9, which is
    /// 3001001 in little-endian order.
    /// </summary>
    const string RuneAHex = "10 00 00 00 00 00 00 00  A9 CA 2D 00 00 00 00 00  01 00 00 00  09 00 00 00";
    const string RuneBHex = "20 00 00 00 00 00 00 00  A9 CA 2D 00 00 00 00 00  00 00 00 00  02 00 00 00";

    /// <summary>
    /// Nearly every field has a value of its own, and the skill levels run 1 to 10 in wire order,
    /// so two swapped fields change the bytes instead of cancelling out.
    /// </summary>
    static UnitData Unit() => new()
    {
        AccountID = 0x11, UnitID = 2, UnitExp = 0x33, awake = 4, selectCostume = 0x55, totalPower = 0x66,
        worldmapSkillType1Level = 1, worldmapSkillType2Level = 2, worldmapSkillType3Level = 3, worldmapSkillType4Level = 4,
        worldmapSkillType5Level = 5, worldmapSkillType101Level = 6, worldmapSkillType102Level = 7, worldmapSkillType103Level = 8,
        worldmapSkillType104Level = 9, worldmapSkillType105Level = 10,
    };

    // The sender's item holds more than travels: count, use count, owner and lock stay behind.
    static ItemData RuneA() => new() { ItemUID = 0x10, ItemType = 3001001, transcend = 1, itemLevel = 9, ItemCount = 5, UsedCount = 2, AccountID = 0x11, isLock = true };

    static ItemData RuneB() => new() { ItemUID = 0x20, ItemType = 3001001, itemLevel = 2 };

    /// <summary>
    /// The -1 costume checks that a negative 64-bit value survives, and the runes sit in the first
    /// and last slots so that the four empty ones between them must keep their places.
    /// </summary>
    static PlayerData Profile() => new()
    {
        AccountID = 0x11, NickName = "Ann", UserExp = 0x22, SelectUnit = 1, SelectCostumeType = -1, State = (byte)PlayerState.Ready,
        Unit = Unit(), totalPower = 0x77, Runes = [RuneA(), null, null, null, null, RuneB()],
        skillSlot1 = (Defines.WorldmapSkillType)1, skillSlot2 = (Defines.WorldmapSkillType)2, skillSlot3 = (Defines.WorldmapSkillType)3,
        borderType = 14001002, playerMoveEffect = 0, petMoveEffect = 15002002,
    };

    /// <summary>
    /// The nickname is a length byte, 03, and its text. After the unit and total power comes the
    /// slot count, 6, and then one marker byte per slot: 01 followed by 24 rune bytes, or a lone 00
    /// for an empty slot. The three skill slots take 4 bytes each and the last three ids 8 each.
    /// </summary>
    const string ProfileHex =
        "11 00 00 00 00 00 00 00  03 41 6E 6E  22 00 00 00 00 00 00 00  01 00 00 00  FF FF FF FF FF FF FF FF  01 " + UnitHex +
        " 77 00 00 00 00 00 00 00  06 00 00 00  01 " + RuneAHex + " 00 00 00 00  01 " + RuneBHex +
        " 01 00 00 00 02 00 00 00 03 00 00 00  6A A3 D5 00 00 00 00 00  00 00 00 00 00 00 00 00  92 E9 E4 00 00 00 00 00";

    static byte[] Bytes(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    // Every record as written, its exact bytes, and its reader.
    public static TheoryData<string, Func<byte[]>, string, Func<byte[], object>> Records => new()
    {
        { "PlayerData", () => PlayerData.Serialize(Profile()), ProfileHex, PlayerData.Deserialize },
        {
            "SelectUnitData",
            () => SelectUnitData.Serialize(new SelectUnitData { UserID = "9", AccountID = 9, SelectUnit = Unit(), TotalPower = 0x100, SelectCostumeType = -1 }),
            "01 39  09 00 00 00 00 00 00 00 " + UnitHex + " 00 01 00 00 00 00 00 00  FF FF FF FF FF FF FF FF",
            SelectUnitData.Deserialize
        },
        {
            "PlayerStateData",
            () => PlayerStateData.Serialize(new PlayerStateData { UserID = "7", AccountID = 7, State = PlayerState.Wave1_InitComplete }),
            "01 37  07 00 00 00 00 00 00 00  0A",
            PlayerStateData.Deserialize
        },
        {
            "PlayerRuneData",
            () => PlayerRuneData.Serialize(new PlayerRuneData { UserID = "5", AccountID = 5, ChangeIndex = 2, RuneData = RuneA() }),
            "01 35  05 00 00 00 00 00 00 00  02 00 00 00 " + RuneAHex,
            PlayerRuneData.Deserialize
        },
        {
            "PlayerSkillData",
            () => PlayerSkillData.Serialize(new PlayerSkillData { UserID = "12", AccountID = 12, skillSlot1 = (Defines.WorldmapSkillType)1, skillSlot2 = (Defines.WorldmapSkillType)101 }),
            "02 31 32  0C 00 00 00 00 00 00 00  01 00 00 00  65 00 00 00  00 00 00 00",
            PlayerSkillData.Deserialize
        },
        {
            "EmoticonChatData",
            () => EmoticonChatData.Serialize(new EmoticonChatData { AccountID = 0x0102030405060708, type = (int)Defines.EmoticonType.Angry }),
            "08 07 06 05 04 03 02 01  03 00 00 00",
            EmoticonChatData.Deserialize
        },
        {
            "HitData",
            () => HitData.Serialize(new HitData { attacker = 1, painer = 2, damage = 1.5f, hpRate = 0.5f, angle = -1f, pos = new Vector2(2f, 0f), addForce = new Vector2(0f, -2f) }),
            "01 00 00 00 00 00 00 00  02 00 00 00 00 00 00 00  00 00 C0 3F  00 00 00 3F  00 00 80 BF  00 00 00 40  00 00 00 00  00 00 00 00  00 00 00 C0",
            HitData.Deserialize
        },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Each_record_writes_exactly_its_bytes_reads_them_back_whole_and_refuses_them_one_byte_short(string type, Func<byte[]> write, string hex, Func<byte[], object> read)
    {
        var golden = Bytes(hex);
        // Compared as hex text, so a mismatch shows the differing bytes in readable form.
        Assert.Equal(Convert.ToHexString(golden), Convert.ToHexString(write()));

        // Read back and written again gives the same bytes; bytes after the last field are ignored.
        var again = read([.. golden, 0xEE, 0xEE]);
        // The readers return object, so the runtime type name is what shows that the right record
        // came back.
        Assert.Equal(type, again.GetType().Name);
        var types = new RoomCustomTypes();
        RoomRecords.Register(types);
        // Writing again goes through the registered types rather than the record's own Serialize,
        // so a record missing from RoomRecords.Register, or tied to another writer there, fails
        // here.
        Assert.Equal(golden, ((CustomValue)types.ToWire(again)!).Bytes);

        // Each record ends in a fixed-width field, so dropping one byte always cuts that field
        // short.
        Assert.Throws<FormatException>(() => read(golden[..^1]));
    }

    [Fact]
    public void A_profile_is_164_bytes_and_its_nickname_each_worn_rune_adding_24_and_read_runes_keep_only_what_travels()
    {
        var profile = Profile();
        // 164 counts the fixed fields, the nickname's single length byte, the 4-byte slot count
        // and the six slot markers. "Ann" adds 3 and the two runes 24 each, which makes 215.
        Assert.Equal(164 + 3 + 2 * 24, PlayerData.Serialize(profile).Length);
        profile.Runes = new ItemData?[6];
        Assert.Equal(164 + 3, PlayerData.Serialize(profile).Length);

        var read = (PlayerData)PlayerData.Deserialize(Bytes(ProfileHex));
        Assert.Equal(6, read.Runes.Length);
        // The range 1..5 excludes its end, so it covers the four empty slots at indexes 1 to 4.
        Assert.All(read.Runes[1..5], Assert.Null);
        var rune = read.Runes[0]!;
        Assert.Equal((0x10L, 3001001L, 1, 9), (rune.ItemUID, rune.ItemType, rune.transcend, rune.itemLevel));
        // RuneA sets all four of these to something other than the default, so defaults here show
        // that they were not sent.
        Assert.Equal((0L, 0L, 0L, false), (rune.ItemCount, rune.UsedCount, rune.AccountID, rune.isLock));
        Assert.Equal((PlayerState.Ready, -1L, 10), ((PlayerState)read.State, read.SelectCostumeType, read.Unit!.worldmapSkillType105Level));
    }

    [Fact]
    public void A_nickname_of_200_bytes_has_a_two_byte_length()
    {
        var profile = Profile();
        profile.NickName = new string('a', 200);
        var bytes = PlayerData.Serialize(profile);
        // Lengths travel 7 bits at a time, low bits first, with the high bit meaning that more
        // follow. 200 is 0x48 plus 1 times 128, so it becomes C8 01. The length starts at byte 8,
        // after the account id.
        Assert.Equal(new byte[] { 0xC8, 0x01 }, bytes[8..10]);
        Assert.Equal(profile.NickName, ((PlayerData)PlayerData.Deserialize(bytes)).NickName);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    [InlineData(int.MaxValue)]
    public void A_rune_count_no_profile_has_is_refused(int count)
    {
        var bytes = Bytes(ProfileHex);
        // Offset of the slot count, 121: account 8, nickname 4 (length byte and "Ann"), experience
        // 8, selected unit 4, costume 8, state 1, unit 80, total power 8. Another nickname in
        // Profile would shift it.
        int at = 8 + 4 + 8 + 4 + 8 + 1 + 80 + 8;
        BitConverter.GetBytes(count).CopyTo(bytes, at);
        Assert.Throws<FormatException>(() => PlayerData.Deserialize(bytes));
    }

    [Theory]
    [InlineData("FF FF FF FF 0F")]   // four billion bytes claimed
    [InlineData("81 08")]            // 1025 bytes, over the limit for a peer's string
    [InlineData("FF FF FF FF FF 01")] // more than five length bytes
    public void A_string_length_the_bytes_cannot_hold_fails_before_anything_is_allocated(string length)
    {
        // PlayerStateData opens with its string, so the length under test comes first. 81 08
        // decodes as 1 + 8 * 128 = 1025. The nine bytes behind it are a valid account id and
        // state, and the hex is parsed outside the assertion so that a typo in it cannot pass as
        // the expected FormatException.
        var bytes = Bytes(length + " 07 00 00 00 00 00 00 00 01");
        Assert.Throws<FormatException>(() => PlayerStateData.Deserialize(bytes));
    }

    [Fact]
    public void A_missing_string_unit_or_rune_does_not_write_but_an_empty_rune_slot_does()
    {
        Assert.Throws<FormatException>(() => PlayerData.Serialize(new PlayerData { Unit = Unit() }));
        Assert.Throws<FormatException>(() => PlayerData.Serialize(new PlayerData { NickName = "a" }));
        Assert.Throws<FormatException>(() => PlayerStateData.Serialize(new PlayerStateData()));
        Assert.Throws<FormatException>(() => PlayerRuneData.Serialize(new PlayerRuneData { UserID = "1" }));
        // Runes is left at its default, and the length still includes six empty slot markers: 164
        // plus one letter.
        Assert.Equal(164 + 1, PlayerData.Serialize(new PlayerData { NickName = "a", Unit = Unit() }).Length);
    }

    [Fact]
    public void An_emoticon_made_empty_carries_no_account()
    {
        var emoticon = new EmoticonChatData();
        // The account starts at -1 rather than 0, which is why eight FF bytes come before the zero
        // type.
        Assert.Equal((-1L, 0), (emoticon.AccountID, emoticon.type));
        Assert.Equal("FFFFFFFFFFFFFFFF00000000", Convert.ToHexString(EmoticonChatData.Serialize(emoticon)));
    }
}
