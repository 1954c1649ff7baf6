/*
 * Fills the rune dialog from the popup's item and turns the player's taps into requests.
 * SettingInit runs once: it binds the widgets, takes a snapshot of the rune's level limits and the
 * gold, draws everything, picks the buttons and then subscribes to the account events. A tap
 * changes little by itself; the enhancement and lock answers update the rune's record and redraw,
 * while a sale or loadout answer closes the dialog. The drawing methods share the snapshot fields,
 * so ReadRune has to run before them whenever the record or the gold has changed.
 */
using Protocol;
using System.Globalization;
using Game.Account;
using Game.Data;
using Game.Framework;
using R3;

namespace Game.Lobby;

/// <summary>
/// The view of <see cref="ItemInfoPopup"/>: the rune's class, level and stats with the gain of the next level, its
/// pet skill or special option, and the buttons. Every action is a request; the view redraws when its
/// acknowledgement arrives.
/// </summary>
public sealed class ItemInfoPopupUI : Behaviour
{
    /// <summary>
    /// Panel heights for the two kinds of rune with an extra group. Other runes keep the height the
    /// template came with.
    /// </summary>
    const float PetPanelHeight = 727f;
    const float SpecialPanelHeight = 516.33f;

    /// <summary>
    /// A key here does two jobs in InitScripts: it makes the pet group visible and names the skill
    /// whose icon, name and description fill it.
    /// </summary>
    static readonly Dictionary<Enums.RuneNameID, Enums.SkillNameID> petRunes = new()
    {
        [Enums.RuneNameID.PetSummons_Arthur] = Enums.SkillNameID.Sevenes_Excalibur,
        [Enums.RuneNameID.PetSummons_Hans] = Enums.SkillNameID.Sevenes_FryingPanShot,
        [Enums.RuneNameID.PetSummons_Jack] = Enums.SkillNameID.Sevenes_Invisible,
    };

    /// <summary>
    /// Runes that show the chapter and world options in place of the ordinary stat group. This set
    /// is separate from RuneUtile.GetSpecialClass, which is a test on the class and steers the
    /// level text and StatSetting.
    /// </summary>
    static readonly HashSet<Enums.RuneNameID> specialRunes =
    [
        Enums.RuneNameID.ETC_FragileProtection, Enums.RuneNameID.ETC_RarevazarAntenna,
        Enums.RuneNameID.ETC_ChoiceFate, Enums.RuneNameID.ETC_DesirePlace,
    ];

    /// <summary>The all-upgrade toggle's last state, kept for the whole run of the application.</summary>
    public static bool isAllUpgrade;

    /// <summary>
    /// Must be set, with a non-null item, before SettingInit, because Rune and Record read through
    /// it without a check.
    /// </summary>
    public ItemInfoPopup? popup;
    public RuneInfo? runeInfo_data;
    /// <summary>
    /// The gold as ReadRune last saw it; SetUI compares it with the upgrade price.
    /// </summary>
    public long gold;
    public int upgradeLevel;
    public int maxLevel;
    /// <summary>
    /// Whether this kind of rune can be enhanced at all. When false, the maximum level stays blank,
    /// only the wear button is offered and Button_Upgrade sends nothing.
    /// </summary>
    public bool isUpgradeCheck;

    /// <summary>
    /// Widgets of the template, bound by path in FindGameObjects. Apart from the panel itself, the
    /// code treats each as possibly missing and skips it.
    /// </summary>
    public RectTransform? panelRect;
    public GameObject? levelUpEffect;
    public GameObject? panelMask;
    public Image? classBG;
    public Text? runeClassName;
    public Text? reinforceMaxLevel;
    public Text? runeName;
    public Button? closeBtn;
    public GameObject? runeInfoGroup;
    public Text? description;
    public Text? statTypeTitle;
    public Text? statTypeValue;
    public Text? pluseStat;
    public GameObject? deco;
    public ItemIcon? itemIcon;
    public Text? runeReinforceLevel;
    public GameObject? specialGroup;
    public Text? chapterOptionTitle;
    public Text? chapterOptionText;
    public Text? worldOptionTitle;
    public Text? worldOptionText;
    public GameObject? petGroup;
    public Image? petSkillIcon;
    public Text? petSkillTitle;
    public Text? petSkillName;
    public Text? petSkillDescription;
    public Button? preventionLockBtn;
    public GameObject? lockOn;
    public GameObject? lockOff;
    public Button? slotChangeBtn;
    public Text? slotChangeText;
    public Button? upgradeBtn;
    public Text? upgradeGold;
    public Button? composeBtn;
    public Text? composeText;
    public Toggle? allUpgradeToggle;

    /// <summary>
    /// Both properties look the object up on each use instead of keeping it, so code that runs
    /// after Callback_Upgrade has handed the rune a new record does not go on reading an old one.
    /// </summary>
    Item Rune => popup!.item!;
    ItemInfoData Record => Rune.ItemInfoData;

    public void SettingInit()
    {
        // The order matters: InitScripts and SetUI need the widgets and the snapshot from
        // FindGameObjects, and subscribing last means no answer can reach a half-built view. A
        // second call would add each listener and subscription again.
        FindGameObjects();
        InitScripts();
        SetUI();
        SetStream();
    }

    void FindGameObjects()
    {
        // The paths below must match the template's hierarchy letter for letter, odd spellings and
        // the numbers in group names included. "Panel" is the one child that cannot be missing,
        // since the other lookups start from it.
        panelRect = transform.Find("Panel") as RectTransform;
        var panel = panelRect!;
        levelUpEffect = Child(panel, "InfoGroup/CharView/LVUP");
        panelMask = Child(panel, "PanelMask");
        classBG = panel.FindComponent<Image>("ClassNameBox/BG");
        runeClassName = panel.FindComponent<Text>("ClassNameBox/RuneClassName");
        reinforceMaxLevel = panel.FindComponent<Text>("ClassNameBox/ReinforceMaxLevvel");
        runeName = panel.FindComponent<Text>("RuneName");
        closeBtn = panel.FindComponent<Button>("CloseBtn");
        runeInfoGroup = Child(panel, "InfoGroup/RuneInfo");
        description = panel.FindComponent<Text>("InfoGroup/RuneInfo/Description");
        statTypeTitle = panel.FindComponent<Text>("InfoGroup/RuneInfo/StatTypeTitle");
        statTypeValue = panel.FindComponent<Text>("InfoGroup/RuneInfo/StatTypeValue");
        pluseStat = panel.FindComponent<Text>("InfoGroup/RuneInfo/PluseStat");
        deco = Child(panel, "InfoGroup/RuneInfo/Deco");
        var iconObj = Child(panel, "InfoGroup/CharView/ItemIcon");
        // The template may carry a bare icon object, so the component is added when it is not
        // there yet.
        if (iconObj != null)
        {
            itemIcon = iconObj.GetComponent<ItemIcon>();
            if (itemIcon == null) itemIcon = iconObj.AddComponent<ItemIcon>();
        }
        runeReinforceLevel = panel.FindComponent<Text>("InfoGroup/RuneReinforceLevel");
        specialGroup = Child(panel, "InfoGroup/SpecialRuneInfo_576.33");
        chapterOptionTitle = panel.FindComponent<Text>("InfoGroup/SpecialRuneInfo_576.33/ChapterOptionTitle");
        chapterOptionText = panel.FindComponent<Text>("InfoGroup/SpecialRuneInfo_576.33/ChapterOptionText");
        worldOptionTitle = panel.FindComponent<Text>("InfoGroup/SpecialRuneInfo_576.33/WorldOptionTitle");
        worldOptionText = panel.FindComponent<Text>("InfoGroup/SpecialRuneInfo_576.33/WorldOptionText");
        petGroup = Child(panel, "InfoGroup/PetRuneInfo_727");
        petSkillIcon = panel.FindComponent<Image>("InfoGroup/PetRuneInfo_727/PetSkillIcon");
        petSkillTitle = panel.FindComponent<Text>("InfoGroup/PetRuneInfo_727/PetSkillTitle");
        petSkillName = panel.FindComponent<Text>("InfoGroup/PetRuneInfo_727/PetSkillName");
        petSkillDescription = panel.FindComponent<Text>("InfoGroup/PetRuneInfo_727/PetSkillDescription");
        preventionLockBtn = panel.FindComponent<Button>("InfoGroup/PreventionLockBtn");
        lockOn = Child(panel, "InfoGroup/PreventionLockBtn/On");
        lockOff = Child(panel, "InfoGroup/PreventionLockBtn/Off");
        slotChangeBtn = panel.FindComponent<Button>("ButtonGroup/SlotChangeBtn");
        slotChangeText = panel.FindComponent<Text>("ButtonGroup/SlotChangeBtn/Text");
        upgradeBtn = panel.FindComponent<Button>("ButtonGroup/UpgradeBtn");
        upgradeGold = panel.FindComponent<Text>("ButtonGroup/UpgradeBtn/Gold");
        composeBtn = panel.FindComponent<Button>("ButtonGroup/ComposeBtn");
        composeText = panel.FindComponent<Text>("ButtonGroup/ComposeBtn/Text");
        allUpgradeToggle = panel.FindComponent<Toggle>("ButtonGroup/AllUpgradeToggle");
        ReadRune();
    }

    /// <summary>
    /// Gives null for a path that does not exist, which SetActive accepts and ignores.
    /// </summary>
    static GameObject? Child(Transform root, string path)
    {
        var child = root.Find(path);
        return child != null ? child.gameObject : null;
    }

    /// <summary>
    /// Takes the snapshot that drawing and button checks work from. It runs at opening and again at
    /// the start of UpdateUI, because the maximum level depends on the class and the gold falls
    /// with an enhancement.
    /// </summary>
    void ReadRune()
    {
        runeInfo_data = DataManager.Inst.GetRuneInfo(Record.RuneNameID);
        gold = InventoryManager.Inst.Gold;
        upgradeLevel = Record.ReinforceLevel;
        maxLevel = RuneUtile.GetRuneClassMaxLevel(Record.RuneClass);
        isUpgradeCheck = runeInfo_data.data.upgradeCheck;
    }

    void InitScripts()
    {
        ShowReinforceUpEffect(false);
        SetActive(panelMask, false);
        var strings = Manager.String;
        SetText(runeName, DataManager.Inst.GetRuneName(Record.RuneNameID));
        if (closeBtn != null) closeBtn.onClick.AddListener(Button_Close);

        if (itemIcon != null)
        {
            // The icon doubles as the sale button: it receives its data, the Sale type and the
            // callback before its own SettingInit runs.
            itemIcon.SetIconData(Rune, runeInfo_data?.icon, ItemIcon.BtnType.Sale);
            itemIcon.saleCallback = Button_Sale;
            itemIcon.SettingInit();
        }
        ShowClassAndLevel();

        var id = Record.RuneNameID;
        bool isPet = petRunes.ContainsKey(id);
        bool isSpecial = specialRunes.Contains(id);
        // A pet rune keeps the ordinary stat group and gains the skill group, whereas a special
        // rune loses both the stat group and the level text and shows its two options instead.
        SetActive(runeInfoGroup, !isSpecial);
        SetActive(petGroup, isPet);
        SetActive(specialGroup, isSpecial);
        SetActive(runeReinforceLevel != null ? runeReinforceLevel.gameObject : null, !isSpecial);
        if (panelRect != null && (isPet || isSpecial))
            panelRect.sizeDelta = new Vector2(panelRect.sizeDelta.x, isPet ? PetPanelHeight : SpecialPanelHeight);
        if (isPet)
        {
            var skill = petRunes[id];
            if (petSkillIcon != null) petSkillIcon.sprite = DataManager.Inst.GetSkillIcon(skill);
            SetText(petSkillTitle, strings.GetString(100333));
            SetText(petSkillName, DataManager.Inst.GetSkillName(skill));
            SetText(petSkillDescription, DataManager.Inst.GetSkillDescription(skill));
        }
        if (isSpecial)
        {
            SetText(chapterOptionTitle, strings.GetString(100253));
            SetText(chapterOptionText, OptionText(DataManager.Inst.GetRuneStatName_1(id), 1, runeInfo_data!.data.value_1));
            SetText(worldOptionTitle, strings.GetString(100254));
            SetText(worldOptionText, OptionText(DataManager.Inst.GetRuneStatName_2(id), 2, runeInfo_data.data.value_2));
        }

        StatSetting();
        ShowLock(Record.Lock);
        if (preventionLockBtn != null) preventionLockBtn.onClick.AddListener(Button_PreventionLock);
        // The label follows the same IsWear test that the popup's Button_SlotChang negates to
        // decide between wearing and taking off, so the two must change together.
        SetText(slotChangeText, strings.GetString(Rune.IsWear ? 100144 : 100197));
        if (slotChangeBtn != null) slotChangeBtn.onClick.AddListener(Button_SlotChange);
        // Starts with the price for all-upgrade switched off; restoring the toggle below may
        // replace it.
        SetUpgradeGold(RuneUtile.GetUpgradeGold(Record, false));
        if (upgradeBtn != null) upgradeBtn.onClick.AddListener(Button_Upgrade);
        SetText(composeText, strings.GetString(100195));
        if (composeBtn != null) composeBtn.onClick.AddListener(Button_ComposeUp);
        if (allUpgradeToggle != null)
        {
            // The listener goes on before isOn is set, so that restoring a remembered "on" to a
            // toggle that was off runs Toggle_AllUpgrade and corrects the price shown. In the
            // opposite order the old price would stay.
            allUpgradeToggle.onValueChanged.AddListener(Toggle_AllUpgrade);
            allUpgradeToggle.isOn = isAllUpgrade;
        }
    }

    /// <summary>
    /// Joins name, value and unit: value 15 with unit "%" gives the name followed by " 15%". A
    /// value of zero or less leaves the name alone, without a unit.
    /// </summary>
    string OptionText(string statName, int statNumber, string unit)
    {
        int value = RuneUtile.GettStatInfo(Record, statNumber);
        return value > 0 ? statName + " " + value.ToString(CultureInfo.InvariantCulture) + unit : statName;
    }

    void ShowClassAndLevel()
    {
        var strings = Manager.String;
        // The string ID is computed from the enum's number, so class value 3 reads string 24003.
        // Renumbering the classes would show the wrong names.
        SetText(runeClassName, strings.GetString(24000 + (int)Record.RuneClass));
        // The localized text becomes part of the format string, so a stray brace in that string
        // would make the formatting fail.
        SetText(reinforceMaxLevel, isUpgradeCheck
            ? string.Format(CultureInfo.InvariantCulture, strings.GetString(100583) + " {0}", maxLevel)
            : "");
        // The special class shows a fixed word whatever its level. Other classes pad to two
        // digits, so level 7 reads "LV. 07" and level 12 "LV. 12", and level 0 shows nothing.
        SetText(runeReinforceLevel, Record.RuneClass == RuneUtile.GetSpecialClass()
            ? "Skill"
            : upgradeLevel >= 1 ? string.Format(CultureInfo.InvariantCulture, "LV. {0:D2}", upgradeLevel) : "");
    }

    /// <summary>The stat names, their current values with units, and the gain of the next level.</summary>
    void StatSetting()
    {
        var id = Record.RuneNameID;
        int count = DataManager.Inst.GetRuneStatCount(id);
        var row = runeInfo_data!.data;
        // Only the first two stats are drawn, even if the rune has more. Names, values and gains
        // go to three separate texts, and the line break in each keeps the rows level with one
        // another. The gain arrives with its unit already attached, while the current value gets
        // it here.
        if (count >= 2)
        {
            var (current1, gain1) = StatTexts(1, row.value_1);
            var (current2, gain2) = StatTexts(2, row.value_2);
            SetText(description, "");
            SetText(statTypeTitle, DataManager.Inst.GetRuneStatName_1(id) + "\n" + DataManager.Inst.GetRuneStatName_2(id));
            SetText(statTypeValue, current1 + row.value_1 + "\n" + current2 + row.value_2);
            SetText(pluseStat, gain1 + "\n" + gain2);
            SetActive(deco, true);
        }
        else if (count == 1)
        {
            var (current, gain) = StatTexts(1, row.value_1);
            string name = DataManager.Inst.GetRuneStatName_1(id);
            // A lone stat without a number to print, or one of the special class, is written as a
            // description, with the title emptied and the decoration hidden. A special rune also
            // gets no value and no gain.
            if (Record.RuneClass == RuneUtile.GetSpecialClass() || current.Length == 0)
            {
                SetText(description, name);
                SetText(statTypeTitle, "");
                SetActive(deco, false);
                bool special = Record.RuneClass == RuneUtile.GetSpecialClass();
                SetText(statTypeValue, special ? "" : current + row.value_1);
                SetText(pluseStat, special ? "" : gain);
            }
            else
            {
                SetText(description, "");
                SetText(statTypeTitle, name);
                SetActive(deco, true);
                SetText(statTypeValue, current + row.value_1);
                SetText(pluseStat, gain);
            }
        }
        else
        {
            // With no stats, every text is cleared so that nothing from the template or an earlier
            // draw remains.
            SetText(description, "");
            SetText(statTypeTitle, "");
            SetText(statTypeValue, "");
            SetText(pluseStat, "");
            SetActive(deco, false);
        }
    }

    /// <summary>
    /// The current value and the gain of the next level for stat 1 or 2: percentages with two decimals, other units as
    /// whole numbers; an empty text for no value and for no gain (at the class top the next value reads -1).
    /// </summary>
    (string current, string gain) StatTexts(int statNumber, string unit)
    {
        // From 12.5 to a next value of 14 this returns "12.50" and "+1.50%". At the class top the
        // next value is -1, the difference is -13.5, and the gain is empty.
        if (unit == "%")
        {
            float current = RuneUtile.GettStatInfo_Float(Record, statNumber);
            float next = RuneUtile.GetNextStatInfo_Float(Record, statNumber);
            float diff = next - current;
            return (current > 0 ? current.ToString("F2", CultureInfo.InvariantCulture) : "",
                diff > 0 ? "+" + diff.ToString("F2", CultureInfo.InvariantCulture) + unit : "");
        }
        // Whole numbers work the same way: 10 with a next value of 12 returns "10" and "+2" plus
        // the unit, and a next value of -1 gives a difference of -11 and so no gain.
        int whole = RuneUtile.GettStatInfo(Record, statNumber);
        int nextWhole = RuneUtile.GetNextStatInfo(Record, statNumber);
        int gain = nextWhole - whole;
        return (whole >= 1 ? whole.ToString(CultureInfo.InvariantCulture) : "",
            gain >= 1 ? "+" + gain.ToString(CultureInfo.InvariantCulture) + unit : "");
    }

    /// <summary>Which buttons a rune of this class and level offers.</summary>
    public void SetUI()
    {
        if (classBG != null) classBG.color = RuneUtile.GetClassColor(Record.RuneClass);
        // Nothing is left to do for a rune at its maximum level in the top class. It shares the
        // branch below with runes that cannot be enhanced: only the wear button stays, moved to
        // the group's origin.
        bool finished = upgradeLevel >= maxLevel && Record.RuneClass == RuneUtile.GetUpgradeMaxClass();
        if (finished || !isUpgradeCheck)
        {
            if (slotChangeBtn != null && slotChangeBtn.transform is RectTransform slotRect) slotRect.anchoredPosition = Vector2.zero;
            SetActive(upgradeBtn != null ? upgradeBtn.gameObject : null, false);
            SetActive(composeBtn != null ? composeBtn.gameObject : null, false);
            SetActive(allUpgradeToggle != null ? allUpgradeToggle.gameObject : null, false);
        }
        else if (upgradeLevel < maxLevel || Record.RuneClass >= RuneUtile.GetUpgradeMaxClass())
        {
            SetActive(upgradeBtn != null ? upgradeBtn.gameObject : null, true);
            SetActive(allUpgradeToggle != null ? allUpgradeToggle.gameObject : null, true);
            SetActive(composeBtn != null ? composeBtn.gameObject : null, false);
            // Compares the snapshot gold with the price looked up for the current level, not with
            // the all-upgrade total the toggle may be showing.
            if (upgradeBtn != null && gold < DataManager.Inst.GetRuneUpgradeGoldInfo(upgradeLevel)) upgradeBtn.interactable = false;
        }
        else
        {
            // Reached only by an upgradable rune at full level in a class below the top one, for
            // example level 10 of 10, where composing replaces enhancing.
            SetActive(composeBtn != null ? composeBtn.gameObject : null, true);
            SetActive(upgradeBtn != null ? upgradeBtn.gameObject : null, false);
            SetActive(allUpgradeToggle != null ? allUpgradeToggle.gameObject : null, false);
        }
    }

    void SetStream()
    {
        // The subscriptions are tied to this view and end with it. The enhancement and lock
        // handlers compare the item's UID, but a sale or loadout answer closes the dialog
        // whichever rune it concerns.
        AccountEvents.OnRuneEnhance.Subscribe(Callback_Upgrade).AddTo(this);
        AccountEvents.onChangeItemLock.Subscribe(SetChangeItemLock).AddTo(this);
        AccountEvents.OnRuneSell.Subscribe(_ => Close()).AddTo(this);
        AccountEvents.OnRuneEquip.Subscribe(_ => Close()).AddTo(this);
    }

    void Close()
    {
        if (popup != null) popup.ClosePopup();
    }

    /// <summary>Redraws everything that an enhancement changes.</summary>
    public void UpdateUI()
    {
        // Has to come first, since the level text, the buttons and the affordability check below
        // all use the snapshot. SetUI at the end is what swaps the upgrade button for composing
        // once the new level reaches the maximum.
        ReadRune();
        ShowClassAndLevel();
        if (itemIcon != null) itemIcon.Callback_UpdateUI();
        StatSetting();
        SetUpgradeGold(RuneUtile.GetUpgradeGold(Record, allUpgradeToggle != null && allUpgradeToggle.isOn));
        SetUI();
    }

    public void SetChangeItemLock(ChangeItemLock changeInfo)
    {
        // An answer for another rune is logged as an error and dropped, unlike in
        // Callback_Upgrade, which ignores it silently.
        if (changeInfo.uid != Record.ItemUID)
        {
            Debug.LogError("Wrong UID!!");
            return;
        }
        // The record and the lock icons change only now, with the state the answer carries, and
        // then the opener is told so it can redraw its own view.
        Record.isLock = changeInfo.isLock;
        ShowLock(changeInfo.isLock);
        popup!.updateUICallback?.Invoke();
    }

    public void Callback_Upgrade(ItemData itemData)
    {
        if (itemData.ItemUID != Record.ItemUID) return;
        // The gold is stored before UpdateUI, because ReadRune takes it from the inventory to
        // decide whether the next upgrade is affordable.
        InventoryManager.Inst.SetGold(AccountData.GetGold());
        var record = new ItemInfoData(itemData);
        // The rune gets its new record before the stat updates and interface callbacks below, so
        // whatever they read through the rune is already the new level.
        Rune.SetItemInfoData(record);
        Rune.StatUpdate();
        var runes = InventoryManager.Inst.RuneCtrl;
        runes.WearRuneStatUpdate();
        runes.OnItemUIChangedCallback();
        runes.SetUpdateItemData(record);
        UIManager.Inst.UpdateUICallback(Enums.UpdateUIType.LobbySceneUI_Character_PlayerInfoDataUI);
        // Switching off and on again restarts the effect. Activating an object that is still
        // active from the previous enhancement would do nothing.
        ShowReinforceUpEffect(false);
        ShowReinforceUpEffect(true);
        UpdateUI();
        popup!.updateUICallback?.Invoke();
    }

    void Button_Close()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        Close();
    }

    void Button_SlotChange()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        // Shows the mask that InitScripts hid. No code hides it again, because the popup sends its
        // request and closes in the next call.
        SetActive(panelMask, true);
        popup!.Button_SlotChang();
    }

    void Button_Upgrade()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        // Repeats the level check before sending, so a tap on a full-level rune does nothing. The
        // level shown changes only when Callback_Upgrade receives the answer.
        if (upgradeLevel < maxLevel && isUpgradeCheck)
            InventoryManager.Inst.RuneUpdate(Rune, allUpgradeToggle != null && allUpgradeToggle.isOn);
    }

    void Toggle_AllUpgrade(bool isOn)
    {
        // Stored statically so the next rune's dialog opens with the same choice. The price is
        // recalculated only for a rune that can still be enhanced.
        isAllUpgrade = isOn;
        if (upgradeLevel < maxLevel && isUpgradeCheck) SetUpgradeGold(RuneUtile.GetUpgradeGold(Record, isOn));
    }

    void Button_Sale()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        var strings = Manager.String;
        // A locked rune cannot be sold: the player gets a one-button notice and no request is
        // sent.
        if (Record.Lock)
        {
            PopupManager.Inst.ShowPopup(new AlertPopup { messageText = strings.GetString(100222), buttonType = AlertPopup.ButtonType.One });
            return;
        }
        // An unenhanced rune gets its own question, whose string holds a typed backslash and n
        // that must be turned into a real line break. The amount filled in depends on the class
        // alone, not on the level.
        string text = Record.ReinforceLevel == 0 ? strings.GetString(100321).Replace("\\n", "\n") : strings.GetString(100216);
        // Kept in a local because the answer comes later; the sale then concerns the rune that was
        // asked about, even if the popup's item has changed by that time.
        var rune = Rune;
        PopupManager.Inst.ShowPopup(new AlertPopup
        {
            messageText = string.Format(CultureInfo.InvariantCulture, text, DataManager.Inst.GetRuneSaleGold(Record.RuneClass)),
            buttonType = AlertPopup.ButtonType.Two,
            choiceCallback = yes =>
            {
                if (yes) InventoryManager.Inst.RuneSale([rune]);
            },
        });
    }

    void Button_ComposeUp()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        ShowReinforceUpEffect(false);
        // The opener's callback is handed on to the compose popup, since this dialog closes at
        // once and will not be there to report the result.
        PopupManager.Inst.ShowPopup(new ComposePopup { destoryCallBack = popup!.composeSuccessUICallback, startItem = Rune });
        Close();
    }

    void Button_PreventionLock()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        // Asks for the opposite of the current state and leaves the icons alone until
        // SetChangeItemLock gets the answer.
        GameServerManager.Inst.RuneLock(Record.ItemUID, !Record.Lock);
    }

    /// <summary>
    /// The popup's DestoryCtrl calls this too, so the effect is off before the view goes.
    /// </summary>
    public void ShowReinforceUpEffect(bool show) => SetActive(levelUpEffect, show);

    void ShowLock(bool isLock)
    {
        SetActive(lockOn, isLock);
        SetActive(lockOff, !isLock);
    }

    /// <summary>
    /// Groups the digits the same way under any system language: 12500 reads "12,500" and zero
    /// reads "0".
    /// </summary>
    void SetUpgradeGold(int amount) => SetText(upgradeGold, amount.ToString("n0", CultureInfo.InvariantCulture));

    /// <summary>
    /// Skips a missing widget, so a template without one of the texts can still be drawn.
    /// </summary>
    static void SetText(Text? text, string value)
    {
        if (text != null) text.text = value;
    }

    static void SetActive(GameObject? obj, bool active)
    {
        if (obj != null) obj.SetActive(active);
    }
}
