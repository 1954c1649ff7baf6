namespace Game.Actors.Drops;

/// <summary>
/// What the server-granted kinds share: a pick starts the flight at once, unless the mode has the server confirm
/// pickups (the world map): then an item with its server record asks the server first, and one without a record
/// waits for nothing.
/// </summary>
public abstract class ServerItemObject : ItemObject
{
    public override void Pick(GameObject target)
    {
        base.Pick(target);
        if (!PickupsAwaitServer) PickUpItem();
        else if (_itemData != null) TryWorldmapPickUpItem();
    }

    protected override void PickUpItem() => StartFlight();
}
