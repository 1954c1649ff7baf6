using Game.Framework.Room;

namespace Game.Net.Room;

/// <summary>The raid's custom wire types and the one-byte codes they travel under.</summary>
public static class RoomRecords
{
    public const byte PlayerDataCode = 0, SelectUnitCode = 1, PlayerStateCode = 2, PlayerRuneCode = 3, PlayerSkillCode = 4,
        PlayerEmoticonCode = 5, HitDataCode = 200;

    /// <summary>Registers the seven types with their writers and readers; no other code is read.</summary>
    public static void Register(RoomCustomTypes types)
    {
        types.Register(PlayerDataCode, typeof(PlayerData), PlayerData.Serialize, PlayerData.Deserialize);
        types.Register(SelectUnitCode, typeof(SelectUnitData), SelectUnitData.Serialize, SelectUnitData.Deserialize);
        types.Register(PlayerStateCode, typeof(PlayerStateData), PlayerStateData.Serialize, PlayerStateData.Deserialize);
        types.Register(PlayerRuneCode, typeof(PlayerRuneData), PlayerRuneData.Serialize, PlayerRuneData.Deserialize);
        types.Register(PlayerSkillCode, typeof(PlayerSkillData), PlayerSkillData.Serialize, PlayerSkillData.Deserialize);
        types.Register(PlayerEmoticonCode, typeof(EmoticonChatData), EmoticonChatData.Serialize, EmoticonChatData.Deserialize);
        types.Register(HitDataCode, typeof(HitData), HitData.Serialize, HitData.Deserialize);
    }
}
