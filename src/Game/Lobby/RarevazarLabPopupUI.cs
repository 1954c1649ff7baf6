/*
 * Builds the lab screen from named children of the view and keeps it in step with the catalogue.
 * SettingInit runs once, finds the parts, reads the researches and subscribes to the three lab
 * acknowledgements; InitScripts then draws everything, and DataRefresh calls it again after each
 * acknowledgement. The chosen type lives in DataManager's SelectedRarevazarType: the tab states,
 * selection frames, bonus labels and map icons only mirror it, and a tab tap writes it first and
 * then updates them.
 */
using System.Globalization;
using Game.Account;
using Game.Data;
using Game.Framework;
using Protocol;
using R3;

namespace Game.Lobby;

/// <summary>
/// The lab's view: a tab per research type with its list of grades, the player's gears, and the way to the store's
/// lab boxes. Research values change only through the server's acknowledgements, after which the lists are drawn
/// again from the catalogue.
/// </summary>
public sealed class RarevazarLabPopupUI : Behaviour
{
    /// <summary>
    /// The key kept in the lobby's notification list once the help button has been tapped; changing
    /// it would show the badge again to players who have already seen it.
    /// </summary>
    public const string HelpNotification = "RarevazarLab";
    public const int BonusStringID = 100157;
    public const int TitleStringID = 100671;

    public RarevazarLabPopup? popup;
    public RectTransform? panelRect;
    public Text? gearAmount;
    /// <summary>
    /// This array, researchLists and bonusButtonTextArray share one index, the research type. A
    /// slot stays null where the view lacks that child, so each reader checks for null.
    /// </summary>
    public Toggle[] selectToggleList = [];
    public RarevazarResearchList[] researchLists = [];
    public GameObject? helpNotification;
    public Button? helpButton;
    public Text[] bonusButtonTextArray = [];
    public Button? storeButton;
    /// <summary>
    /// Set by the first InitScripts, so that later redraws add no second listener to the same
    /// buttons.
    /// </summary>
    bool isWired;

    /// <summary>
    /// The popup field must be set before this call, because InitScripts reads it to decide on the
    /// store button. Without a Panel child it returns early, leaving nothing wired or subscribed.
    /// </summary>
    public void SettingInit()
    {
        panelRect = transform.Find("Panel") as RectTransform;
        if (panelRect == null) return;
        var panel = panelRect.transform;
        var close = panel.FindComponent<Button>("CloseBtn");
        if (close != null) close.onClick.AddListener(() =>
        {
            UIManager.Inst.SoundPlay_DefaultBtnClick();
            popup?.Button_Close();
        });
        var title = panel.FindComponent<Text>("TitleText");
        if (title != null) title.text = Manager.String.GetString(TitleStringID);
        gearAmount = panel.FindComponent<Text>("Gear/Text");
        storeButton = panel.FindComponent<Button>("StoreBtn");
        helpButton = panel.FindComponent<Button>("HelpBtn");
        var badge = panel.Find("HelpBtn/NewIcon");
        helpNotification = badge != null ? badge.gameObject : null;
        int count = DataManager.RarevazarDataSet.PINO_RESEARCH_TYPE_COUNT;
        selectToggleList = new Toggle[count];
        researchLists = new RarevazarResearchList[count];
        bonusButtonTextArray = new Text[count];
        for (int i = 0; i < count; i++)
        {
            selectToggleList[i] = panel.FindComponent<Toggle>("Tabs/Tab" + i)!;
            bonusButtonTextArray[i] = panel.FindComponent<Text>("Tabs/Tab" + i + "/Bonus")!;
            var list = panel.Find("Lists/List" + i);
            if (list == null) continue;
            // A component already on the list object is reused. Its type must be set before
            // InitScripts runs, since the list uses it to pick its row of the catalogue.
            var research = list.GetComponent<RarevazarResearchList>();
            if (research == null) research = list.gameObject.AddComponent<RarevazarResearchList>();
            research.type = i;
            researchLists[i] = research;
        }
        SetIcon(panel.FindComponent<Image>("Gear/Icon"), GearIcon);
        // The sprite name is built from the type: type 1 loads Research_1_0 into Tabs/Tab1/Icon.
        for (int i = 0; i < count; i++) SetIcon(panel.FindComponent<Image>("Tabs/Tab" + i + "/Icon"), "Research_" + i + "_0");
        InitHelpNotification();
        // The lobby reads the researches a moment after it opens; a lab opened before that reads them itself.
        DataManager.Inst.RarevazarResearchDataSetting();
        // Comes after the researches are read, because the lists draw their levels straight from
        // the catalogue.
        InitScripts();
        // All three acknowledgements end in the same redraw; AddTo ties each subscription to this
        // view's lifetime, so a closed lab is not redrawn.
        AccountEvents.OnRarevazarLabLevelUp.Subscribe(DataRefresh).AddTo(this);
        AccountEvents.OnRarevazarLabGradeUp.Subscribe(DataRefresh).AddTo(this);
        AccountEvents.OnRarevazarLabTranscend.Subscribe(DataRefresh).AddTo(this);
    }

    const string IconBundle = "Image/UI/Icon";
    const string GearIcon = "Rowel";

    /// <summary>
    /// An image whose sprite cannot be loaded is switched off rather than left showing an empty
    /// graphic.
    /// </summary>
    static void SetIcon(Image? image, string sprite)
    {
        if (image == null) return;
        image.sprite = ResourceManager.Inst.LoadSprite(IconBundle, sprite);
        image.enabled = image.sprite != null;
    }

    /// <summary>
    /// Null whenever the current scene is not the lobby; callers then skip the help badge, the map
    /// icons and the way to the store.
    /// </summary>
    static LobbySceneUI? Lobby() => SceneManager.Inst.CurrScene is LobbyScene scene && scene != null ? scene.lobbyUI : null;

    static LobbySceneUI_Map? MapPage()
    {
        var lobby = Lobby();
        return lobby != null ? lobby.mapUI : null;
    }

    /// <summary>
    /// Shows the badge until the help button is first tapped. Without a lobby there is no list to
    /// consult, so isNew is false and the badge stays hidden.
    /// </summary>
    void InitHelpNotification()
    {
        var lobby = Lobby();
        bool isNew = lobby != null && !lobby.initialNotificationList.Contains(HelpNotification);
        if (helpNotification != null) helpNotification.SetActive(isNew);
        if (!isNew || helpButton == null) return;
        void SeenOnce()
        {
            // Removes itself first, so later taps on help do not save the list again. The lobby is
            // not null here, because isNew is true only when one was found.
            helpButton.onClick.RemoveListener(SeenOnce);
            if (!lobby!.initialNotificationList.Contains(HelpNotification)) lobby.initialNotificationList.Add(HelpNotification);
            lobby.SaveNotification();
            if (helpNotification != null) helpNotification.SetActive(false);
        }
        helpButton.onClick.AddListener(SeenOnce);
    }

    /// <summary>Turns on the chosen type's tab, lays out the lists, and shows the gears; wires the tabs the first time.</summary>
    public void InitScripts()
    {
        var data = DataManager.Inst;
        int selected = data.SelectedRarevazarType;
        for (int i = 0; i < selectToggleList.Length; i++)
        {
            var toggle = selectToggleList[i];
            // Set without notifying: on a redraw the tabs are already wired, and a normal change
            // would play the click sound and apply the bonus again.
            if (toggle != null) toggle.SetIsOnWithoutNotify(i == selected);
            if (researchLists[i] != null) researchLists[i].CurrentSelected = i == selected;
        }
        ShowList(selected);
        ShowMapIcon(selected);
        // Runs after CurrentSelected is set above, since each card reads that flag while drawing
        // its selection frame.
        foreach (var list in researchLists) if (list != null) list.Init();
        // Whole number with invariant grouping: 12500 shows as 12,500.
        if (gearAmount != null) gearAmount.text = AccountData.GetRowel().ToString("n0", CultureInfo.InvariantCulture);
        foreach (var text in bonusButtonTextArray)
            if (text != null) text.text = Manager.String.GetString(BonusStringID) + " ×2";
        if (storeButton != null) storeButton.gameObject.SetActive(popup == null || !popup.isMultiRaidPop);
        // Everything below only adds listeners, so it must run once however often the screen is
        // redrawn.
        if (isWired) return;
        isWired = true;
        for (int i = 0; i < selectToggleList.Length; i++)
        {
            var toggle = selectToggleList[i];
            var list = researchLists[i];
            // The listener needs both the tab and its list; a tab without a list is left unwired.
            if (toggle == null || list == null) continue;
            toggle.onValueChanged.AddListener(isOn =>
            {
                if (isOn)
                {
                    UIManager.Inst.SoundPlay_DefaultBtnClick();
                    // The tabs are one choice: turning one on turns the others off.
                    foreach (var other in selectToggleList) if (other != null && other != toggle) other.SetIsOnWithoutNotify(false);
                    // Stored before the calls below, so that the frames, the bonus and the totals
                    // all follow the new type. The popup reads the same value when it closes.
                    DataManager.Inst.SelectedRarevazarType = list.type;
                    // Only the selection frames change here; the cards are not drawn again, as a
                    // tab change alters no level.
                    foreach (var each in researchLists) if (each != null) each.ChangeSelection(each == list);
                    ShowList(list.type);
                    StatusManager.Inst.ApplyRarevazarBonus();
                    StatusManager.Inst.RefreshTotalStatus();
                }
                else if (DataManager.Inst.SelectedRarevazarType == list.type)
                {
                    // The chosen tab stays on: one type is always the chosen one.
                    toggle.SetIsOnWithoutNotify(true);
                }
                // Runs on both branches, so the map icon follows the stored type and not the tab
                // that raised the event.
                ShowMapIcon(DataManager.Inst.SelectedRarevazarType);
            });
        }
        if (storeButton != null) storeButton.onClick.AddListener(Button_Store);
        // Depends on the Init calls above, which fill inactivatedBtns. Later Init calls collect
        // the buttons into a new list, but the listeners stay on the buttons themselves.
        foreach (var list in researchLists)
            if (list != null) foreach (var button in list.inactivatedBtns) button.onClick.AddListener(Button_Store);
    }

    // The tabs are the types' pages too: the chosen type's list is the one shown.
    void ShowList(int selected)
    {
        // Matches on the list's own type, while the bonus labels below match on their array index;
        // the two agree because SettingInit gives each list its index as type.
        foreach (var list in researchLists)
            if (list != null) list.gameObject.SetActive(list.type == selected);
        // The double bonus belongs to the chosen tab alone.
        for (int i = 0; i < bonusButtonTextArray.Length; i++)
            if (bonusButtonTextArray[i] != null) bonusButtonTextArray[i].gameObject.SetActive(i == selected);
    }

    static void ShowMapIcon(int selected)
    {
        var page = MapPage();
        if (page == null) return;
        var icons = page.RarevazarIcons;
        // The position in the icon list is the type, so a selected value outside the list turns
        // all icons off.
        for (int i = 0; i < icons.Count; i++) icons[i].SetActive(i == selected);
    }

    void Button_Store()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        // Taken before the popup closes; outside the lobby the button still closes the lab but
        // opens nothing.
        var lobby = Lobby();
        popup?.Button_Close();
        if (lobby == null) return;
        lobby.Button_Store();
        if (lobby.storeUI != null) lobby.storeUI.ScrollAutoFit(Defines.ShopType.GachaPinocchinoLab);
    }

    /// <summary>After an acknowledgement: the changed researches are read again and the lists drawn again.</summary>
    void DataRefresh(ResultData result)
    {
        // The catalogue must be updated first, because InitScripts draws only what it holds.
        RefreshChangedResearch(result);
        InitScripts();
    }

    /// <summary>Reads the lab items an acknowledgement changed back into the catalogue.</summary>
    public static void RefreshChangedResearch(ResultData result)
    {
        if (result.changeItems == null) return;
        foreach (var pair in result.changeItems)
        {
            // An entry without data counts as 0 and so falls outside the range. Both ends are
            // included: 7,000,001 is read again, 7,000,000 is not.
            var itemType = pair.data?.ItemType ?? 0;
            if (itemType is >= 7_000_001 and <= 7_999_999) DataManager.Inst.RarevazarResearchDataSetting(itemType);
        }
    }
}
