namespace Services.Hub;

/// <summary>
/// The field an account has joined: the monsters the server built for it by uid and the drops not yet picked up.
/// Held in memory only and reached under the account's lock, so one account's requests never meet in it.
/// </summary>
internal sealed class WorldmapSession(string connectionId, int world, int field, Dictionary<long, WorldmapMonster> monsters)
{
    // Untaken drops beyond this are forgotten oldest first: a hero who never picks up cannot grow the table.
    public const int MaxDrops = 200;

    public string ConnectionId { get; } = connectionId;
    public int World { get; } = world;
    public int Field { get; } = field;
    public IReadOnlyDictionary<long, WorldmapMonster> Monsters => monsters;
    public Dictionary<long, WorldmapDrop> Drops { get; } = [];
    private readonly Queue<long> dropOrder = new();

    public void AddDrop(long itemUid, WorldmapDrop drop)
    {
        Drops[itemUid] = drop;
        dropOrder.Enqueue(itemUid);
        while (dropOrder.Count > MaxDrops)
        {
            Drops.Remove(dropOrder.Dequeue());
        }
    }
}
