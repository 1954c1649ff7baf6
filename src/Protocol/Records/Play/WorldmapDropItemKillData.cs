namespace Protocol;

/// <summary>The pickup of a dropped world-map item, as the kill result tells its subscribers.</summary>
public sealed class WorldmapDropItemKillData
{
    public Defines.WorldmapKillType KillType;
    public long ItemUID;

    public WorldmapDropItemKillData()
    {
    }

    public WorldmapDropItemKillData(Defines.WorldmapKillType killType, long itemUID)
    {
        KillType = killType;
        ItemUID = itemUID;
    }
}
