/*
 * Tags the effect item as an event coin on construction.
 */
namespace Game.Actors;

/// <summary>An event coin.</summary>
public class EventCoinItemObject : EffectItemObject
{
    public EventCoinItemObject() => itemType = Enums.ItemType.EventCoinItem;
}
