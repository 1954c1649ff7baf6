namespace Game.Store;

/// <summary>The store section of limited-time events.</summary>
public sealed class StoreEvent : StoreBase
{
}
