namespace Services.Hub;

/// <summary>One monster of a joined field as the server keeps it: its kind, whether it stands, when it may return.</summary>
internal sealed class WorldmapMonster(int monsterId, bool alive, DateTime respawnDue)
{
    public int MonsterId { get; } = monsterId;
    public bool Alive { get; set; } = alive;
    public DateTime RespawnDue { get; set; } = respawnDue;
}
