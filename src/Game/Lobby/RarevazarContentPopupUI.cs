/*
 * Runs the dialog for one research, which it finds in the catalogue by type and grade. SettingInit
 * comes first: it looks up the view's children by path, wires the buttons, draws once and
 * subscribes to the three lab acknowledgements. Refresh picks the catalogue entry and its
 * next-grade neighbour, then LevelUpPageRefresh and UpgradePageRefresh turn these and the chosen
 * count mag into texts and button states. A tap on level-up, transcend or upgrade only sends
 * requests; the research numbers move when DataRefresh runs on an acknowledgement. A child lookup
 * may come back null, so the drawing code checks a view field before using it.
 */
using System.Globalization;
using Game.Account;
using Game.Data;
using Game.Framework;
using Game.Net;
using Protocol;
using R3;

namespace Game.Lobby;

/// <summary>
/// The research dialog's view. Its buttons are enabled only when the gears, the scrolls and the caps allow what
/// they ask; what they ask goes to the server, and the dialog draws itself again from the catalogue when the
/// acknowledgement has been merged. A research not yet opened shows its locked form.
/// </summary>
public sealed class RarevazarContentPopupUI : Behaviour
{
    public const int ResearchStringID = 100334;
    public const int UpgradeStringID = 100262;
    public const int TranscendStringID = 100261;
    public const int TranscendDescriptionStringID = 100260;
    public const int TranscendFirstStringID = 100608;
    public const int MaxStringID = 100583;
    /// <summary>
    /// Pads to two digits: level 7 reads "LV.07", level 12 reads "LV.12".
    /// </summary>
    const string LevelFormat = "00";

    public RarevazarContentPopup? popup;
    public Text? popupTitleText;
    public Text? scrollGradeText;
    public Image? scrollGradeFrame;
    public Image? statusTypeIcon;
    public Text? statusDescriptionText;
    public Text? levelText;
    public Text? nextLevelText;
    public Text? currentStatusAmountText;
    public Text? nextStatusAmountText;
    public Text? requireGearsAmountText;
    public Button? levelUpButton;
    public Text? levelUpButtonText;
    public Button? transcendButton;
    public Text? transcendButtonText;
    public Text? trancendDescription;
    /// <summary>
    /// Filled in sibling order from the children of "Level/Stars". The index is compared with the
    /// transcend level, so reordering those children in the view changes which star lights first.
    /// </summary>
    public List<GameObject> starGrade = new();
    public Image? scrollAmount;
    public Text? scrollAmountText;
    public GameObject? bonusFrame;
    public Text? bonusAmount;
    public GameObject? upgradeTab;
    public Text? currentScrollGradeText;
    public Image? currentScrollGradeFrame;
    public Text? currentScrollQuantityText;
    public Text? currentScrollRequireText;
    public Text? nextScrollGradeText;
    public Image? nextScrollGradeFrame;
    public Text? nextScrollQuantityText;
    public Text? nextScrollGainText;
    public Text? upgradeCountText;
    public Button? minus;
    public Button? plus;
    public Button? upgrade;
    public Button? upgradeTabButton;
    public GameObject? disabledMask;
    public Text? disabledTitleText;

    public int type;
    public int grade;
    public bool isSelected;
    /// <summary>
    /// Null until Refresh has found a valid type and grade; the methods that read it treat null as
    /// nothing to show or send.
    /// </summary>
    public DataManager.RarevazarDataSet? data;
    /// <summary>
    /// The same type one grade higher, where the scrolls of a grade-up arrive; null at the type's
    /// last grade.
    /// </summary>
    public DataManager.RarevazarDataSet? nextData;
    /// <summary>How many grade-ups the player has chosen to order.</summary>
    public int mag;

    /// <summary>
    /// One number serves both as the price of a grade-up and as the scroll count that opens
    /// transcending. UpgradePageRefresh divides by it as an integer, so it must not be zero.
    /// </summary>
    static int Need => DataManager.RarevazarDataSet.PINO_UPGRADE_REQUIRE;

    /// <summary>
    /// Call it once per view: listeners and subscriptions are added without removing earlier ones,
    /// so a second call would make one tap send its request twice. Without a "Panel" child it
    /// returns before anything is wired, drawn or subscribed.
    /// </summary>
    public void SettingInit(int researchType, int researchGrade, bool selected)
    {
        type = researchType;
        grade = researchGrade;
        isSelected = selected;
        var panel = transform.Find("Panel");
        if (panel == null) return;
        // The locked form has a close button of its own, so both get the same handler. The popup
        // field is read at the tap, not captured here.
        foreach (var path in new[] { "CloseBtn", "Disabled/CloseBtn" })
        {
            var close = panel.FindComponent<Button>(path);
            if (close != null) close.onClick.AddListener(() =>
            {
                UIManager.Inst.SoundPlay_DefaultBtnClick();
                popup?.ClosePopup();
            });
        }
        popupTitleText = panel.FindComponent<Text>("Header/Title");
        scrollGradeFrame = panel.FindComponent<Image>("Header/Grade");
        scrollGradeText = panel.FindComponent<Text>("Header/Grade/Text");
        statusTypeIcon = panel.FindComponent<Image>("Header/Icon");
        statusDescriptionText = panel.FindComponent<Text>("Header/Description");
        levelText = panel.FindComponent<Text>("Level/Current/Level");
        currentStatusAmountText = panel.FindComponent<Text>("Level/Current/Amount");
        nextLevelText = panel.FindComponent<Text>("Level/Next/Level");
        nextStatusAmountText = panel.FindComponent<Text>("Level/Next/Amount");
        requireGearsAmountText = panel.FindComponent<Text>("Level/Cost/Text");
        levelUpButton = panel.FindComponent<Button>("Level/LevelUpBtn");
        levelUpButtonText = panel.FindComponent<Text>("Level/LevelUpBtn/Text");
        transcendButton = panel.FindComponent<Button>("Level/TranscendBtn");
        transcendButtonText = panel.FindComponent<Text>("Level/TranscendBtn/Text");
        trancendDescription = panel.FindComponent<Text>("Level/TranscendDescription");
        starGrade.Clear();
        var stars = panel.Find("Level/Stars");
        if (stars != null) for (int i = 0; i < stars.childCount; i++) starGrade.Add(stars.GetChild(i).gameObject);
        scrollAmount = panel.FindComponent<Image>("Level/Scroll/Fill");
        scrollAmountText = panel.FindComponent<Text>("Level/Scroll/Text");
        bonusFrame = Child(panel, "Level/Bonus");
        bonusAmount = panel.FindComponent<Text>("Level/Bonus/Text");
        upgradeTab = Child(panel, "Upgrade");
        currentScrollGradeFrame = panel.FindComponent<Image>("Upgrade/Current");
        currentScrollGradeText = panel.FindComponent<Text>("Upgrade/Current/Grade");
        currentScrollQuantityText = panel.FindComponent<Text>("Upgrade/Current/Count");
        currentScrollRequireText = panel.FindComponent<Text>("Upgrade/Current/Require");
        nextScrollGradeFrame = panel.FindComponent<Image>("Upgrade/Next");
        nextScrollGradeText = panel.FindComponent<Text>("Upgrade/Next/Grade");
        nextScrollQuantityText = panel.FindComponent<Text>("Upgrade/Next/Count");
        nextScrollGainText = panel.FindComponent<Text>("Upgrade/Next/Gain");
        upgradeCountText = panel.FindComponent<Text>("Upgrade/Count");
        minus = panel.FindComponent<Button>("Upgrade/Minus");
        plus = panel.FindComponent<Button>("Upgrade/Plus");
        upgrade = panel.FindComponent<Button>("Upgrade/UpgradeBtn");
        upgradeTabButton = panel.FindComponent<Button>("Upgrade/AllBtn");
        disabledMask = Child(panel, "Disabled");
        disabledTitleText = panel.FindComponent<Text>("Disabled/Text");

        var gear = panel.FindComponent<Image>("Level/Cost/Icon");
        if (gear != null)
        {
            gear.sprite = ResourceManager.Inst.LoadSprite("Image/UI/Icon", "Rowel");
            gear.enabled = gear.sprite != null;
        }
        var label = panel.FindComponent<Text>("Upgrade/UpgradeBtn/Text");
        if (label != null) label.text = Manager.String.GetString(UpgradeStringID);
        // The text comes with its line breaks written as a backslash and an n; they become real
        // breaks after the numbers are filled in. It does not depend on the research, so it is set
        // once here and not in Refresh.
        if (trancendDescription != null)
            trancendDescription.text = string.Format(CultureInfo.InvariantCulture, Manager.String.GetString(TranscendDescriptionStringID), 10, Need).Replace("\\n", "\n");

        if (minus != null) minus.onClick.AddListener(() => { mag = Math.Max(0, mag - 1); UpgradePageRefresh(); });
        // Counts up without a limit of its own; the refresh that follows clamps mag to what the
        // scrolls pay for. Changing mag without that refresh would skip the clamp.
        if (plus != null) plus.onClick.AddListener(() => { mag++; UpgradePageRefresh(); });
        if (upgradeTabButton != null) upgradeTabButton.onClick.AddListener(() =>
        {
            // Integer division drops the remainder: if Need were 10, 37 scrolls would choose 3
            // grade-ups and leave 7 scrolls over.
            if (data != null && data.scrollQuantity != 0) mag = data.scrollQuantity / Need;
            UpgradePageRefresh();
        });
        if (upgrade != null) upgrade.onClick.AddListener(Button_Upgrade);
        if (levelUpButton != null) levelUpButton.onClick.AddListener(Button_LevelUp);
        if (transcendButton != null) transcendButton.onClick.AddListener(Button_Transcend);

        Refresh();
        // The three acknowledgements share one handler, and AddTo ties the subscriptions to this
        // component, so they end with it.
        AccountEvents.OnRarevazarLabLevelUp.Subscribe(DataRefresh).AddTo(this);
        AccountEvents.OnRarevazarLabGradeUp.Subscribe(DataRefresh).AddTo(this);
        AccountEvents.OnRarevazarLabTranscend.Subscribe(DataRefresh).AddTo(this);
    }

    static GameObject? Child(Transform root, string path)
    {
        var child = root.Find(path);
        return child != null ? child.gameObject : null;
    }

    /// <summary>
    /// Zero stands for no item: either no entry is loaded yet or the account holds no item of its
    /// type. The three order buttons send nothing in that case.
    /// </summary>
    long ItemUID() => data != null ? AccountData.GetItemType(data.itemType)?.ItemUID ?? 0 : 0;

    /// <summary>
    /// Cost, cap and maximum are not looked at here; LevelUpPageRefresh has already turned them
    /// into the button's interactable state.
    /// </summary>
    void Button_LevelUp()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        long uid = ItemUID();
        if (uid != 0) GameServerManager.Inst.RarevazarLabLevelUp(uid);
    }

    void Button_Transcend()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        long uid = ItemUID();
        if (uid != 0) GameServerManager.Inst.RarevazarLabTranscend(uid);
    }

    /// <summary>One grade-up order per chosen grade-up; the server applies them one by one.</summary>
    void Button_Upgrade()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        long uid = ItemUID();
        if (uid != 0) for (int i = 0; i < mag; i++) GameServerManager.Inst.RarevazarLabGradeUp(uid);
        // Clearing the count at once disables the upgrade button, so a second tap cannot order the
        // same scrolls again while the acknowledgements are still on their way. The loop must come
        // first, since it counts with mag.
        mag = 0;
        UpgradePageRefresh();
    }

    /// <summary>
    /// The result has to be handed on before Refresh reads the catalogue, or the dialog could draw
    /// the old numbers. Several grade-ups ordered together redraw the dialog at each
    /// acknowledgement.
    /// </summary>
    void DataRefresh(ResultData result)
    {
        RarevazarLabPopupUI.RefreshChangedResearch(result);
        Refresh();
    }

    public void Refresh()
    {
        var catalogue = DataManager.Inst;
        var sets = catalogue.rarevazarDataSets;
        // An unknown type or grade leaves the dialog, and data with it, as it was.
        if (type < 0 || type >= sets.Length || grade < 0 || grade >= sets[type].Length) return;
        data = sets[type][grade];
        nextData = grade + 1 < sets[type].Length ? sets[type][grade + 1] : null;
        var row = DataManager.JsonData.GetRarevazarStringIDScript(r => r.rarevazarType == type && r.grade == grade);
        if (popupTitleText != null) popupTitleText.text = row != null ? Manager.String.GetString(row.statusTitle_StringID) : "";
        catalogue.WorldStatusIcons.TryGetValue(data.effectType, out var icon);
        if (statusTypeIcon != null)
        {
            statusTypeIcon.sprite = icon;
            statusTypeIcon.enabled = icon != null;
            if (DataManager.rarevazarTypeColor is { } tints && type < tints.Length) statusTypeIcon.color = tints[type];
        }
        SetGrade(scrollGradeText, scrollGradeFrame, grade);
        // The last grade has nothing to grade up into, so its tab is hidden: with a count of 5,
        // that is grade 4, shown as T5.
        if (upgradeTab != null) upgradeTab.SetActive(grade < DataManager.RarevazarDataSet.PINO_RESEARCH_GRADE_COUNT - 1);
        // Level 0 means the research is not yet opened.
        bool active = data.researchLevel > 0;
        if (disabledMask != null) disabledMask.SetActive(!active);
        if (active)
        {
            var status = catalogue.GetBonusStatusDataScript(data.effectType);
            if (statusDescriptionText != null) statusDescriptionText.text = status != null ? Manager.String.GetString(status.bonusDescription_StringID) : "";
            SetGrade(currentScrollGradeText, currentScrollGradeFrame, grade);
            // At the last grade this asks for one grade too many; SetGrade copes with that, and
            // the tab showing it is hidden.
            SetGrade(nextScrollGradeText, nextScrollGradeFrame, grade + 1);
            LevelUpPageRefresh();
        }
        else
        {
            if (disabledTitleText != null) disabledTitleText.text = row != null ? Manager.String.GetString(row.statusDisabled_StringID) : "";
            // LevelUpPageRefresh is skipped for a locked research, so the two buttons it would set
            // have to be switched off here.
            if (levelUpButton != null) levelUpButton.interactable = false;
            if (transcendButton != null) transcendButton.interactable = false;
        }
        // Runs for a locked research too: its scroll counts are still drawn, while the level check
        // there keeps the upgrade button off.
        UpgradePageRefresh();
    }

    /// <summary>
    /// Grades count from 0 but are shown from 1, so grade 0 reads "T1". A grade beyond the colour
    /// table keeps the frame's present colour.
    /// </summary>
    static void SetGrade(Text? text, Image? frame, int grade)
    {
        if (text != null) text.text = "T" + (grade + 1).ToString(CultureInfo.InvariantCulture);
        if (frame != null && DataManager.rarevazarGradeColor is { } colours && grade < colours.Length) frame.color = colours[grade];
    }

    string Amount(int value) => data != null ? DataManager.Inst.GetStatusDisplayFormat(data.effectType, value) : "";

    public void LevelUpPageRefresh()
    {
        if (data == null) return;
        var catalogue = DataManager.Inst;
        int level = data.researchLevel;
        int step = data.transcendLevel;
        var caps = catalogue.transcendLevel;
        // A transcend level outside the table gives a cap of 0, which keeps the level-up button
        // off.
        int cap = step >= 0 && step < caps.Length ? caps[step] : 0;
        var costs = catalogue.rarevazarLevelupCost;
        // Indexed by the present level, so the entry at 3 is the price of going from level 3 to 4.
        int cost = grade < costs.Length && level >= 0 && level < costs[grade].Length ? costs[grade][level] : 0;
        int max = DataManager.RarevazarDataSet.PINO_RESEARCH_MAX_LEVEL;
        // The amounts start at level 1 in index 0: at level 3 the current amount is at index 2 and
        // the next one, read further down, at index 3. Level 0 has no amount and counts as 0.
        int current = level >= 1 && level <= data.statDatas.Count ? data.statDatas[level - 1] : 0;

        if (bonusFrame != null) bonusFrame.SetActive(isSelected);
        if (bonusAmount != null) bonusAmount.text = Amount(current * 2);
        if (levelText != null) levelText.text = "LV." + level.ToString(LevelFormat, CultureInfo.InvariantCulture);
        if (currentStatusAmountText != null) currentStatusAmountText.text = Amount(current);
        if (levelUpButton != null) levelUpButton.interactable = level < cap && level < max && AccountData.GetRowel() >= cost;
        if (level < max)
        {
            // Below the maximum but at the cap, the label tells the player to transcend first,
            // which explains the disabled button: with a cap of 20, level 19 offers research and
            // level 20 asks for transcending.
            if (levelUpButtonText != null) levelUpButtonText.text = Manager.String.GetString(level < cap ? ResearchStringID : TranscendFirstStringID);
            if (requireGearsAmountText != null) requireGearsAmountText.text = cost.ToString("n0", CultureInfo.InvariantCulture);
            if (nextLevelText != null) nextLevelText.text = "LV." + (level + 1).ToString(LevelFormat, CultureInfo.InvariantCulture);
            if (nextStatusAmountText != null) nextStatusAmountText.text = level < data.statDatas.Count ? Amount(data.statDatas[level]) : "";
        }
        else
        {
            if (levelUpButtonText != null) levelUpButtonText.text = Manager.String.GetString(ResearchStringID);
            if (requireGearsAmountText != null) requireGearsAmountText.text = "MAX";
            if (nextLevelText != null) nextLevelText.text = "";
            if (nextStatusAmountText != null) nextStatusAmountText.text = "MAX";
        }
        // The first star is lit from transcend level 0 on, so level 2 lights three stars.
        for (int i = 0; i < starGrade.Count; i++) starGrade[i].SetActive(step >= i);
        // The cap table's length sets the number of steps: with five caps, transcend level 4 is
        // the last, and the button then shows the maximum label and stays off.
        bool lastStep = step >= caps.Length - 1;
        if (transcendButtonText != null) transcendButtonText.text = Manager.String.GetString(lastStep ? MaxStringID : TranscendStringID);
        if (transcendButton != null) transcendButton.interactable = !lastStep && data.scrollQuantity >= Need;
        // The cast avoids integer division, which would show an empty bar until the scrolls reach
        // Need. The bar stops at full, while the text beside it may read more, such as 25/10.
        if (scrollAmount != null) scrollAmount.fillAmount = Math.Min(1f, data.scrollQuantity / (float)Need);
        if (scrollAmountText != null) scrollAmountText.text = data.scrollQuantity.ToString(CultureInfo.InvariantCulture) + "/" + Need.ToString(CultureInfo.InvariantCulture);
    }

    public void UpgradePageRefresh()
    {
        // Without data the count is 0, which clamps mag to 0 and turns all three buttons below
        // off.
        int scrolls = data?.scrollQuantity ?? 0;
        // Never more orders than the scrolls pay for, however the count was reached.
        mag = Math.Clamp(mag, 0, scrolls / Need);
        if (minus != null) minus.interactable = mag > 0;
        // There must be scrolls for one more order beyond those chosen: if Need were 10, 37
        // scrolls would allow a step from 2 to 3 (30 needed) but not from 3 to 4 (40).
        if (plus != null) plus.interactable = scrolls >= Need * mag + Need;
        if (upgrade != null) upgrade.interactable = scrolls > Need - 1 && mag > 0 && data?.researchLevel > 0;
        // The cost and gain are a preview of the chosen orders, Need scrolls out and one of the
        // next grade in for each. The two quantities below stay at what is held now.
        if (currentScrollRequireText != null) currentScrollRequireText.text = "-" + (Need * mag).ToString(CultureInfo.InvariantCulture);
        if (nextScrollGainText != null) nextScrollGainText.text = "+" + mag.ToString(CultureInfo.InvariantCulture);
        if (currentScrollQuantityText != null) currentScrollQuantityText.text = scrolls.ToString(CultureInfo.InvariantCulture);
        if (nextScrollQuantityText != null) nextScrollQuantityText.text = nextData != null ? nextData.scrollQuantity.ToString(CultureInfo.InvariantCulture) : "";
        if (upgradeCountText != null) upgradeCountText.text = mag.ToString(CultureInfo.InvariantCulture);
    }
}
