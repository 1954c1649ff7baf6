using Protocol;
using Game.Account;
using Game.Framework;
using R3;

namespace Game.Lobby;

/// <summary>
/// The lobby's rune page: the six worn slots above a grid of the owned runes that are not worn, the sort toggle, new
/// marks, and the ways into the rune screens (info popup, bulk sale, rune book, composition, rune pieces). The page
/// never changes the loadout itself: every wear, take-off and swap is a request, and the icons move only when its
/// acknowledgement arrives, after the rune inventory has applied it.
/// </summary>
public sealed partial class LobbySceneUI_Rune : Behaviour, IPageBase
{
    public const string ItemIconPoolName = "ItemIcon";
    const int ItemIconPoolSize = 20;

    public LobbySceneUI? lobbySceneUI;
    public ItemIcon?[] wearArr = [];
    public Transform[] wearParentArr = [];
    public readonly List<ItemIcon> possessionList = [];
    public ItemIcon? tempChangeItemIcon;
    public List<long> newIconCodeIDGroup = [];

    /// <summary>A swap is waiting for the player to pick the slot; cleared by the acknowledgement or a cancel.</summary>
    public bool isShowChangeGuid;
    public bool isMultiRaidReturn;

    public RectTransform? panelRectTr;
    public ParentScrollRect? scrollRect;
    public Button? btnReturnMultiRaid;
    public Button? wearChangeResetPanelBtn;
    public RectTransform? wearBoxRectTr;
    public RectTransform? possessionBoxRectTr;
    public RectTransform? bottomBoxRectTr;
    public Button? bottomBoxChangeResetPanelBtn;
    public RectTransform? blankSpaceBoxRectTr;
    public Transform? itemIconObjectPoolTr;
    public Button? sortBtn;
    public Transform? sortDecoTr;
    public Button? composeBtn;
    public Button? runePieceBtn;
    public Button? runeCollectionBtn;
    public GameObject? runeCollectionNotification;

    bool isFound;
    float blankSpaceHeight;
    Coroutine? sizeUpdate;

    public Transform[] WearParentArr => wearParentArr;
    public RectTransform? PossesionBox => possessionBoxRectTr;
    public Button? BtnReturnMultiRaid => btnReturnMultiRaid;
    public bool SaleMode => bundleSalePopup != null;

    static RuneController Runes => InventoryManager.Inst.RuneCtrl;

    public void SetLobbySceneUI(LobbySceneUI? host) => lobbySceneUI = host;

    public void SettingInit()
    {
        FindGameObjects();
        InitScripts();
        SizeUpdateUI();
        SetActiveMultiRaidReturnButton(false);
        SetStream();
    }

    void FindGameObjects()
    {
        if (isFound) return;
        isFound = true;
        panelRectTr = transform.Find("Panel") as RectTransform;
        scrollRect = GetComponent<ParentScrollRect>();
        btnReturnMultiRaid = transform.FindComponent<Button>("BtnReturnMultiRaid");
        if (panelRectTr == null)
        {
            Debug.LogError("LobbySceneUI_Rune: the page has no \"Panel\"; it stays empty");
            return;
        }
        var panel = panelRectTr;
        wearChangeResetPanelBtn = panel.FindComponent<Button>("Wear Box/ChangeResetPanelBtn");
        wearBoxRectTr = panel.Find("Wear Box") as RectTransform;
        possessionBoxRectTr = panel.Find("Possession Box") as RectTransform;
        bottomBoxRectTr = panel.Find("Bottom Box") as RectTransform;
        bottomBoxChangeResetPanelBtn = panel.FindComponent<Button>("Bottom Box/ChangeResetPanelBtn");
        blankSpaceBoxRectTr = panel.Find("BlankSpaceBox") as RectTransform;
        blankSpaceHeight = blankSpaceBoxRectTr != null ? blankSpaceBoxRectTr.sizeDelta.y : 0f;
        itemIconObjectPoolTr = panel.Find("ItemIconObjectPool");
        sortBtn = panel.FindComponent<Button>("Wear Box/Button Group/SortBtn");
        sortDecoTr = panel.Find("Wear Box/Button Group/SortBtn/Deco");
        bundleSaleBtn = panel.FindComponent<Button>("Wear Box/Button Group/BundleSaleBtn");
        bundleSaleBtnImg = bundleSaleBtn != null ? bundleSaleBtn.GetComponent<Image>() : null;
        bundleSaleText = panel.FindComponent<Text>("Wear Box/Button Group/BundleSaleBtn/Text");
        bundleSale_SaleBtnImg = panel.FindComponent<Image>("Wear Box/Button Group/BundleSaleBtn/ImageGroup/Sale");
        bundleSale_CancleBtnImg = panel.FindComponent<Image>("Wear Box/Button Group/BundleSaleBtn/ImageGroup/Cancle");
        composeBtn = panel.FindComponent<Button>("Wear Box/Button Group/ComposeBtn");
        runePieceBtn = panel.FindComponent<Button>("Wear Box/Button Group/RunePieceBtn");
        runeCollectionBtn = panel.FindComponent<Button>("Wear Box/Button Group/RuneCollectionBtn");
        var notification = panel.Find("Wear Box/Button Group/RuneCollectionBtn/Notification");
        runeCollectionNotification = notification != null ? notification.gameObject : null;

        var wearList = panel.Find("Wear Box/WearList");
        int slots = wearList != null ? wearList.childCount : 0;
        wearParentArr = new Transform[slots];
        for (int i = 0; i < slots; i++) wearParentArr[i] = wearList!.GetChild(i);
        wearArr = new ItemIcon?[slots];
    }

    void InitScripts()
    {
        var template = ResourceManager.Inst.LoadGameObject(LobbyScene.ViewBundle, ItemIconPoolName);
        if (template != null) ObjectPoolManager.Inst.SetAddPooledObject(ItemIconPoolName, template, typeof(ItemIcon), null, ItemIconPoolSize);
        newIconCodeIDGroup = Runes.NewIconCodeIDGroupData;

        OnClick(wearChangeResetPanelBtn, ChangeSlotReset);
        OnClick(bottomBoxChangeResetPanelBtn, ChangeSlotReset);
        OnClick(sortBtn, Button_Sort);
        OnClick(bundleSaleBtn, Button_BundleSale);
        if (bundleSaleText != null) bundleSaleText.text = Manager.String.GetString(100142);
        OnClick(composeBtn, Button_Compose);
        OnClick(runePieceBtn, Button_RunePiece);
        OnClick(runeCollectionBtn, Button_RuneCollection);
        OnClick(btnReturnMultiRaid, Button_MultiRaidReturn);
        if (scrollRect != null) scrollRect.lobbySceneUI = lobbySceneUI;

        SortBtnImgSet();
        var runes = Runes;
        runes.SetOnAddCreateRuneCallback(AddCreateRuneUI_Possession);
        runes.SetPossessionToWearCallback(PossessionToWearUI);
        runes.SetWearToPossessionCallback(WearToPossessionUI);
        ItemSet();
    }

    static void OnClick(Button? button, Action action)
    {
        if (button != null) button.onClick.AddListener(() => action());
    }

    void SetStream()
    {
        AccountEvents.OnRuneEquip.Subscribe(NetworkCallback_OnRuneEquip).AddTo(this);
        AccountEvents.OnRuneSell.Subscribe(uids => Callback_Sale_UpdateUI(uids.ToArray())).AddTo(this);
    }

    /// <summary>The page's bottom-bar mark: lit while any rune carries a new mark.</summary>
    public void SettingMenuNewIconInit()
    {
        if (lobbySceneUI != null) lobbySceneUI.SetMenuNewIcon(Enums.LobbyPageType.Run, newIconCodeIDGroup.Count > 0);
    }

    /// <summary>Off clears every new mark (the player has seen them) and stores that; on only lights the bottom-bar mark.</summary>
    public void SetMenuNewIconActive(bool isActive)
    {
        if (!isActive)
        {
            foreach (var icon in wearArr)
                if (icon != null && icon.item != null && icon.item.WearSlot >= 0) icon.ShowNew(false);
            foreach (var icon in possessionList) icon.ShowNew(false);
            if (InventoryManager.HasInstance) Runes.AllRemoveNewIcon();
        }
        if (lobbySceneUI != null) lobbySceneUI.SetMenuNewIcon(Enums.LobbyPageType.Run, isActive);
    }

    /// <summary>Leaving the page leaves its slot-change mode.</summary>
    public void Page_ResetInit() => ChangeSlotReset();

    public void DestroyUI()
    {
        if (!InventoryManager.HasInstance) return;
        var runes = Runes;
        runes.SetOnAddCreateRuneCallback(null);
        runes.SetPossessionToWearCallback(null);
        runes.SetWearToPossessionCallback(null);
    }

    // --- Icons

    ItemIcon? MakeIcon(Item item, Transform? parent)
    {
        var icon = RuneUtile.GetCreateItemIcon(item, DataManager.Inst.GetRuneInfo(item.ItemInfoData.RuneNameID).icon, parent, ItemIcon.BtnType.InfoPopup, null);
        if (icon == null) return null;
        icon.bundleSaleCallback = Action_ItemIcon_BundleSaleBtn;
        icon.saleResultCallback = Callback_Sale_UpdateUI;
        icon.composeCallBack = Callback_Compose_UpdateUI;
        icon.changeResetCallback = ChangeSlotReset;
        icon.ShowNew(newIconCodeIDGroup.Contains(item.ItemInfoData.ItemUID));
        return icon;
    }

    void ItemSet()
    {
        var worn = Runes.WearItemArr;
        for (int i = 0; i < wearArr.Length && i < worn.Length; i++)
        {
            if (worn[i] is not { } item) continue;
            wearArr[i] = MakeIcon(item, wearParentArr[i]);
        }
        foreach (var item in Runes.PossessionItemList.ToList()) AddCreateRuneUI_Possession(item, 0);
    }

    /// <summary>A rune new to the account lands at the end of the grid with its new mark, unsorted.</summary>
    public void AddCreateRuneUI_Possession(Item item, int slotIndex)
    {
        var icon = MakeIcon(item, possessionBoxRectTr);
        if (icon == null) return;
        possessionList.Add(icon);
        if (newIconCodeIDGroup.Contains(item.ItemInfoData.ItemUID)) SetMenuNewIconActive(true);
        if (SaleMode) icon.SetBtnType(ItemIcon.BtnType.BundleSale);
        SizeUpdateUI();
    }

    void ItemUnSet()
    {
        for (int i = 0; i < wearArr.Length; i++)
        {
            var icon = wearArr[i];
            if (icon != null) PushIcon(icon);
            wearArr[i] = null;
        }
        foreach (var icon in possessionList) PushIcon(icon);
        possessionList.Clear();
    }

    static void PushIcon(ItemIcon icon) => RuneIcons.PushToPool(icon);

    // --- Sort

    void Button_Sort()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        var runes = Runes;
        runes.SetSortChange();
        SortBtnImgSet();
        runes.PossessionListSort(runes.PossessionSortType);
        ItemUnSet();
        ItemSet();
        SizeUpdateUI();
    }

    void SortBtnImgSet()
    {
        if (sortDecoTr == null) return;
        float angle = Runes.PossessionSortType == Enums.ItemSortType.Class_AscendingOrder ? 0f : 180f;
        sortDecoTr.localRotation = Quaternion.Euler(0f, 0f, angle);
    }

    // --- Wear, take off and swap

    /// <summary>Wear asked at the info popup: a request for the free slot, or with all six taken, the swap choice.</summary>
    public void PossessionToWearUI(long uid, int slotIndex)
    {
        if (slotIndex >= 0)
        {
            GameServerManager.Inst.RuneEquipReq(slotIndex, uid);
            return;
        }
        var waiting = possessionList.Find(icon => icon.item != null && icon.item.ItemInfoData.ItemUID == uid);
        if (waiting == null) return;
        foreach (var icon in wearArr) if (icon != null) icon.ShowChangeGuid(true);
        tempChangeItemIcon = waiting;
        isShowChangeGuid = true;
        if (scrollRect != null) scrollRect.verticalNormalizedPosition = 1f;
    }

    /// <summary>Take-off asked for a slot: uid 0 empties it, or during a swap the waiting rune takes it.</summary>
    public void WearToPossessionUI(long uid, int slotIndex)
    {
        if (slotIndex < 0) return;
        if (tempChangeItemIcon != null && tempChangeItemIcon.item != null) uid = tempChangeItemIcon.item.ItemInfoData.ItemUID;
        GameServerManager.Inst.RuneEquipReq(slotIndex, uid);
    }

    public bool GetIsShowChangeGuid() => isShowChangeGuid || Array.Exists(wearArr, icon => icon != null && icon.IsChangeGuide);

    /// <summary>Cancels a pending swap; sends nothing.</summary>
    public void ChangeSlotReset()
    {
        if (!GetIsShowChangeGuid()) return;
        HideChangeGuides();
        tempChangeItemIcon = null;
    }

    void HideChangeGuides()
    {
        foreach (var icon in wearArr) if (icon != null) icon.ShowChangeGuid(false);
        isShowChangeGuid = false;
    }

    void NetworkCallback_OnRuneEquip(ChangeRuneEquipInfo info)
    {
        SetChangeRuneEquipInfo(info);
        LobbySceneUI.StatusInfoRefresh();
        var character = lobbySceneUI != null ? lobbySceneUI.characterUI : null;
        // Without a computed combat power there is nothing true to report.
        if (character != null && character.GetCombatPower() is { } power) GameServerManager.Inst.SetUnitPower(power);
    }

    /// <summary>Moves the icons of the one slot that changed: the leaving rune to the end of the grid, the entering one in.</summary>
    public void SetChangeRuneEquipInfo(ChangeRuneEquipInfo info)
    {
        int slot = info.changeIndex;
        if (slot < 0 || slot >= wearArr.Length) return;
        if (info.possessionUID > 0)
        {
            var leaving = wearArr[slot];
            HideChangeGuides();
            tempChangeItemIcon = null;
            wearArr[slot] = null;
            if (leaving != null)
            {
                Place(leaving, possessionBoxRectTr);
                possessionList.Add(leaving);
            }
            var character = CharacterPage();
            if (character != null)
            {
                character.RemovePetModel(PetOf(leaving), slot);
                RefreshCharacterPage(character);
            }
            SizeUpdateUI();
        }
        if (info.wearUID > 0)
        {
            var entering = possessionList.Find(icon => icon.item != null && icon.item.ItemInfoData.ItemUID == info.wearUID);
            if (entering != null)
            {
                Place(entering, wearParentArr[slot]);
                wearArr[slot] = entering;
                possessionList.Remove(entering);
                var character = CharacterPage();
                if (character != null)
                {
                    character.AddPetModel(PetOf(entering), slot);
                    RefreshCharacterPage(character);
                }
            }
            HideChangeGuides();
            tempChangeItemIcon = null;
            SizeUpdateUI();
        }
    }

    LobbySceneUI_Character? CharacterPage() => lobbySceneUI != null ? lobbySceneUI.characterUI : null;

    // The pet a rune of the loadout brings into the hero view; none for an icon without its rune.
    static Enums.CharName PetOf(ItemIcon? icon) =>
        icon != null && icon.item != null ? RuneUtile.GetPetNameConvert(icon.item.ItemInfoData.RuneNameID) : Enums.CharName.NULL;

    // The hero page follows the loadout: its pets stand on their anchors, its numbers and companions are the new ones.
    static void RefreshCharacterPage(LobbySceneUI_Character character)
    {
        character.CharViewAllPetPosUpdate();
        character.PlayerInfoDataUI();
        character.AutoAttackObjPosUpdate();
    }

    static void Place(ItemIcon icon, Transform? parent)
    {
        var tr = icon.transform;
        tr.SetParent(parent, false);
        // The grid's layout pins its cells by their top-left corner; a slot centres its rune.
        if (tr is RectTransform rect)
        {
            rect.anchorMin = new Vector2(0.5f, 0.5f);
            rect.anchorMax = new Vector2(0.5f, 0.5f);
            rect.pivot = new Vector2(0.5f, 0.5f);
            rect.anchoredPosition = Vector2.zero;
        }
        tr.localPosition = Vector3.zero;
        tr.localRotation = Quaternion.identity;
        tr.localScale = Vector3.one;
    }

    // --- Sale and composition results

    /// <summary>The sold runes' icons leave the grid; a bulk sale's selection empties and its mode ends.</summary>
    public void Callback_Sale_UpdateUI(long[] uids)
    {
        foreach (long uid in uids)
        {
            var icon = possessionList.Find(held => held.item != null && held.item.ItemInfoData.ItemUID == uid);
            if (icon == null) continue;
            possessionList.Remove(icon);
            PushIcon(icon);
        }
        bundleSaleList.Clear();
        if (SaleMode) Button_BundleSale();
        SizeUpdateUI();
    }

    public void Callback_Compose_UpdateUI(bool isSuccess)
    {
        ChangeSlotReset();
        if (!isSuccess) return;
        var runes = Runes;
        runes.PossessionListSort(runes.PossessionSortType);
        ItemUnSet();
        ItemSet();
    }

    // --- The rune screens

    void Button_Compose()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        ChangeSlotReset();
        PopupManager.Inst.ShowPopup(new ComposePopup { destoryCallBack = Callback_Compose_UpdateUI });
    }

    void Button_RunePiece()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        PopupManager.Inst.ShowPopup(new RunePieceComposePopup());
    }

    void Button_RuneCollection()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        PopupManager.Inst.ShowPopup(new RuneCollectionPopup { runePage = this });
    }

    /// <summary>The rune book's new mark on its button.</summary>
    public void ShowRuneCollectionNotification(bool show)
    {
        if (runeCollectionNotification != null) runeCollectionNotification.SetActive(show);
    }

    // --- Layout

    public void SizeUpdateUI()
    {
        if (sizeUpdate != null) StopCoroutine(sizeUpdate);
        if (!gameObject.activeInHierarchy) return;
        sizeUpdate = StartCoroutine(C_SizeUpdateUI());
    }

    System.Collections.IEnumerator C_SizeUpdateUI()
    {
        yield return null;
        sizeUpdate = null;
        if (panelRectTr == null || wearBoxRectTr == null || possessionBoxRectTr == null || bottomBoxRectTr == null || blankSpaceBoxRectTr == null)
            yield break;
        float height = wearBoxRectTr.sizeDelta.y + possessionBoxRectTr.rect.height + bottomBoxRectTr.sizeDelta.y + blankSpaceBoxRectTr.sizeDelta.y;
        panelRectTr.sizeDelta = new Vector2(panelRectTr.sizeDelta.x, height);
        bottomBoxRectTr.anchoredPosition = new Vector2(0f, possessionBoxRectTr.anchoredPosition.y - possessionBoxRectTr.rect.height);
        blankSpaceBoxRectTr.anchoredPosition = new Vector2(0f, bottomBoxRectTr.anchoredPosition.y - bottomBoxRectTr.sizeDelta.y);
    }

    // --- Co-op raid return

    public bool IsMultiRaidReturnButtonShown => isMultiRaidReturn;

    public bool GetIsActiveMultiRaidReturnButton() => isMultiRaidReturn;

    /// <summary>The return button shows exactly when asked; the four rune-screen buttons exactly when not.</summary>
    public void SetActiveMultiRaidReturnButton(bool isActive)
    {
        isMultiRaidReturn = isActive;
        if (btnReturnMultiRaid != null) btnReturnMultiRaid.gameObject.SetActive(isActive);
        foreach (var button in new[] { bundleSaleBtn, composeBtn, runeCollectionBtn, runePieceBtn })
            if (button != null) button.gameObject.SetActive(!isActive);
    }

    /// <summary>Back to the raid lobby that sent the player here; while none is open the button does nothing.</summary>
    public void Button_MultiRaidReturn()
    {
        if (lobbySceneUI == null || !lobbySceneUI.IsMultiRaidPopupExist) return;
        SetActiveMultiRaidReturnButton(false);
        lobbySceneUI.SetPageMove(4);
        if (lobbySceneUI.characterUI != null) lobbySceneUI.characterUI.StatusInfoSetting();
    }
}
