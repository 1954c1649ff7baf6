/*
 * Fills one page of the rune book from a RuneBookData entry. Set is the entry point and can be
 * called again with another page: the child objects are looked up only while missing, and each
 * slot, the bonus text and the notification mark are then written anew.
 */
using Game.Framework;

namespace Game.Lobby;

/// <summary>One rune book page: up to five rune slots (a cover on each rune not yet obtained) and the page's bonus.</summary>
public sealed class RuneCollectionContent : Behaviour
{
    const string RuneSpriteBundle = "Image/Rune";

    public List<GameObject> runes = [];
    public Text? bonusStatusText;
    public GameObject? notification;
    public DataManager.RuneBookData? data;

    void FindGameObjects()
    {
        // An already filled list is kept; adding again would repeat every slot and shift the
        // indexes that pair slots with rune IDs.
        if (runes.Count == 0)
        {
            var list = transform.Find("Runes");
            if (list != null)
                for (int i = 0; i < list.childCount; i++) runes.Add(list.GetChild(i).gameObject);
        }
        if (bonusStatusText == null) bonusStatusText = transform.FindComponent<Text>("BonusText");
        if (notification == null)
        {
            var mark = transform.Find("Notification");
            notification = mark != null ? mark.gameObject : null;
        }
    }

    public void Set(DataManager.RuneBookData data)
    {
        FindGameObjects();
        this.data = data;
        for (int i = 0; i < runes.Count; i++)
        {
            var slot = runes[i];
            // Slots past the page's length or its IDs are hidden: with length 3 and five slots,
            // the last two disappear.
            if (i >= data.length || i >= data.runeID.Length)
            {
                slot.SetActive(false);
                continue;
            }
            slot.SetActive(true);
            var frame = slot.GetComponent<Image>();
            if (frame != null && data.runeBox != null) frame.sprite = data.runeBox;
            var icon = slot.transform.FindComponent<Image>("RuneIcon");
            // The sprite is named after the rune's ID alone.
            if (icon != null) icon.sprite = ResourceManager.Inst.LoadSprite(RuneSpriteBundle, data.runeID[i].ToString());
            var cover = slot.transform.Find("Deactivation");
            // A slot without a collected flag counts as not obtained and keeps its cover.
            if (cover != null) cover.gameObject.SetActive(i >= data.isCollected.Length || !data.isCollected[i]);
        }
        if (bonusStatusText != null)
        {
            // Without buff details the description is empty, but the amount is still shown.
            string desc = data.buffInfo != null ? Manager.String.GetString(data.buffInfo.descID) : "";
            bonusStatusText.text = desc + " " + DataManager.Inst.GetStatusDisplayFormat(data.buffType, data.buffAmount);
        }
        if (notification != null) notification.SetActive(data.currentNotfication);
    }
}
