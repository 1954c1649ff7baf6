namespace Services.Hub;

/// <summary>An item a confirmed kill dropped, waiting on the ground to be picked up once.</summary>
internal sealed record WorldmapDrop(long ItemType, int Count);
