namespace Game.Lobby.Hero;

/// <summary>Marks a hero model of the hero view with the hero and the costume it shows; the values come with the view's template.</summary>
public sealed class CostumeModelLabel : Behaviour
{
    /// <summary>The hero id.</summary>
    public int unitId;

    /// <summary>The costume item type; 0 marks the hero's plain model.</summary>
    public long costumeId;

    /// <summary>
    /// Whether this model is the one to show: for the uid 0 the active hero's plain model, otherwise the active hero's
    /// model of the costume the hero wears. A worn uid the account does not hold matches no model.
    /// </summary>
    public bool CompareModel(long itemID)
    {
        int active = AccountData.SelectUnit;
        if (itemID == 0) return costumeId == 0 && unitId == active;
        if (unitId != active) return false;
        var unit = AccountData.GetUnit(active);
        var worn = unit != null ? AccountData.GetItem(unit.selectCostume) : null;
        return worn != null && worn.ItemType == costumeId;
    }
}
