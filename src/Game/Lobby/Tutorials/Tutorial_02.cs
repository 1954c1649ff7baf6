using Game.Data;
using Game.Framework;

namespace Game.Lobby.Tutorials;

/// <summary>
/// The rune page's tutorial: the overlay's rune button opens the rune page; the player picks the first owned rune
/// and wears it (both passed at once when the player owns no rune or already wore one), then the next button leads
/// to the map page, where a touch or the chapter play button ends it.
/// </summary>
public sealed class Tutorial_02 : LobbyTutorial
{
    public const int StepCount = 5;
    public const float WEAR_ITEM_INIT_MAX_TIME = 0.7f;

    public LobbySceneUI? step0_lobbySceneUI;
    public bool step0_isRuneItem;
    public bool step0_isBtnClick;
    public float step0_pageWaitingTimer;
    public Transform? step1_itemIconPosTr;
    public Image? step1_itemIcon;
    public GameObject? step2_bgObj;
    public bool step2_wearItemInit;
    public float step2_wearItemInitTimer;
    public int allStep_wearItemCount;
    public int allStep_wearItemMaxCount;
    public long[] allStep_wearItemUIDArr = [];

    /// <summary>True when the rune steps are passed at once: no rune to show, or one already worn.</summary>
    bool SkipsRuneSteps => !step0_isRuneItem || allStep_wearItemCount > 0;

    public override void SettingInit()
    {
        FindGameObjects();
        Bind(0, "RuneMenuBtn", Step0_RuneMenu);
        var pos = StepObj(1) != null ? StepObj(1)!.transform.Find("ItemIconPos") : null;
        step1_itemIconPosTr = pos;
        step1_itemIcon = pos != null ? pos.FindComponent<Image>("RuneIcon") : null;
        if (step1_itemIcon != null)
        {
            var first = InventoryManager.Inst.RuneCtrl.PossessionItemList.FirstOrDefault();
            var sprite = first != null ? DataManager.Inst.GetRuneInfo(first.ItemInfoData.RuneNameID)?.icon : null;
            step1_itemIcon.sprite = sprite;
            step1_itemIcon.gameObject.SetActive(sprite != null);
            var button = step1_itemIcon.GetComponent<Button>();
            if (button != null) button.onClick.AddListener(Step1_OverlayIcon);
        }
        var bg = StepObj(2) != null ? StepObj(2)!.transform.Find("BG") : null;
        step2_bgObj = bg != null ? bg.gameObject : null;
        if (step2_bgObj != null) step2_bgObj.SetActive(false);
        Bind(3, "Content/NextBtn", Step3_Next);
        ShowStep(0);
    }

    protected override void StepUpdate()
    {
        switch (stepIndex)
        {
            case 0:
                if (step0_lobbySceneUI == null) PrepareInLobby();
                if (step0_isBtnClick && Waited(ref step0_pageWaitingTimer, PAGE_WAITING_MAX_TIME) && TakeStep(0)) NextStep();
                break;
            case 1:
                // The rune's info popup is the page's answer to a tap on its first icon.
                if (SkipsRuneSteps || PopupManager.Inst.m_PopupList.OfType<ItemInfoPopup>().Any()) Step1_Picked();
                break;
            case 2:
                if (SkipsRuneSteps)
                {
                    if (TakeStep(2)) NextStep();
                }
                else if (step2_wearItemInit || IsNewRuneWorn())
                {
                    if (!step2_wearItemInit && step2_bgObj != null) step2_bgObj.SetActive(true);
                    step2_wearItemInit = true;
                    if (Waited(ref step2_wearItemInitTimer, WEAR_ITEM_INIT_MAX_TIME) && TakeStep(2)) NextStep();
                }
                break;
            case 4:
                if (Input.GetMouseButtonDown(0)) Step4_Touch();
                break;
        }
    }

    // In the lobby: whether the rune page shows a rune to pick, what is worn now, and the map page's play button.
    void PrepareInLobby()
    {
        var lobby = LobbyOnScreen();
        if (lobby == null || lobby.runeUI == null) return;
        step0_lobbySceneUI = lobby;
        step0_isRuneItem = lobby.runeUI.possessionList.Count > 0;
        var worn = InventoryManager.Inst.RuneCtrl.WearItemArr;
        allStep_wearItemMaxCount = worn.Length;
        allStep_wearItemUIDArr = worn.Select(item => item != null ? item.ItemInfoData.ItemUID : 0L).ToArray();
        allStep_wearItemCount = allStep_wearItemUIDArr.Count(uid => uid != 0);
        if (lobby.mapUI != null && lobby.mapUI.chapterPlayBtn != null) lobby.mapUI.chapterPlayBtn.onClick.AddListener(Step4_Touch);
    }

    bool IsNewRuneWorn()
    {
        var worn = InventoryManager.Inst.RuneCtrl.WearItemArr;
        for (int i = 0; i < worn.Length; i++)
        {
            var item = worn[i];
            long before = i < allStep_wearItemUIDArr.Length ? allStep_wearItemUIDArr[i] : 0;
            if (item != null && item.ItemInfoData.ItemUID != before) return true;
        }
        return false;
    }

    void Step0_RuneMenu()
    {
        if (step0_isBtnClick || step0_lobbySceneUI == null) return;
        step0_isBtnClick = true;
        step0_lobbySceneUI.PageEnter(Enums.LobbyPageType.Run);
    }

    // The overlay's picture of the rune taps the page's own first icon, which opens its info popup.
    void Step1_OverlayIcon()
    {
        var page = step0_lobbySceneUI != null ? step0_lobbySceneUI.runeUI : null;
        var first = page != null && page.possessionList.Count > 0 ? page.possessionList[0] : null;
        if (first != null && first.button != null) first.button.onClick.Invoke();
        Step1_Picked();
    }

    void Step1_Picked()
    {
        if (stepIndex == 1 && TakeStep(1)) NextStep();
    }

    void Step3_Next()
    {
        if (stepIndex != 3 || !TakeStep(3)) return;
        if (step0_lobbySceneUI != null) step0_lobbySceneUI.PageEnter(Enums.LobbyPageType.Map);
        NextStep();
    }

    void Step4_Touch()
    {
        if (stepIndex == 4 && TakeStep(4)) NextStep();
    }
}
