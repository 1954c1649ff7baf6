namespace Game.Actors.Drops;

/// <summary>A research item (the lab's currency).</summary>
public class ResearchItemItemObject : EffectItemObject
{
    public ResearchItemItemObject() => itemType = Enums.ItemType.ResearchItem;
}
