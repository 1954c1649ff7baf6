namespace Protocol;

/// <summary>A world-map monster kill and what it dropped, as the kill result tells its subscribers.</summary>
public sealed class WorldmapMonsterKillData
{
    public Defines.WorldmapKillType KillType;
    public long MonsterUID;
    public List<ItemData>? DropItems;

    public WorldmapMonsterKillData()
    {
    }

    public WorldmapMonsterKillData(Defines.WorldmapKillType killType, long monsterUID, List<ItemData>? dropItems)
    {
        KillType = killType;
        MonsterUID = monsterUID;
        DropItems = dropItems;
    }
}
