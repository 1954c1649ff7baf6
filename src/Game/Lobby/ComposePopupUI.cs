/*
 * Runs the rune composition view in two modes, split by whether the popup carries a start rune. In
 * free mode the player taps list icons into the two slots and out again; with a start rune the
 * slots are filled at set-up, and a missing partner is replaced by a plan of lower runes plus
 * gold. ComposeUp locks the view and sends the request, and Callback_ComposeResult applies the
 * reply to the inventory. The result animation then calls ComposeSuccess, which clears the used
 * icons, and ComposeSuccessEnd, which lifts the touch lock. The slot arrays share one index.
 */
using Protocol;
using System.Globalization;
using Game.Account;
using Game.Framework;
using R3;

namespace Game.Lobby;

/// <summary>
/// The composition popup's view: two slots, the list of usable runes, the compose button with the gold an upgrade
/// composition asks, and the result. The request names the target and every consumed rune; the server takes the gold.
/// </summary>
public sealed class ComposePopupUI : Behaviour
{
    /// <summary>
    /// Slot 0 holds the rune that is raised and keeps its ItemUID; slot 1 holds the rune consumed
    /// for it, or a preview when the partner is still to be made.
    /// </summary>
    const int SlotCount = 2;

    /// <summary>
    /// Has to be set before SettingInit, because StartItem reads the mode from it and null there
    /// means free mode.
    /// </summary>
    public ComposePopup? popup;
    public Button? closeBtn;
    public Button? helpBtn;
    public GameObject? helpNewIcon;
    public Transform?[] itemWearSlotTrArr = new Transform?[SlotCount];
    public Animator?[] WearSlotAnimatorArr = new Animator?[SlotCount];
    public ComposeSlotAniEventCtrl?[] aniEventCtrlArr = new ComposeSlotAniEventCtrl?[SlotCount];
    public GameObject?[] choiceEffectObjArr = new GameObject?[SlotCount];
    public Button? composeBtn;
    public Text? composeBtnText;
    public GameObject? speechBubble;
    public GameObject? needGoldObj;
    public Text? needGoldText;
    public Transform? listContent;
    public GameObject? resultObj;
    public ComposeResultAniEventCtrl? resultAniEventCtrl;
    public Animator? resultAnimator;
    public Transform? resultSlot;
    public Button? touchLockPanel;
    public GameObject? emptyHint;

    /// <summary>
    /// Icons created for the slots themselves, apart from the list icons they were chosen from;
    /// null marks an empty slot.
    /// </summary>
    public ItemIcon?[] wearItemIconArr = new ItemIcon?[SlotCount];
    /// <summary>
    /// The list icon behind each slot's icon. It is null for an empty slot, and also for slot 1 of
    /// an upgrade composition, where no single list rune stands behind the preview.
    /// </summary>
    public ItemIcon?[] choiceItemIconArr = new ItemIcon?[SlotCount];
    /// <summary>
    /// Owns the list's pooled icons. With a start rune it also takes the locked worn ones, so
    /// ReturnIcons finds them here; in free mode those sit in lockedWornIcons, outside the reach of
    /// UpdateUI, and so stay locked.
    /// </summary>
    public readonly List<ItemIcon> possessionItemIconList = [];
    /// <summary>
    /// The runes an upgrade composition consumes. It stays empty in the other cases, so code that
    /// walks it needs no mode check.
    /// </summary>
    public readonly List<ItemIcon> subChoiceItemIconList = [];
    readonly List<ItemIcon> lockedWornIcons = [];
    public ItemIcon? resultItemIcon;
    /// <summary>
    /// Set from the request until the result animation ends or the server refuses. While it is set,
    /// slot taps, a second request and the tap that dismisses the result are ignored.
    /// </summary>
    public bool isTouchLock;
    public ComposeLvUpTree? composeLvUpTree;
    /// <summary>
    /// Gold asked by the upgrade plan. It stays 0 in free mode and when a ready partner exists, and
    /// 0 also skips the confirmation and the counting text.
    /// </summary>
    public int needGold;
    /// <summary>
    /// Decides where ComposeUp takes its materials from: subChoiceItemIconList when true, slot 1
    /// when false.
    /// </summary>
    public bool isUpgradeCompose;
    /// <summary>
    /// Whether the plan reaches a complete partner. Enough gold alone does not allow the
    /// composition.
    /// </summary>
    public bool isUpgradeComposeOk;
    public int currentGold;
    public int oldGold;
    public float goldSmoothTimer;

    Item? StartItem => popup != null ? popup.startItem : null;
    static RuneController Runes => InventoryManager.Inst.RuneCtrl;

    /// <summary>
    /// The order matters: listeners need the found objects, the start rune's slots need the list
    /// icons made by InitScripts, and InitScripts shows the gold ask that SetStartRuneUI may hide
    /// again.
    /// </summary>
    public void SettingInit()
    {
        FindGameObjects();
        InitScripts();
        SetUI();
        SetStream();
    }

    void FindGameObjects()
    {
        var panel = transform.Find("Panel");
        // Without the panel the references stay null, which is why later code tests each one
        // before use.
        if (panel == null) return;
        closeBtn = panel.FindComponent<Button>("CloseBtn");
        helpBtn = panel.FindComponent<Button>("HelpBtn");
        helpNewIcon = Child(panel, "HelpBtn/NewIcon");
        var slotList = panel.Find("ComposeBox/SlotList");
        // Bounded by both the slot count and the children present, so a view with one slot fills
        // index 0 and leaves index 1 null.
        for (int i = 0; i < SlotCount && slotList != null && i < slotList.childCount; i++)
        {
            var slot = slotList.GetChild(i);
            itemWearSlotTrArr[i] = slot.Find("mon/Slot");
            WearSlotAnimatorArr[i] = slot.GetComponent<Animator>();
            aniEventCtrlArr[i] = slot.gameObject.AddComponent<ComposeSlotAniEventCtrl>();
            choiceEffectObjArr[i] = Child(slot, "Choice");
        }
        composeBtn = panel.FindComponent<Button>("ComposeBox/ComposeBtn");
        composeBtnText = panel.FindComponent<Text>("ComposeBox/ComposeBtn/Text");
        speechBubble = Child(panel, "ComposeBox/SpeechBubble");
        needGoldObj = Child(panel, "ComposeBox/NeedGold");
        needGoldText = panel.FindComponent<Text>("ComposeBox/NeedGold/Text");
        listContent = panel.Find("ListBox/Content");
        resultObj = Child(panel, "ComposeBox/Result");
        if (resultObj != null)
        {
            resultAniEventCtrl = resultObj.GetComponent<ComposeResultAniEventCtrl>();
            // A component already on the object is kept, so the animation does not end up with two
            // receivers for its events.
            if (resultAniEventCtrl == null) resultAniEventCtrl = resultObj.AddComponent<ComposeResultAniEventCtrl>();
            resultAnimator = resultObj.GetComponent<Animator>();
        }
        resultSlot = panel.Find("ComposeBox/Result/Panel_A/Slot");
        touchLockPanel = panel.FindComponent<Button>("ComposeBox/TouchLockPanel");
        emptyHint = Child(panel, "EmptyHint");
    }

    static GameObject? Child(Transform root, string path)
    {
        var child = root.Find(path);
        return child != null ? child.gameObject : null;
    }

    // --- The list

    /// <summary>Same class, level and id, and a class that still composes, at its top level: a pair for the free list.</summary>
    public static bool IsCheckCompare(ItemInfoData a, ItemInfoData b) =>
        a.RuneClass < RuneUtile.GetUpgradeMaxClass() && a.ReinforceLevel >= RuneUtile.GetRuneClassMaxLevel(a.RuneClass)
        && RuneUtile.GetUpgradeCheck(a.RuneNameID)
        && a.RuneClass == b.RuneClass && a.ReinforceLevel == b.ReinforceLevel && a.RuneNameID == b.RuneNameID;

    /// <summary>
    /// Level is left out on purpose of the comparison: two runes of one id and class match here
    /// even at levels 3 and 5. Free-mode list runes have already passed the level test in
    /// IsCheckCompare.
    /// </summary>
    public static bool IsCheckItemIcon(ItemInfoData a, ItemInfoData b) => a.RuneClass == b.RuneClass && a.RuneNameID == b.RuneNameID;

    /// <summary>
    /// Builds the list for the current mode, then wires the buttons and puts the view in its
    /// resting state. The compose button starts disabled and is enabled only once the slots allow
    /// it.
    /// </summary>
    void InitScripts()
    {
        var runes = Runes;
        var list = new List<Item>();
        var start = StartItem;
        // A worn start rune is put in by hand so that SetStartRuneUI can find its list icon;
        // without that icon the slots would stay empty.
        if (start != null && start.IsWear) list.Add(start);
        list.AddRange(runes.PossessionItemList);
        runes.ItemListSort(list, Enums.ItemSortType.Class_DescendingOrder, null);

        if (start != null)
        {
            var startRecord = start.ItemInfoData;
            foreach (var item in list)
            {
                var record = item.ItemInfoData;
                bool isStart = record.ItemUID == startRecord.ItemUID;
                // Lower classes are let in as well as the same class, since the upgrade plan
                // builds a partner out of them. The start rune itself passes even when locked,
                // because the lock only bars a rune from being material.
                if (isStart || (record.RuneNameID == startRecord.RuneNameID && record.RuneClass <= startRecord.RuneClass && !record.Lock))
                    AddListIcon(item);
            }
        }
        else
        {
            // Collected first and added after the loop, so the locked worn icons follow the
            // selectable ones.
            var wornPartners = new List<Item>();
            // Only direct neighbours are compared, so this relies on the sort placing identical
            // runes side by side. For a sorted list A, A, B the first two pair with each other and
            // B is left out.
            for (int i = 0; i < list.Count; i++)
            {
                var record = list[i].ItemInfoData;
                if (record.Lock) continue;
                // A locked neighbour is no partner: the server takes no locked rune as material.
                bool paired = (i + 1 < list.Count && !list[i + 1].ItemInfoData.Lock && IsCheckCompare(record, list[i + 1].ItemInfoData))
                    || (i > 0 && !list[i - 1].ItemInfoData.Lock && IsCheckCompare(record, list[i - 1].ItemInfoData));
                if (!paired) continue;
                AddListIcon(list[i]);
                foreach (var worn in runes.WearItemArr)
                {
                    // Both runes of a pair meet the same worn rune, so the Contains test keeps it
                    // from being shown twice.
                    if (worn == null || !worn.IsWear || worn.ItemInfoData.ItemUID == record.ItemUID || wornPartners.Contains(worn)) continue;
                    if (IsCheckItemIcon(worn.ItemInfoData, record)) wornPartners.Add(worn);
                }
            }
            foreach (var worn in wornPartners) AddLockedWornIcon(worn);
        }

        if (closeBtn != null) closeBtn.onClick.AddListener(Button_Close);
        if (helpBtn != null) helpBtn.onClick.AddListener(Button_Help);
        foreach (var effect in choiceEffectObjArr) if (effect != null) effect.SetActive(false);
        if (composeBtn != null)
        {
            composeBtn.onClick.AddListener(Button_ComposeUp);
            composeBtn.interactable = false;
        }
        if (composeBtnText != null) composeBtnText.text = Manager.String.GetString(100195);
        bool startMode = start != null;
        if (speechBubble != null) speechBubble.SetActive(startMode);
        if (needGoldObj != null) needGoldObj.SetActive(startMode);
        if (resultObj != null) resultObj.SetActive(false);
        if (resultAniEventCtrl != null)
        {
            // These callbacks have to be in place before a composition starts, as the animation
            // events reach this view only through them.
            resultAniEventCtrl.ComposeSuccessCallback = ComposeSuccess;
            resultAniEventCtrl.ComposeSuccessEndCallback = ComposeSuccessEnd;
        }
        if (touchLockPanel != null)
        {
            touchLockPanel.gameObject.SetActive(false);
            touchLockPanel.onClick.AddListener(Button_TouchLockPanel);
        }
    }

    ItemIcon? AddListIcon(Item item)
    {
        var icon = MakeIcon(item, ItemIcon.BtnType.Compose_Possession, Callback_PossessionToWear);
        if (icon != null) possessionItemIconList.Add(icon);
        return icon;
    }

    /// <summary>
    /// Without a parent the icon goes into the list; slots and the result pass their own transform.
    /// </summary>
    ItemIcon? MakeIcon(Item item, ItemIcon.BtnType type, Action<ItemIcon>? callback, Transform? parent = null) =>
        RuneUtile.GetCreateItemIcon(item, DataManager.Inst.GetRuneInfo(item.ItemInfoData.RuneNameID).icon, parent != null ? parent : listContent, type, callback);

    // A worn identical rune is shown locked: it could compose once taken off.
    void AddLockedWornIcon(Item worn)
    {
        // No callback is given, so a tap on this icon cannot move the rune into a slot.
        var icon = MakeIcon(worn, ItemIcon.BtnType.Compose_Possession, null);
        if (icon == null) return;
        icon.ShowChoiceLock(true);
        lockedWornIcons.Add(icon);
    }

    void SetUI()
    {
        var start = StartItem;
        if (start != null) SetStartRuneUI(start);
        HelpNewIconSetting();
        ShowEmptyHint();
    }

    // An empty list says what it would hold.
    void ShowEmptyHint()
    {
        if (emptyHint != null) emptyHint.SetActive(possessionItemIconList.Count == 0 && lockedWornIcons.Count == 0);
    }

    /// <summary>
    /// Fills both slots for the start rune. A partner of equal class and level is used as it is;
    /// otherwise ComposeLvUpTree plans one from the remaining icons. What is left in the pool
    /// afterwards is shown locked.
    /// </summary>
    void SetStartRuneUI(Item start)
    {
        var startRecord = start.ItemInfoData;
        // A copy, so that taking chosen icons out of the pool leaves possessionItemIconList whole
        // for clean-up.
        var pool = possessionItemIconList.ToList();
        var startIcon = pool.Find(icon => icon.item!.ItemInfoData.ItemUID == startRecord.ItemUID);
        if (startIcon != null)
        {
            pool.Remove(startIcon);
            WearSlotInput(0, start, startIcon);
            startIcon.ShowChoice(true);
            Trigger(0, "ChoiceLock");

            // The start icon has already left the pool, so the rune cannot be found as its own
            // partner. Id and lock were checked when the list was built, which leaves class and
            // level to compare.
            var partner = pool.Find(icon => icon.item!.ItemInfoData.RuneClass == startRecord.RuneClass
                && icon.item.ItemInfoData.ReinforceLevel == startRecord.ReinforceLevel);
            if (partner != null)
            {
                pool.Remove(partner);
                isUpgradeCompose = false;
                ShowGoldAsk(false);
                WearSlotInput(1, partner.item!, partner);
                partner.ShowChoice(true);
                Trigger(1, "ChoiceLock");
            }
            else
            {
                isUpgradeCompose = true;
                // A rune of the right class but another level is the best base for the plan. It
                // can be null, and the tree is then rooted without an icon.
                var sameClass = pool.Find(icon => icon.item!.ItemInfoData.RuneClass == startRecord.RuneClass);
                if (sameClass != null)
                {
                    pool.Remove(sameClass);
                    subChoiceItemIconList.Add(sameClass);
                }
                composeLvUpTree = new ComposeLvUpTree();
                // The same pool and choice list are handed to the tree that are read after it, so
                // the marking below and the materials sent in ComposeUp come from that shared
                // choice list.
                composeLvUpTree.SetRoot(new ComposeLvUpTreeNode(sameClass, startRecord.RuneClass, null, pool, subChoiceItemIconList));
                foreach (var icon in subChoiceItemIconList) icon.ShowChoice(true);
                needGold = composeLvUpTree.GetNeedGold();
                isUpgradeComposeOk = composeLvUpTree.GetEndNodeCheck();
                if (isUpgradeComposeOk)
                {
                    // Slot 1 shows the start rune as a picture of the partner to be made. With no
                    // list icon behind it, it is not counted as a consumed rune when the result
                    // arrives.
                    WearSlotInput(1, start, null);
                    Trigger(1, "ChoiceLock");
                }
                else ShowGoldAsk(false);
            }
            foreach (var icon in pool) icon.ShowChoiceLock(true);
            if (composeBtn != null)
                composeBtn.interactable = partner != null || (InventoryManager.Inst.Gold >= needGold && isUpgradeComposeOk);
        }

        // Worn runes are slipped in ahead of the first locked icon. If that icon sits at index 3,
        // two worn runes take 3 and 4 and it moves to 5; with an empty pool they stay where they
        // were created.
        int sibling = pool.Count > 0 ? pool[0].transform.GetSiblingIndex() : -1;
        foreach (var worn in Runes.WearItemArr)
        {
            if (worn == null || !worn.IsWear || worn.ItemInfoData.ItemUID == startRecord.ItemUID) continue;
            var record = worn.ItemInfoData;
            if (record.RuneNameID != startRecord.RuneNameID || record.RuneClass > startRecord.RuneClass) continue;
            var icon = MakeIcon(worn, ItemIcon.BtnType.Compose_Possession, null);
            if (icon == null) continue;
            icon.ShowChoiceLock(true);
            // Added to the main list so that ReturnIcons gives it back to the pool.
            possessionItemIconList.Add(icon);
            if (sibling >= 0) icon.transform.SetSiblingIndex(sibling++);
        }
    }

    void ShowGoldAsk(bool show)
    {
        if (speechBubble != null) speechBubble.SetActive(show);
        if (needGoldObj != null) needGoldObj.SetActive(show);
    }

    void HelpNewIconSetting()
    {
        var lobby = Lobby();
        // With no lobby there is no record to consult, so the help counts as seen and the badge
        // stays hidden.
        bool seen = lobby == null || lobby.initialNotificationList.Contains("RuneCombine");
        if (helpNewIcon != null) helpNewIcon.SetActive(!seen);
    }

    static LobbySceneUI? Lobby() =>
        SceneManager.HasInstance && SceneManager.Inst.CurrScene is LobbyScene scene && scene != null ? scene.LobbyUI : null;

    void SetStream()
    {
        // Bound to this behaviour's lifetime, so a late reply does not reach a view that has been
        // destroyed.
        AccountEvents.OnRuneTranscend.Subscribe(Callback_ComposeResult).AddTo(this);
        // A refused composition must not leave the popup locked for good: the error is already shown.
        AccountEvents.OnRuneTranscendFail.Subscribe(_ => ReleaseLocks()).AddTo(this);
    }

    protected override void Start() => StartCoroutine(C_NeedGoldCount());

    // The gold text counts up from 0 to the asked gold in one second.
    System.Collections.IEnumerator C_NeedGoldCount()
    {
        // Waits one frame before counting, and ends at once when there is no gold to show.
        yield return null;
        if (needGold <= 0) yield break;
        while (currentGold != needGold)
        {
            // The start value is taken only while the timer is at zero, so the interpolation runs
            // from a fixed point. For a need of 1000 the text shows 250 after a quarter of a
            // second, and the last step sets the exact sum so the loop can end.
            if (goldSmoothTimer <= 0f) oldGold = currentGold;
            goldSmoothTimer += Time.deltaTime;
            currentGold = (int)Mathf.Lerp(oldGold, needGold, Mathf.Clamp01(goldSmoothTimer));
            if (goldSmoothTimer >= 1f)
            {
                goldSmoothTimer = 0f;
                currentGold = needGold;
            }
            if (needGoldText != null) needGoldText.text = currentGold.ToString("n0", CultureInfo.InvariantCulture);
            yield return null;
        }
    }

    // --- Slots

    public ItemIcon? GetSlotItemIcon(int index) => index >= 0 && index < SlotCount ? wearItemIconArr[index] : null;

    /// <summary>
    /// Puts a fresh icon for the rune into the slot and remembers the list icon it came from. The
    /// slot should be empty, since an icon already there is overwritten without going back to the
    /// pool.
    /// </summary>
    public void WearSlotInput(int slotIndex, Item wearItem, ItemIcon? listIcon)
    {
        var icon = MakeIcon(wearItem, ItemIcon.BtnType.Compose_Wear, Callback_WearToPossession, itemWearSlotTrArr[slotIndex]);
        if (icon != null) icon.ShowPreventionLock(false);
        wearItemIconArr[slotIndex] = icon;
        var ctrl = aniEventCtrlArr[slotIndex];
        // The slot's animation event hides this object, so it has to follow the icon now in the
        // slot.
        if (ctrl != null) ctrl.slotObj = icon != null ? icon.gameObject : null;
        var effect = choiceEffectObjArr[slotIndex];
        if (effect != null)
        {
            // Switching off first restarts the effect when it is still active from an earlier
            // choice.
            effect.SetActive(false);
            effect.SetActive(true);
        }
        choiceItemIconArr[slotIndex] = listIcon;
    }

    public void WearSlotOutput(int index)
    {
        var icon = wearItemIconArr[index];
        if (icon != null)
        {
            // Cleared before pooling, so the icon does not keep calling this view once it is
            // reused elsewhere.
            icon.composeCtrlCallback = null;
            RuneIcons.PushToPool(icon);
        }
        var ctrl = aniEventCtrlArr[index];
        // Dropped so that a late animation event cannot hide an icon that has already gone back to
        // the pool.
        if (ctrl != null) ctrl.slotObj = null;
        var effect = choiceEffectObjArr[index];
        if (effect != null) effect.SetActive(false);
        wearItemIconArr[index] = null;
        choiceItemIconArr[index] = null;
    }

    bool BothFilled => wearItemIconArr[0] != null && wearItemIconArr[1] != null;

    void Trigger(int slot, string trigger)
    {
        var animator = WearSlotAnimatorArr[slot];
        if (animator != null) animator.SetTrigger(trigger);
    }

    /// <summary>Locks the list icons that cannot join what the slots hold.</summary>
    public void UpdateUI()
    {
        // With both slots empty this is null, and the test below then unlocks the whole list.
        var filled = wearItemIconArr[0] != null ? wearItemIconArr[0] : wearItemIconArr[1];
        foreach (var icon in possessionItemIconList)
        {
            // With both slots filled only the two chosen icons stay open, so they can be tapped
            // out again. With one filled, runes of the same id and class stay open, the chosen one
            // included.
            bool locked = BothFilled
                ? !choiceItemIconArr.Contains(icon)
                : filled != null && !IsCheckItemIcon(icon.item!.ItemInfoData, filled.item!.ItemInfoData);
            icon.ShowChoiceLock(locked);
        }
    }

    /// <summary>A list icon tapped in free mode: out of its slot when chosen, else into the empty slot when it matches.</summary>
    public void Callback_PossessionToWear(ItemIcon icon)
    {
        // With a start rune the slots are fixed, so taps count only in free mode and while no
        // request is running.
        if (StartItem != null || icon.item == null || isTouchLock) return;
        if (icon.IsChoice)
        {
            // Matched by ItemUID, because identical runes share id, class and level.
            int slot = Array.FindIndex(choiceItemIconArr, chosen => chosen != null && chosen.item!.ItemInfoData.ItemUID == icon.item.ItemInfoData.ItemUID);
            if (slot >= 0)
            {
                WearSlotOutput(slot);
                icon.ShowChoice(false);
                UpdateUI();
                Trigger(slot, "Idle");
            }
        }
        else
        {
            if (BothFilled) return;
            int target;
            if (wearItemIconArr[0] == null && wearItemIconArr[1] == null) target = 0;
            else
            {
                int filled = wearItemIconArr[0] != null ? 0 : 1;
                if (!IsCheckItemIcon(wearItemIconArr[filled]!.item!.ItemInfoData, icon.item.ItemInfoData)) return;
                // The other of the two slots: 1 when slot 0 is filled, 0 when slot 1 is, which
                // happens after the first rune was tapped out.
                target = 1 - filled;
            }
            WearSlotInput(target, icon.item, icon);
            icon.ShowChoice(true);
            UpdateUI();
            Trigger(target, "Choice");
        }
        if (composeBtn != null) composeBtn.interactable = BothFilled;
    }

    /// <summary>A slot icon tapped in free mode: the rune goes back to the list.</summary>
    public void Callback_WearToPossession(ItemIcon icon)
    {
        if (StartItem != null || icon.item == null || isTouchLock) return;
        int slot = Array.FindIndex(wearItemIconArr, worn => worn == icon);
        if (slot < 0) return;
        // Read before WearSlotOutput, which clears this entry; afterwards the list icon could no
        // longer be unmarked.
        var listIcon = choiceItemIconArr[slot];
        if (listIcon != null) listIcon.ShowChoice(false);
        WearSlotOutput(slot);
        if (composeBtn != null) composeBtn.interactable = BothFilled;
        Trigger(slot, "Idle");
        UpdateUI();
    }

    // --- Composing

    void Button_ComposeUp()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        // Only a plan that costs gold asks for confirmation; a free-mode pair or a ready partner
        // is composed at once.
        if (StartItem == null || needGold <= 0)
        {
            ComposeUp();
            return;
        }
        PopupManager.Inst.ShowPopup(new AlertPopup
        {
            messageText = string.Format(CultureInfo.InvariantCulture, Manager.String.GetString(100234), needGold.ToString("n0", CultureInfo.InvariantCulture)),
            buttonType = AlertPopup.ButtonType.Two,
            choiceCallback = yes =>
            {
                if (yes) ComposeUp();
            },
        });
    }

    public void ComposeUp()
    {
        // The conditions are tested again here because the confirmation is answered later, and the
        // gold may have changed since the button was enabled.
        if (isTouchLock || wearItemIconArr[0] == null) return;
        if (isUpgradeCompose && (InventoryManager.Inst.Gold < needGold || !isUpgradeComposeOk)) return;
        if (!isUpgradeCompose && wearItemIconArr[1] == null) return;
        // Locked before the request goes out, so neither a second tap nor closing the popup can
        // come between request and reply. ReleaseLocks undoes this on a refusal.
        isTouchLock = true;
        if (popup != null) popup.SetIsCloseLock(true);
        if (touchLockPanel != null) touchLockPanel.gameObject.SetActive(true);
        ShowGoldAsk(false);
        var target = wearItemIconArr[0]!.item!;
        // A plan using three lower runes sends those three; a plain composition sends just the
        // rune in slot 1.
        var materials = isUpgradeCompose
            ? subChoiceItemIconList.Select(icon => icon.item!).ToArray()
            : [wearItemIconArr[1]!.item!];
        Runes.ItemCompose(target, materials, needGold);
    }

    void ReleaseLocks()
    {
        if (!isTouchLock) return;
        isTouchLock = false;
        if (popup != null) popup.SetIsCloseLock(false);
        if (touchLockPanel != null) touchLockPanel.gameObject.SetActive(false);
    }

    /// <summary>
    /// Applies the server's reply: consumed runes leave the inventory, the target takes its new
    /// record, and statistics and notices are refreshed. The icons stay until ComposeSuccess, so
    /// the animation can still show them.
    /// </summary>
    public void Callback_ComposeResult(ItemData itemData)
    {
        var slotIcon = wearItemIconArr[0];
        var target = slotIcon != null ? slotIcon.item : null;
        // The event is not addressed to this view, so a result for a rune other than the one in
        // slot 0 is ignored.
        if (target == null || itemData.ItemUID != target.ItemInfoData.ItemUID) return;
        var runes = Runes;
        var consumed = new List<Item>();
        var materialIcon = choiceItemIconArr[1];
        // In an upgrade composition slot 1 shows the target itself, so it must not be counted as
        // consumed.
        if (!isUpgradeCompose && materialIcon != null && materialIcon.item != null) consumed.Add(materialIcon.item);
        consumed.AddRange(subChoiceItemIconList.Select(icon => icon.item!));
        foreach (var item in consumed) runes.RemoveItem(item.ItemInfoData, true);

        var record = new ItemInfoData(itemData);
        runes.SetUpdateItemData(record);
        // The inventory and the item each get their own record. This has to come before the result
        // icon is made, which is drawn from the item's new data.
        target.SetItemInfoData(new ItemInfoData(itemData));

        if (resultSlot != null) resultItemIcon = MakeIcon(target, ItemIcon.BtnType.None, null, resultSlot);
        if (resultObj != null) resultObj.SetActive(true);
        for (int i = 0; i < SlotCount; i++) Trigger(i, "Compose");
        if (composeBtn != null) composeBtn.interactable = false;

        target.StatUpdate();
        runes.AddNewIcon(record.ItemUID);
        runes.WearRuneStatUpdate();
        runes.OnItemUIChangedCallback();
        runes.CheckAllRuneCompose();
        UIManager.Inst.UpdateUICallback(Enums.UpdateUIType.LobbySceneUI_Character_PlayerInfoDataUI);

        if (popup != null)
        {
            popup.isComposeSuccess = true;
            // The opener hears of the success right away. The callback stays set, so DestoryCtrl
            // runs it again on closing and it has to bear a second call.
            popup.destoryCallBack?.Invoke(true);
            popup.SetIsCloseLock(false);
        }
        // Without a result animation to send its events, the composed rune is shown at once.
        if (resultAnimator == null)
        {
            ComposeSuccess();
            ComposeSuccessEnd();
        }
    }

    /// <summary>
    /// Returns the consumed icons and empties the slots. A repeated call finds the slots and the
    /// choice list already empty, so no icon is pooled twice.
    /// </summary>
    public void ComposeSuccess()
    {
        for (int i = 0; i < SlotCount; i++)
        {
            var listIcon = choiceItemIconArr[i];
            if (listIcon != null)
            {
                possessionItemIconList.Remove(listIcon);
                RuneIcons.PushToPool(listIcon);
            }
            WearSlotOutput(i);
        }
        foreach (var icon in subChoiceItemIconList)
        {
            possessionItemIconList.Remove(icon);
            RuneIcons.PushToPool(icon);
        }
        subChoiceItemIconList.Clear();
        UpdateUI();
        ShowEmptyHint();
    }

    /// <summary>
    /// Only now does a tap on the touch panel dismiss the result, so the animation cannot be cut
    /// short.
    /// </summary>
    public void ComposeSuccessEnd() => isTouchLock = false;

    void Button_TouchLockPanel()
    {
        // Once the animation is over, a tap closes the popup when it was opened for one rune; in
        // free mode it clears the result so that another pair can be chosen.
        if (isTouchLock) return;
        if (StartItem != null)
        {
            if (popup != null) popup.ClosePopup();
            return;
        }
        if (resultObj != null) resultObj.SetActive(false);
        if (touchLockPanel != null) touchLockPanel.gameObject.SetActive(false);
        for (int i = 0; i < SlotCount; i++) Trigger(i, "Idle");
    }

    public void Button_ResultPanel()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        ComposeSuccess();
    }

    void Button_Close()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        // The popup ignores this while its close lock is set, which covers the time a request is
        // under way.
        if (popup != null) popup.ClosePopup();
    }

    void Button_Help()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        var lobby = Lobby();
        if (lobby != null && !lobby.initialNotificationList.Contains("RuneCombine"))
        {
            lobby.initialNotificationList.Add("RuneCombine");
            lobby.SaveNotification();
            if (helpNewIcon != null) helpNewIcon.SetActive(false);
        }
    }

    /// <summary>Every pooled icon of the popup goes back to the pool before the popup goes.</summary>
    public void ReturnIcons()
    {
        for (int i = 0; i < SlotCount; i++)
        {
            // Slot icons are separate objects from list icons, so both sets are returned. The
            // entries of choiceItemIconArr are not, since they only point at icons in
            // possessionItemIconList and would be pooled twice.
            var icon = wearItemIconArr[i];
            if (icon != null) RuneIcons.PushToPool(icon);
            wearItemIconArr[i] = null;
        }
        foreach (var icon in possessionItemIconList) RuneIcons.PushToPool(icon);
        possessionItemIconList.Clear();
        foreach (var icon in lockedWornIcons) RuneIcons.PushToPool(icon);
        lockedWornIcons.Clear();
        if (resultItemIcon != null) RuneIcons.PushToPool(resultItemIcon);
        resultItemIcon = null;
    }
}
