using Protocol;
using Game.Framework;

namespace Game.Modes.ChapterPlay.Rewards;

/// <summary>One revealed entry of a reward popup: the slot of its child "RewardSlot", framed for every kind but costumes.</summary>
public sealed class RewardItem : Behaviour
{
    RewardSlot? _slot;

    public RewardSlot? Slot => _slot;

    public void SettingInit()
    {
        var child = transform.Find("RewardSlot");
        if (child == null) return;
        _slot = child.GetComponent<RewardSlot>();
        if (_slot == null) _slot = child.gameObject.AddComponent<RewardSlot>();
        _slot.SettingInit();
    }

    public void SetItem(ItemData? itemData, SlotUI.Callback? callback)
    {
        if (_slot == null) return;
        _slot.SetItem(itemData, callback);
        // A costume is shown as a picture of its own, without the slot's frame.
        _slot.SetActiveFrame(_slot.ItemType != Defines.ItemType.Costume);
    }
}
