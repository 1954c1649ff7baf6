using System.Collections;
using Game.Account;
using Game.Data;
using Game.Framework;
using Game.Store;

namespace Game.Modes.ChapterPlay;

/// <summary>
/// The chapter HUD's gift box bar; the running chapter scene's bar is the static instance. New boxes join at the right
/// end; when one leaves, the boxes behind it close the gap one after another from the left.
/// </summary>
public sealed class GiftBoxGroupMgr : Behaviour
{
    public const string BoxBundle = "Prefab/UI/ChapterScene";
    public const string BoxTemplate = "GiftBox";
    public const string IconBundle = "Image/UI/ChapterScene";
    public const string POOL_LevelUp = "GiftBox_LevelUp";
    public const string POOL_Ads = "GiftBox_Ads";
    public const string POOL_AutoHunting = "GiftBox_Btn_AutoHunting";
    public const string POOL_TrialRuneAds = "GiftBox2_SpecialRune_Ads";
    public const string POOL_TrialRuneReward = "TrialRuneReward";
    // The next level-up choice waits this long after the previous box has left, so the two do not run together.
    const float NextChoiceDelay = 0.25f;

    public static GiftBoxGroupMgr? inst;

    public readonly List<GiftBox> giftBoxList = new();
    public Sprite? iconLevlUpSprite;
    public Sprite? iconAdsSprite;
    public Sprite? iconAutoHuntingSpriteOn;
    public Sprite? iconAutoHuntingSpriteOff;
    public Sprite? iconTrialRuenAdsSprite;

    public static GiftBoxGroupMgr? Inst => inst;

    protected override void Awake()
    {
        inst = this;
        var resources = ResourceManager.Inst;
        iconLevlUpSprite = resources.LoadSprite(IconBundle, "GiftBox_LevelUp");
        iconAdsSprite = resources.LoadSprite(IconBundle, "GiftBox_Ads");
        iconAutoHuntingSpriteOn = resources.LoadSprite(IconBundle, "GiftBox_Btn_AutoHunting_On");
        iconAutoHuntingSpriteOff = resources.LoadSprite(IconBundle, "GiftBox_Btn_AutoHunting_Off");
        iconTrialRuenAdsSprite = resources.LoadSprite(IconBundle, "GiftBox2_SpecialRune_Ads");
        var template = resources.LoadGameObject(BoxBundle, BoxTemplate);
        if (template == null) return;
        var pools = ObjectPoolManager.Inst;
        var kinds = new List<Type> { typeof(GiftBox) };
        pools.SetAddPooledObject(POOL_LevelUp, template, kinds, obj => SetUpBox(obj, Enums.GiftBoxType.LevelUp, iconLevlUpSprite, false, LevelUpClick), 2);
        pools.SetAddPooledObject(POOL_Ads, template, kinds, obj => SetUpBox(obj, Enums.GiftBoxType.Ads, iconAdsSprite, true, AdsClick), 2);
        pools.SetAddPooledObject(POOL_AutoHunting, template, kinds, obj => SetUpBox(obj, Enums.GiftBoxType.PlayAutoHunting, iconAutoHuntingSpriteOn, false, AutoHuntingClick), 1);
        pools.SetAddPooledObject(POOL_TrialRuneAds, template, kinds, obj => SetUpBox(obj, Enums.GiftBoxType.TrialRuneAds, iconTrialRuenAdsSprite, false, TrialRuneAdsClick), 1);
        pools.SetAddPooledObject(POOL_TrialRuneReward, template, kinds, obj => SetUpBox(obj, Enums.GiftBoxType.TrialRuneReward, null, false, null), 1);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(inst, this)) inst = null;
    }

    static void SetUpBox(GameObject obj, Enums.GiftBoxType type, Sprite? icon, bool expires, Func<GiftBox, Action>? click)
    {
        var box = obj.GetComponent<GiftBox>();
        if (box == null) return;
        box.SetPresentBoxType(type);
        box.SetIcon(icon);
        box.TimeBarActive(expires);
        box.SetButtonAction(click?.Invoke(box));
    }

    static Action LevelUpClick(GiftBox box) => () => GameManager.Inst.Show_Skill3ChoicePopup(box.State_Hide);

    static Action AdsClick(GiftBox box) => () => PopupManager.Inst.ShowPopup(new InGameAdPopup { destoryCallBack = box.State_Hide });

    Action AutoHuntingClick(GiftBox box) => () =>
    {
        var hero = PlayerManager.Inst.player;
        if (hero == null) return;
        hero.SetAutoPlayType(hero.IsAutoPlay ? Enums.AutoPlayType.Normal : Enums.AutoPlayType.Auto_Play);
        box.SetIcon(hero.IsAutoPlay ? iconAutoHuntingSpriteOn : iconAutoHuntingSpriteOff);
    };

    static Action TrialRuneAdsClick(GiftBox box) => () => PopupManager.Inst.ShowPopup(new InGameTrialRuneAdPopup());

    public void ShowBox_LevelUp() => AddShow(POOL_LevelUp);

    public void ShowBox_Ads() => AddShow(POOL_Ads);

    public void ShowBox_Btn_AutoHunting() => AddShow(POOL_AutoHunting);

    /// <summary>Adds the trial-rune ad box; the chapter scene keeps it to take it away itself.</summary>
    public GiftBox? ShowBox_TrialRune() => AddShow(POOL_TrialRuneAds);

    /// <summary>Adds the box of the worn trial rune; without one the box shows nothing and does nothing.</summary>
    public void ShowBox_Reward_TrialRune()
    {
        var box = AddShow(POOL_TrialRuneReward);
        if (box == null) return;
        box.SetIcon(null);
        box.SetButtonAction(null);
        var rune = InventoryManager.Inst.runeCtrl.TrialRune;
        if (rune == null) return;
        var runeId = rune.itemInfoData.RuneNameID;
        box.SetIcon(DataManager.Inst.GetRuneIcon(runeId));
        box.SetIconNativeSizeAndCenterPos();
        box.TimeBarActive(false);
        box.SetButtonAction(() =>
        {
            var popup = new InGameTrialRuneRewardPopup((long)runeId);
            popup.destoryCallBack = null;
            PopupManager.Inst.ShowPopup(popup);
        });
    }

    GiftBox? AddShow(string poolName)
    {
        var obj = ObjectPoolManager.Inst.PopFromPool(poolName, transform);
        if (obj == null) return null;
        var box = obj.GetComponent<GiftBox>();
        if (box == null) return null;
        obj.transform.SetParent(transform, false);
        obj.transform.localPosition = Vector3.zero;
        obj.transform.localRotation = Quaternion.identity;
        obj.transform.localScale = Vector3.one;
        box.SetIndex(giftBoxList.Count == 0 ? 0 : giftBoxList[^1].GetOldIndex() + 1);
        if (box.RectTr != null)
        {
            box.RectTr.anchoredPosition = GetGiftBoxStartPosX();
            box.RectTr.localRotation = Quaternion.identity;
        }
        obj.SetActive(true);
        giftBoxList.Add(box);
        return box;
    }

    /// <summary>Where a new box starts: the first slot, or one gap right of where the last box stands now.</summary>
    public Vector2 GetGiftBoxStartPosX()
    {
        if (giftBoxList.Count == 0) return new Vector2(GiftBox.startPosX, 0f);
        var last = giftBoxList[^1].RectTr;
        float x = last != null ? last.anchoredPosition.x : GiftBox.startPosX + (giftBoxList.Count - 1) * GiftBox.GapSizeX;
        return new Vector2(x + GiftBox.GapSizeX, 0f);
    }

    protected override void Update()
    {
        for (int i = 0; i < giftBoxList.Count; i++)
        {
            var box = giftBoxList[i];
            if (box.GetIndex() == i) continue;
            // A box moves up only behind a neighbour that has already settled, so the row closes from the left.
            if (i > 0)
            {
                var before = giftBoxList[i - 1];
                if (before.State != Enums.GiftBoxState.Idle || before.GetIndex() != i - 1) continue;
            }
            bool idle = box.State == Enums.GiftBoxState.Idle;
            if (idle) box.ChangeIndex(i);
            else if (box.State == Enums.GiftBoxState.Shift) box.SetIndex(i);
            box.State_ShiftPos(idle);
        }
    }

    /// <summary>
    /// Opens the first pending level-up choice; with more pending, the next opens once that box has left the bar.
    /// </summary>
    public void Show_SkillChoice()
    {
        if (giftBoxList.Count == 0) return;
        GiftBox? first = null;
        int levelUps = 0;
        foreach (var box in giftBoxList)
        {
            if (box.PresentBoxType != Enums.GiftBoxType.LevelUp || box.State == Enums.GiftBoxState.Hide) continue;
            if (first == null) first = box;
            levelUps++;
        }
        if (first != null) first.buttonAction?.Invoke();
        if (levelUps >= 2) StartCoroutine(C_NextSkillChoice());
    }

    IEnumerator C_NextSkillChoice()
    {
        int count = giftBoxList.Count;
        while (giftBoxList.Count == count) yield return null;
        yield return new WaitForSeconds(NextChoiceDelay);
        Show_SkillChoice();
    }

    /// <summary>Takes the box out of the row; its object is left to whoever holds it.</summary>
    public void RemovePresentBox(GiftBox box) => giftBoxList.Remove(box);

    /// <summary>Destroys every box of the run, last first, and empties the bar.</summary>
    public void ReSetInit()
    {
        for (int i = giftBoxList.Count - 1; i >= 0; i--)
            if (giftBoxList[i] != null) Destroy(giftBoxList[i].gameObject);
        giftBoxList.Clear();
    }
}
