namespace Game.Actors.Drops;

/// <summary>
/// A gold box of a chapter stage's layout: touched, it opens once (its gold hides, its effect shows) and reports a
/// chapter kill of monster id 0, whose acknowledgement brings the gold. It never flies and never drops.
/// </summary>
public class GoldBoxItemObject : ItemObject
{
    public GameObject? goldObj;
    public GameObject? effectObj;
    public bool isPick;

    public GoldBoxItemObject() => itemType = Enums.ItemType.GoldBox;

    public override void SettingInit()
    {
        base.SettingInit();
        var gold = transform.Find("Gold");
        goldObj = gold == null ? null : gold.gameObject;
        var effect = transform.Find("Effect");
        effectObj = effect == null ? null : effect.gameObject;
        if (effectObj != null) effectObj.SetActive(false);
    }

    public override void Pick(GameObject target)
    {
        if (isPick) return;
        if (!PickupsAwaitServer) PickUpItem();
        else if (_itemData != null) TryWorldmapPickUpItem();
    }

    protected override void PickUpItem()
    {
        isPick = true;
        if (effectObj != null) effectObj.SetActive(true);
        if (goldObj != null) goldObj.SetActive(false);
        ModeRules.Current.GoldBoxOpened();
    }

    public override void GetStart()
    {
        base.GetStart();
        Hide();
    }
}
