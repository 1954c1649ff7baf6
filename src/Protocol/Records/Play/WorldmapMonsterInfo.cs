namespace Protocol;

/// <summary>A monster on a world-map field.</summary>
public sealed class WorldmapMonsterInfo
{
    public long monsterUID;
    public int monsterID;
    /// <summary>The monster is dead; in the world-map join request the client sends whether it is a boss here instead.</summary>
    public bool isKill;
    /// <summary>Time of its next respawn, as text.</summary>
    public string? respawnTime;

    public WorldmapMonsterInfo CopyInstance() => new()
    {
        monsterUID = monsterUID,
        monsterID = monsterID,
        isKill = isKill,
        respawnTime = respawnTime,
    };

    public bool CompareKey(long monsterUID)
        => this.monsterUID == monsterUID;

    public bool CompareKey(WorldmapMonsterInfo? other)
        => other is not null && CompareKey(other.monsterUID);
}
