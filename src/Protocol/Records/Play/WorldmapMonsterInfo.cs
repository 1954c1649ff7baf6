namespace Protocol;

/// <summary>A monster on a world-map field.</summary>
[ShallowCopy]
public sealed partial class WorldmapMonsterInfo
{
    public long monsterUID;
    public int monsterID;
    /// <summary>The monster is dead; in the world-map join request the client sends whether it is a boss here instead.</summary>
    public bool isKill;
    /// <summary>Time of its next respawn, as text.</summary>
    public string? respawnTime;

    public bool CompareKey(long monsterUID)
        => this.monsterUID == monsterUID;

    public bool CompareKey(WorldmapMonsterInfo? other)
        => other is not null && CompareKey(other.monsterUID);
}
