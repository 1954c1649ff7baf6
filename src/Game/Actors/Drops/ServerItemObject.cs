namespace Game.Actors.Drops;

/// <summary>
/// What the server-granted kinds share: outside the world map a pick starts the flight at once; on the world map an
/// item with its server record asks the server first, and one without a record waits for nothing.
/// </summary>
public abstract class ServerItemObject : ItemObject
{
    public override void Pick(GameObject target)
    {
        base.Pick(target);
        if (!IsWorldMap) PickUpItem();
        else if (_itemData != null) TryWorldmapPickUpItem();
    }

    protected override void PickUpItem() => StartFlight();
}
