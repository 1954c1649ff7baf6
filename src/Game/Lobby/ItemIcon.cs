/*
 * Draws one rune and routes taps on it to whichever screen is using the icon. The owner calls
 * SetIconData, then SettingInit, which finds the children on first use, clears old marks and lets
 * SetBtnType bind the tap handler for the type. Handlers check the rune, then call the owner's
 * callbacks, the info popup or the rune controller. Later changes redraw through SetUI or
 * Callback_UpdateUI, both of which bind the handlers anew. Disabling the icon drops the handlers,
 * so a reused icon needs setting up again.
 */
using System.Globalization;
using Game.Account;
using Game.Framework;

namespace Game.Lobby;

/// <summary>
/// The clickable picture of one rune on every rune screen, a pooled object named "ItemIcon". Its button type decides
/// what a tap does: open the info popup, sell, tick for a bulk sale or pick for composition. The owner screen hands it
/// the callbacks it needs; the icon never changes the account itself.
/// </summary>
public class ItemIcon : Behaviour
{
    /// <summary>
    /// The two composition types share one handler here; telling them apart is left to the owner,
    /// which receives the icon.
    /// </summary>
    public enum BtnType
    {
        None = 0,
        InfoPopup = 1,
        Sale = 2,
        BundleSale = 3,
        Compose_Wear = 4,
        Compose_Possession = 5,
    }

    public Item? item;
    public Sprite? icon;
    public BtnType btnType;
    /// <summary>
    /// Set at the end of the first setup; children are looked up once and the references kept when
    /// the icon is reused.
    /// </summary>
    public bool isInit;
    public bool isChoice;
    /// <summary>
    /// More than a mark: while it is set, a tap in InfoPopup mode swaps the rune's worn state
    /// instead of opening the popup.
    /// </summary>
    public bool isChangeGuide;
    /// <summary>
    /// Remembers the mark so that SetBtnType can show it again on a redraw; bundle sale works it
    /// out from the rune instead.
    /// </summary>
    public bool isChoiceLock;
    public RectTransform? rectTr;

    public Image? classFrameImg;
    public Button? button;
    public Image? iconImg;
    public GameObject? reinforceLevelBox;
    public Text? reinforceLevelText;
    public Button? saleBtn;
    public Text? saleLabel;
    public GameObject? choiceObj;
    public GameObject? changeGuideObj;
    public GameObject? choiceLockObj;
    public GameObject? preventionLockObj;
    public GameObject? newObj;

    /// <summary>
    /// Runs after the type's own action as a general tap notice, and is the whole action for type
    /// None. Disabling the icon leaves this and the other callbacks set, so a new owner has to
    /// replace those its button type uses.
    /// </summary>
    public Action? clickAction;
    public Action? saleCallback;
    public Action<long>? bundleSaleCallback;
    public Action<long[]>? saleResultCallback;
    public Action? changeResetCallback;
    public Action<ItemIcon>? composeCtrlCallback;
    public Action<bool>? composeCallBack;

    public RectTransform? RectTr => rectTr;
    public Item? Item => item;
    public bool IsChoice => isChoice;
    public bool IsChangeGuide => isChangeGuide;
    public bool IsChoiceLockIcon => isChoiceLock;

    /// <summary>Binds the icon to a rune; <see cref="SettingInit"/> then sets it up.</summary>
    public void SetIconData(Item? item, Sprite? icon, BtnType btnType)
    {
        this.item = item;
        this.icon = icon;
        this.btnType = btnType;
    }

    /// <summary>
    /// Needs SetIconData first. The marks are cleared before SetBtnType runs, because bundle sale
    /// may switch the lock mark on again.
    /// </summary>
    public void SettingInit()
    {
        if (!isInit) FindGameObjects();
        InitScripts();
        SetBtnType(btnType);
    }

    public void SetUI() => SetBtnType(btnType);

    void FindGameObjects()
    {
        rectTr = transform as RectTransform;
        classFrameImg = GetComponent<Image>();
        button = GetComponent<Button>();
        iconImg = transform.FindComponent<Image>("IconImg");
        reinforceLevelBox = Child("ReinforceLevelBox");
        reinforceLevelText = transform.FindComponent<Text>("ReinforceLevelBox/Text");
        saleBtn = transform.FindComponent<Button>("SaleBox");
        saleLabel = transform.FindComponent<Text>("SaleBox/SaleLabel");
        choiceObj = Child("Choice");
        changeGuideObj = Child("ChangeGuide");
        choiceLockObj = Child("ChoiceLock");
        preventionLockObj = Child("PreventionLock");
        newObj = Child("New");
    }

    GameObject? Child(string path)
    {
        var child = transform.Find(path);
        return child != null ? child.gameObject : null;
    }

    /// <summary>
    /// Wipes the choice, swap and lock marks a previous use may have left, and takes the protection
    /// lock from the rune's record.
    /// </summary>
    void InitScripts()
    {
        ShowLook(maxLabel: Manager.String.GetString(100583));
        if (saleLabel != null) saleLabel.text = Manager.String.GetString(100143);
        ShowChoice(false);
        ShowChangeGuid(false);
        ShowChoiceLock(false);
        ShowPreventionLock(item != null && item.ItemInfoData.Lock);
        isInit = true;
    }

    // Class frame, the table's picture (which replaces the one handed in) and the level label.
    void ShowLook(string maxLabel)
    {
        // Without a rune the previous pictures and label stay as they are.
        if (item == null) return;
        var record = item.ItemInfoData;
        if (classFrameImg != null) classFrameImg.sprite = RuneUtile.GetClassSprite(record.RuneClass);
        var picture = DataManager.Inst.GetRuneInfo(record.RuneNameID).icon;
        if (picture != null) icon = picture;
        if (iconImg != null) iconImg.sprite = icon;
        // Below the class maximum the label is the level, such as "+3"; at or above it, the
        // caller's text. SetBtnType hides the whole box at level 0.
        if (reinforceLevelText != null)
            reinforceLevelText.text = record.ReinforceLevel < RuneUtile.GetRuneClassMaxLevel(record.RuneClass)
                ? "+" + record.ReinforceLevel.ToString(CultureInfo.InvariantCulture)
                : maxLabel;
    }

    /// <summary>Redraws after the rune changed (an enhancement or a lock).</summary>
    public void Callback_UpdateUI()
    {
        ShowLook(maxLabel: "MAX");
        SetBtnType(btnType);
    }

    /// <summary>Removes every tap handler of both buttons, then applies the look and the handlers of the type.</summary>
    public void SetBtnType(BtnType type)
    {
        // Stored so that later redraws, which pass the field back in, keep the type.
        btnType = type;
        // This method runs on every redraw, so without the removal each redraw would add another
        // handler and one tap would act several times.
        if (button != null) button.onClick.RemoveAllListeners();
        if (saleBtn != null) saleBtn.onClick.RemoveAllListeners();
        // An icon without a rune ends up with no tap handlers on either button.
        if (item == null) return;
        var record = item.ItemInfoData;
        bool upgradable = RuneUtile.GetUpgradeCheck(record.RuneNameID);

        if (type == BtnType.Sale)
        {
            // The sale look swaps the level box and lock picture for the sale box. It returns
            // early, as the code below would hide the sale box again.
            SetActive(saleBtn != null ? saleBtn.gameObject : null, true);
            SetActive(reinforceLevelBox, false);
            SetActive(preventionLockObj, false);
            // Runes of the special class are shown but cannot be tapped for sale; SetInteractable
            // blocks both buttons.
            bool sellable = record.RuneClass != RuneUtile.GetSpecialClass();
            SetInteractable(sellable);
            OnTap(Button_Sale);
            return;
        }

        SetActive(reinforceLevelBox, record.ReinforceLevel > 0);
        SetActive(saleBtn != null ? saleBtn.gameObject : null, false);
        ShowPreventionLock(record.Lock);
        // Marks runes a bulk sale must skip: not upgradable, worn or locked. A worn rune gets the
        // mark even when it is upgradable and unlocked. Button_BundleSale repeats this test.
        if (type == BtnType.BundleSale) ShowChoiceLock(!upgradable || item.IsWear || record.Lock);
        else ShowChoiceLock(isChoiceLock);

        switch (type)
        {
            case BtnType.InfoPopup: SetInteractable(true); OnTap(Button_InfoPopup); break;
            case BtnType.BundleSale: SetInteractable(true); OnTap(Button_BundleSale); break;
            case BtnType.Compose_Wear:
            case BtnType.Compose_Possession: SetInteractable(true); OnTap(Button_Compose); break;
            default:
                // The field is read at tap time, so a click action set after this call still
                // works. The interactable state is left as it was.
                if (button != null) button.onClick.AddListener(() => clickAction?.Invoke());
                break;
        }
    }

    /// <summary>
    /// Binds both buttons, so in the sale look a tap on the picture and one on the sale box do the
    /// same. SetBtnType has removed the old handlers beforehand.
    /// </summary>
    void OnTap(Action action)
    {
        if (button != null) button.onClick.AddListener(() => action());
        if (saleBtn != null) saleBtn.onClick.AddListener(() => action());
    }

    void SetInteractable(bool interactable)
    {
        if (button != null) button.interactable = interactable;
        if (saleBtn != null) saleBtn.interactable = interactable;
    }

    static void SetActive(GameObject? obj, bool active)
    {
        if (obj != null) obj.SetActive(active);
    }

    public void ShowChoice(bool show)
    {
        isChoice = show;
        SetActive(choiceObj, show);
    }

    public void ShowChangeGuid(bool show)
    {
        isChangeGuide = show;
        SetActive(changeGuideObj, show);
    }

    public void ShowChoiceLock(bool show)
    {
        isChoiceLock = show;
        SetActive(choiceLockObj, show);
    }

    public void ShowPreventionLock(bool show) => SetActive(preventionLockObj, show);

    public void ShowNew(bool show) => SetActive(newObj, show);

    public void SetClickAction(Action? action) => clickAction = action;
    public void SetSaleCallback(Action? callback) => saleCallback = callback;
    public void SetBundleSaleCallback(Action<long>? callback) => bundleSaleCallback = callback;
    public void SetSaleResultCallback(Action<long[]>? callback) => saleResultCallback = callback;
    public void SetChangeResetCallback(Action? callback) => changeResetCallback = callback;
    public void SetComposeCtrlCallback(Action<ItemIcon>? callback) => composeCtrlCallback = callback;
    public void SetComposeCallBack(Action<bool>? callback) => composeCallBack = callback;

    public void SlotWear(bool isWear) => Callback_SlotWear(isWear);

    /// <summary>Taps the main button from code, as the tutorial does.</summary>
    public void BtnClick()
    {
        // Goes through the bound handlers, so the effect depends on the current button type and is
        // nothing after the handlers were removed.
        if (button != null) button.onClick.Invoke();
    }

    void Button_InfoPopup()
    {
        if (item == null) return;
        if (isChangeGuide)
        {
            // A swap is pending on the rune page: this worn rune makes room for the waiting one.
            Callback_SlotWear(!item.IsWear);
            clickAction?.Invoke();
            return;
        }
        // Lets the owner drop its swap state before the popup opens.
        changeResetCallback?.Invoke();
        // The popup works through these callbacks: wearing comes back to this icon, sale and
        // composition results go to the owner, and a changed rune redraws the icon.
        PopupManager.Inst.ShowPopup(new ItemInfoPopup
        {
            item = item,
            slotWearCallBack = Callback_SlotWear,
            saleSuccessUICallback = saleResultCallback,
            composeSuccessUICallback = composeCallBack,
            updateUICallback = Callback_UpdateUI,
        });
        clickAction?.Invoke();
    }

    void Callback_SlotWear(bool isWear)
    {
        // A request for the state the rune is already in does nothing, so repeated calls cannot
        // move it twice.
        if (item == null || item.IsWear == isWear) return;
        var runes = InventoryManager.Inst.RuneCtrl;
        // The controller receives the icon itself and carries out the move; the worn state is not
        // written here.
        if (isWear) runes.PossessionToWear(this);
        else runes.WearToPossession(this);
    }

    void Button_Sale()
    {
        if (item == null) return;
        // A worn rune is refused with an alert, yet the owner still gets its tap notice.
        if (item.IsWear)
        {
            ShowAlert(100229);
            clickAction?.Invoke();
            return;
        }
        // Runes that fail the upgrade check cannot be sold; the tap ends at the alert.
        if (!RuneUtile.GetUpgradeCheck(item.ItemInfoData.RuneNameID))
        {
            ShowAlert(100231);
            return;
        }
        saleCallback?.Invoke();
        clickAction?.Invoke();
    }

    static void ShowAlert(int stringID) => PopupManager.Inst.ShowPopup(new AlertPopup
    {
        messageText = Manager.String.GetString(stringID),
        buttonType = AlertPopup.ButtonType.One,
    });

    void Button_BundleSale()
    {
        if (item == null) return;
        var record = item.ItemInfoData;
        // The lock mark does not disable the button, so the tap itself has to be refused. Keep
        // this test in step with the one in SetBtnType.
        if (!RuneUtile.GetUpgradeCheck(record.RuneNameID) || item.IsWear || record.Lock) return;
        // Hands over the rune's UID; ticking the icon is up to the owner, through ShowChoice.
        bundleSaleCallback?.Invoke(record.ItemUID);
        clickAction?.Invoke();
    }

    void Button_Compose()
    {
        // Passes the icon, not just the rune, so the owner can read its type and change its marks.
        composeCtrlCallback?.Invoke(this);
        clickAction?.Invoke();
    }

    // Back in the pool an icon must not answer taps meant for the screen that had it.
    protected override void OnDisable()
    {
        // After being enabled again, the icon ignores taps until SettingInit, SetUI or SetBtnType
        // binds handlers.
        if (button != null) button.onClick.RemoveAllListeners();
        if (saleBtn != null) saleBtn.onClick.RemoveAllListeners();
    }
}
