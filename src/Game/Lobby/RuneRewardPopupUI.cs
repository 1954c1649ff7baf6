/*
 * Fills the reward list by cloning a hidden template slot for each item. Setup is left to the
 * first Set, which runs SettingInit before creating slots, so callers need no separate call.
 */
using Protocol;
using Game.Framework;

namespace Game.Lobby;

/// <summary>The rune reward popup's view: a slot per rune, in the order they came, and a confirm button.</summary>
public sealed class RuneRewardPopupUI : Behaviour
{
    public RuneRewardPopup? popup;
    public RectTransform? panelRect;
    public RectTransform? rtRewardList;
    public GameObject? objSlot;
    public Button? btnConfirm;
    public readonly List<ItemData> rewards = [];
    /// <summary>
    /// Lets Set call SettingInit every time while the confirm listener is added only once.
    /// </summary>
    bool isInit;

    public void SettingInit()
    {
        if (isInit) return;
        isInit = true;
        panelRect = transform.Find("Panel") as RectTransform;
        rtRewardList = transform.Find("Panel/RewardList") as RectTransform;
        var slot = transform.Find("Panel/RewardList/RewardSlot");
        objSlot = slot != null ? slot.gameObject : null;
        btnConfirm = transform.FindComponent<Button>("Panel/Button_Confirm");
        // The template sits in the list itself, so it is hidden to keep an empty slot from showing
        // among the rewards.
        if (objSlot != null) objSlot.SetActive(false);
        if (btnConfirm != null) btnConfirm.onClick.AddListener(() =>
        {
            if (popup != null) popup.ClosePopup();
        });
    }

    /// <summary>
    /// Appends to the slots already there: a list of 3 followed by one of 2 leaves 5. An empty list
    /// adds none.
    /// </summary>
    public void Set(List<ItemData> list)
    {
        SettingInit();
        foreach (var reward in list) CreateRewardSlot(reward);
    }

    public void CreateRewardSlot(ItemData reward)
    {
        if (objSlot == null || rtRewardList == null) return;
        var obj = Instantiate(objSlot, rtRewardList, false);
        obj.SetActive(true);
        var slot = obj.GetComponent<RewardSlot>();
        // Uses the template's own RewardSlot if it has one, and adds one otherwise.
        if (slot == null) slot = obj.AddComponent<RewardSlot>();
        slot.SettingInit();
        slot.SetItem(reward, null);
    }
}
