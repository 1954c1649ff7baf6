namespace Game.Modes.ChapterPlay;

/// <summary>
/// The run's pickup tally, kept by the play state for the whole process: the gold and jewels picked up in the current
/// run, the kinds of item collected and the items still lying on the field.
/// </summary>
public sealed class ItemController
{
    public readonly List<GameObject> dripList = new();
    public readonly List<Enums.ItemType> itemPickList = new();
    public int goldPick;
    public int jewelPick;

    public List<GameObject> DripList => dripList;
    public int GoldPick => goldPick;

    public void SettingInit() { }

    public void SetGoldPick(int gold) => goldPick = gold;
    public void AddGoldPick(int gold) => goldPick += gold;
    public void SetJewelPick(int jewel) => jewelPick = jewel;
    public void AddJewelPick(int jewel) => jewelPick += jewel;
    public void AddItemPick(Enums.ItemType type) => itemPickList.Add(type);
}
