using System.Collections;
using Engine;
using Game.Framework;
using Game.Modes.ChapterPlay;
using Protocol;

namespace ScreenGallery;

public sealed partial class Gallery
{
    /// <summary>
    /// The reward popup with one item of each kind the slot draws, revealed one by one, then the guide mission panel of
    /// the new player as the map page will host it, placed over the lobby for the picture and taken away after.
    /// </summary>
    IEnumerator RewardScreens()
    {
        var reward = new RewardPopup();
        PopupManager.Inst.ShowPopup(reward);
        reward.Set(new List<ItemData>
        {
            new() { ItemType = 1_001_000, ItemCount = 12_500 },
            new() { ItemType = 8_001_000, ItemCount = 300 },
            new() { ItemType = 3_001_001, ItemCount = 1, transcend = 4 },
            new() { ItemType = 6_000_000, ItemCount = 1 },
            new() { ItemType = 13_001_006, ItemCount = 2 },
            new() { ItemType = 7_001_001, ItemCount = 5 },
        });
        yield return Until(() => reward.popupUI != null && reward.popupUI.PendingCount == 0, "the rewards to be revealed");
        yield return Shot("reward-popup");
        yield return Press(() => reward.popupUI != null ? reward.popupUI.transform.Find("Panel/BtnConfirm") : null, "the reward popup's OK");
        yield return Until(() => !PopupManager.Inst.HasPopup(), "the reward popup to close");

        var template = ResourceManager.Inst.LoadGameObject("Prefab/UI/Common", "GuideMission");
        if (template == null) throw new GalleryException("the guide mission template did not load");
        var guide = EngineObject.Instantiate(template, UIManager.Inst.contentTrans, false);
        ((RectTransform)guide.transform).anchoredPosition = new Vector2(0f, -300f);
        var panel = guide.GetComponent<GuideMission>()!;
        panel.SettingInit();
        panel.Set();
        yield return Shot("guide-mission");
        EngineObject.Destroy(guide);
    }
}
