namespace Game.Actors.Drops;

/// <summary>A stand-in item of a stage layout: it only remembers who touched it.</summary>
public class DummyItemObject : ItemObject
{
    public DummyItemObject() => itemType = Enums.ItemType.None;

    public override void GetStart()
    {
        base.GetStart();
        Hide();
    }
}
