/*
 * Sets only the item kind; pickup, flight and effect are inherited.
 */
namespace Game.Actors.Drops;

/// <summary>An event coin.</summary>
public class EventCoinItemObject : EffectItemObject
{
    public EventCoinItemObject() => itemType = Enums.ItemType.EventCoinItem;
}
