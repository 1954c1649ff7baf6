/*
 * Drives the costume screen from its first fill to the release of its 3D view. SettingInit finds
 * the objects, wires them, shows the worn costume and subscribes to account events.
 * SetChromaButtons fills the variant row and turns one toggle on; that runs ChromaButton.Select,
 * which calls back into ChromaButtonClick and ActivatePlayerCostumeModel. ChromaButtonClick keeps
 * currentChromaInfo as the variant to buy, while only an owned variant reaches
 * popup.currentSelection, which CostumePopup wears on closing. The camera found in the scene draws
 * into a texture made here, so OnDestroy has to detach it.
 */
using System.Globalization;
using Game.Data;
using Game.Framework;
using R3;

namespace Game.Lobby.Hero;

/// <summary>
/// The costume screen's view: the owned and missing costume groups, the colour variants of the group shown, the
/// variant purchase button with its notice, the carrots, the costume count and its bonus, and the 3D view.
/// </summary>
public sealed class CostumePopupUI : Behaviour
{
    public const string SkinButtonTemplate = "SkinButton";
    public const string IconBundle = "Image/UI/Icon";
    public const string CarrotIcon = "BigBunnyCarrot";
    public const int StandardCostumeNoticeStringID = 100502;
    /// <summary>
    /// Both ends belong to the range. The 0 used for "no costume worn" falls outside it, so
    /// ActivatePlayerCostumeModel leaves the models alone for that value.
    /// </summary>
    public const long CostumeTypeMin = 6_000_000;
    public const long CostumeTypeMax = 6_999_999;

    /// <summary>The costume view's texture size.</summary>
    public const int ViewTextureWidth = 720;
    public const int ViewTextureHeight = 760;

    public CostumePopup? popup;
    public RectTransform? panelRect;
    public Transform? purchasedCostumes;
    public Transform? unpurchasedCostumes;
    public ToggleGroup? targetToggleGroup;
    public Text? carrotQuantityText;
    public GameObject? standardCostumeImage;
    public Text? standardCostumeText;
    public Button? chromaPurchaseBtn;
    public Text? costumeNameText;
    public Transform? chromaGroup;
    public Button? closeBtn;
    public GameObject? skinButtonPrefab;
    public GameObject? characterViewObj;
    public Camera? charViewCamera;
    public RenderTexture? charRender;
    public RawImage? characterViewRawImage;
    public Text? costumeBonusTypeText;
    public Text? costumeBonusValueText;
    public Text? costumeCountText;

    /// <summary>
    /// The group whose variants are in the row. ChromaButtonClick reads it to learn whether the
    /// standard costume is owned, and a finished purchase uses it to fill the row again.
    /// </summary>
    public DataManager.CostumeData? currentData;
    /// <summary>
    /// The variant the purchase button buys. SetChromaButtons sets it to the variant to turn on,
    /// and each later choice replaces it through ChromaButtonClick.
    /// </summary>
    public CostumeInfoDataScript? currentChromaInfo;
    public bool firstChangeIgnore;

    /// <summary>
    /// The popup field must be set before this call, or SetUI shows nothing. InitScripts has to
    /// come before SetUI, because SetUI turns on a toggle whose listener is added there and hands
    /// the camera the texture created there.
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
        panelRect = transform.Find("Panel") as RectTransform;
        // Without a "Panel" child the paths below start at the view's root. The "BG/..." paths
        // start at the root in either case.
        var panel = panelRect != null ? (Transform)panelRect : transform;
        purchasedCostumes = panel.Find("ItemList/PurchasedCostumes/Viewport/Content");
        unpurchasedCostumes = panel.Find("ItemList/UnpurchasedCostumes/Viewport/Content");
        targetToggleGroup = purchasedCostumes != null ? purchasedCostumes.GetComponent<ToggleGroup>() : null;
        carrotQuantityText = panel.FindComponent<Text>("CarrotFrame/CarrotText");
        var standard = panel.Find("StandardCostume");
        standardCostumeImage = standard != null ? standard.gameObject : null;
        standardCostumeText = panel.FindComponent<Text>("StandardCostume/StandardCostumeText");
        chromaPurchaseBtn = panel.FindComponent<Button>("ChromaPurchaseBtn");
        costumeNameText = panel.FindComponent<Text>("NameText");
        chromaGroup = panel.Find("CromaGroup");
        closeBtn = panel.FindComponent<Button>("CloseBtn");
        skinButtonPrefab = ResourceManager.Inst.LoadGameObject(LobbyScene.ViewBundle, SkinButtonTemplate);
        // The 3D view is looked up in the scene rather than under this screen, so it can outlive
        // the screen and its camera must be put back in OnDestroy.
        characterViewObj = GameObject.Find(LobbySceneUI_Character.CharacterViewName);
        charViewCamera = characterViewObj != null ? characterViewObj.transform.FindComponent<Camera>("CostumeCameraPivot/Character Camera Costume") : null;
        characterViewRawImage = transform.FindComponent<RawImage>("BG/CharacterView/RawImage");
        costumeBonusTypeText = transform.FindComponent<Text>("BG/StatInfo/StatBox/BonusInfo/Title");
        costumeBonusValueText = transform.FindComponent<Text>("BG/StatInfo/StatBox/BonusInfo/Text");
        costumeCountText = transform.FindComponent<Text>("BG/StatInfo/CountText");
        var carrot = panel.FindComponent<Image>("CarrotFrame/Icon");
        if (carrot != null) carrot.sprite = ResourceManager.Inst.LoadSprite(IconBundle, CarrotIcon);
    }

    void InitScripts()
    {
        SetCarrotText();
        charRender = new RenderTexture(ViewTextureWidth, ViewTextureHeight) { name = "CostumeViewTexture" };
        if (characterViewRawImage != null) characterViewRawImage.texture = charRender;
        var variants = chromaGroup != null ? chromaGroup.GetComponent<ToggleGroup>() : null;
        if (chromaGroup != null)
            for (int i = 0; i < chromaGroup.childCount; i++)
            {
                var child = chromaGroup.GetChild(i);
                var chroma = child.GetComponent<ChromaButton>();
                // The component is added only where the template lacks it. It needs popupUI before
                // a toggle changes, since Select does nothing without it.
                if (chroma == null) chroma = child.gameObject.AddComponent<ChromaButton>();
                chroma.popupUI = this;
                var toggle = child.GetComponent<Toggle>();
                if (toggle == null) continue;
                toggle.group = variants;
                toggle.onValueChanged.AddListener(chroma.Select);
            }
        if (chromaPurchaseBtn != null)
        {
            chromaPurchaseBtn.onClick.AddListener(Button_ChromaPurchase);
            // Stays hidden until ChromaButtonClick sees a variant that is not owned.
            chromaPurchaseBtn.gameObject.SetActive(false);
        }
        SetCostumeCountText();
        if (closeBtn != null) closeBtn.onClick.AddListener(() =>
        {
            UIManager.Inst.SoundPlay_DefaultBtnClick();
            if (popup != null) popup.Button_Close();
        });
    }

    void SetUI()
    {
        if (popup == null) return;
        SetItemList(popup.charName, false);
        var worn = popup.selectedCostumeInfo;
        // The worn costume may be a colour variant; its whole group is fetched so the row can show
        // the siblings with the worn one turned on.
        var group = worn != null ? DataManager.Inst.Heroes.GetCostumeData(worn) : null;
        if (group != null) SetChromaButtons(group, worn);
        if (charViewCamera != null)
        {
            charViewCamera.targetTexture = charRender;
            charViewCamera.enabled = true;
        }
        // Turning on the worn variant already shows its model. This call also covers a worn
        // costume for which no variant toggle was found, and with nothing worn it passes 0, which
        // changes nothing.
        ActivatePlayerCostumeModel(worn?.ItemType ?? 0);
    }

    void SetStream()
    {
        AccountData.OnRefreshCarrot.Subscribe(_ => SetCarrotText()).AddTo(this);
        // Answers a change of the worn costume. The models are compared by the worn item's uid,
        // not by its type, and the search includes inactive objects because the model to show may
        // be hidden at that moment.
        AccountEvents.OnSelectCostume.Subscribe(_ =>
        {
            var unit = AccountData.GetSelectUnit();
            var player = characterViewObj != null ? characterViewObj.transform.Find("Player") : null;
            if (unit != null && player != null)
                foreach (var label in player.GetComponentsInChildren<CostumeModelLabel>(true))
                    label.gameObject.SetActive(label.CompareModel(unit.selectCostume));
            // CostumePopup.Button_Close closes the popup right after sending its choice, so it may
            // already be gone when the event arrives.
            if (popup != null && PopupManager.Inst.IsExistPopup(popup)) popup.ClosePopup();
        }).AddTo(this);
    }

    protected override void OnDestroy()
    {
        // Off again before it loses its texture, or it would draw over the screen.
        if (charViewCamera != null)
        {
            charViewCamera.enabled = false;
            charViewCamera.targetTexture = null;
        }
        // The texture was created in InitScripts and belongs to this screen; it is released only
        // after the camera has let go of it.
        if (charRender != null) charRender.Release();
    }

    void SetCarrotText()
    {
        if (carrotQuantityText != null) carrotQuantityText.text = AccountData.GetCarrot().ToString("n0", CultureInfo.CurrentCulture);
    }

    /// <summary>Shows the active hero's model of that costume type and turns the view back; a type outside the costumes changes nothing.</summary>
    public void ActivatePlayerCostumeModel(long itemType)
    {
        if (itemType < CostumeTypeMin || itemType > CostumeTypeMax) return;
        var player = characterViewObj != null ? characterViewObj.transform.Find("Player") : null;
        if (player == null) return;
        int active = AccountData.SelectUnit;
        // Children without a label are left as they are. Labelled ones are shown only when both
        // hero and costume match, so the models of other heroes go off as well.
        for (int i = 0; i < player.childCount; i++)
        {
            var child = player.GetChild(i);
            var label = child.GetComponent<CostumeModelLabel>();
            if (label != null) child.gameObject.SetActive(label.unitId == active && label.costumeId == itemType);
        }
        if (popup != null && popup.camCtrl != null) popup.camCtrl.InitializeAngle();
    }

    /// <summary>Lists the hero's costume groups, the owned ones apart from the missing ones.</summary>
    public void SetItemList(Enums.CharName unitType, bool isRefrash)
    {
        // Only a refresh empties the lists. A call with false adds to what they hold, so repeating
        // it would list each group twice.
        if (isRefrash)
        {
            Clear(purchasedCostumes);
            Clear(unpurchasedCostumes);
        }
        if (skinButtonPrefab == null || !DataManager.Inst.costumeDatas.TryGetValue(unitType, out var groups)) return;
        foreach (var group in groups)
        {
            // The standard costume decides for the whole group: owning just a colour variant still
            // leaves the group among the missing ones.
            bool isOwned = CostumeShop.IsOwned(group.standardItemType);
            var parent = isOwned ? purchasedCostumes : unpurchasedCostumes;
            if (parent == null) continue;
            var entry = Instantiate(skinButtonPrefab, parent, false);
            var skin = entry.GetComponent<SkinButton>();
            if (skin == null) skin = entry.AddComponent<SkinButton>();
            skin.SetButton(group, this, isOwned);
        }
        ToggleListenerSetting(isRefrash);
    }

    // Destroyed entries still count as children until the frame ends, so they are taken out of the list at once.
    static void Clear(Transform? list)
    {
        if (list == null) return;
        // Runs from the end because each detached child shortens the list. With three children,
        // going forward would detach index 0, then the former third child at index 1, and leave
        // the second behind.
        for (int i = list.childCount - 1; i >= 0; i--)
        {
            var child = list.GetChild(i);
            child.SetParent(null, false);
            Destroy(child.gameObject);
        }
    }

    void ToggleListenerSetting(bool isRefrash)
    {
        if (purchasedCostumes == null) return;
        // The list has one entry per group, so a worn colour variant is traced back to its group's
        // standard type to find the entry to turn on. Nothing worn gives 0.
        long wornStandard = popup?.selectedCostumeInfo is { } worn && DataManager.Inst.Heroes.GetCostumeData(worn) is { } group
            ? group.standardItemType : 0;
        foreach (var skin in purchasedCostumes.GetComponentsInChildren<SkinButton>())
        {
            var toggle = skin.skinSelectButton;
            if (toggle == null) continue;
            // Group and listener are set before isOn below, so that turning the worn entry on
            // switches the others off and also writes its name.
            toggle.group = targetToggleGroup;
            toggle.onValueChanged.AddListener(isOn =>
            {
                if (isOn && costumeNameText != null) costumeNameText.text = skin.skinName;
            });
            // A refresh builds new entries but turns none on here; only the first fill preselects
            // the worn group.
            if (!isRefrash && skin.skinId == wornStandard) toggle.isOn = true;
        }
    }

    /// <summary>Shows the variants of a group, turning on the given one (or the standard one) so its model shows.</summary>
    public void SetChromaButtons(DataManager.CostumeData data, CostumeInfoDataScript? script)
    {
        // Both fields are set before a toggle is touched, because the toggle's change runs
        // ChromaButtonClick, which reads currentData.
        currentData = data;
        currentChromaInfo = script ?? data.standardcostumeData;
        if (chromaGroup == null) return;
        Toggle? chosen = null;
        for (int i = 0; i < chromaGroup.childCount; i++)
        {
            var child = chromaGroup.GetChild(i);
            // A toggle stands for the variant whose CromaIcon equals the object's name. Toggles
            // without such a row in this group are hidden, so renaming a child in the template
            // unlinks it.
            var row = data.costumeInfoDataScriptList.Find(r => r.CromaIcon == child.name);
            child.gameObject.SetActive(row != null);
            if (row == null) continue;
            var chroma = child.GetComponent<ChromaButton>();
            // Must follow the SetActive call above: enabling the object clears isInitialized, and
            // this sets it again so that Select reacts when the chosen toggle is turned on after
            // the loop.
            if (chroma != null) chroma.SetCostumeData(row);
            if (row == currentChromaInfo) chosen = child.GetComponent<Toggle>();
        }
        if (chosen == null) return;
        // An already chosen toggle raises nothing when set again, so its change is raised by hand.
        if (chosen.isOn) chosen.onValueChanged.Invoke(true);
        else chosen.isOn = true;
    }

    /// <summary>A variant was chosen: an owned one becomes the pick, a missing one offers its purchase when the group's standard costume is owned.</summary>
    public void ChromaButtonClick(bool isOwned, CostumeInfoDataScript costumeInfo)
    {
        // Owned variants hide the purchase button. A missing one with CromaIndex 2 shows it
        // enabled if the standard costume is owned, otherwise disabled with a notice naming that
        // costume. A missing standard costume, index 0, gets the disabled button without the
        // notice.
        bool standardOwned = currentData != null && CostumeShop.IsOwned(currentData.standardItemType);
        if (isOwned)
        {
            SetPurchaseButton(false, false);
            SetNotice(null);
            // Missing variants leave the pick alone, so looking at one and closing the screen does
            // not try to wear it.
            if (popup != null) popup.currentSelection = costumeInfo.ItemType;
        }
        else if (!standardOwned && costumeInfo.CromaIndex != 0)
        {
            SetPurchaseButton(true, false);
            var standardName = currentData != null ? Manager.String.GetString(currentData.standardcostumeData.CostumeName_StringID) : "";
            SetNotice(string.Format(CultureInfo.CurrentCulture, Manager.String.GetString(StandardCostumeNoticeStringID), standardName));
        }
        else
        {
            SetPurchaseButton(true, standardOwned);
            SetNotice(null);
        }
        currentChromaInfo = costumeInfo;
        if (costumeNameText != null) costumeNameText.text = Manager.String.GetString(costumeInfo.CostumeName_StringID);
    }

    void SetPurchaseButton(bool shown, bool interactable)
    {
        if (chromaPurchaseBtn == null) return;
        chromaPurchaseBtn.gameObject.SetActive(shown);
        chromaPurchaseBtn.interactable = interactable;
    }

    void SetNotice(string? text)
    {
        // A null text hides the notice and keeps the old wording in the hidden label.
        if (standardCostumeImage != null) standardCostumeImage.SetActive(text != null);
        if (standardCostumeText != null && text != null) standardCostumeText.text = text;
    }

    void Button_ChromaPurchase()
    {
        if (currentChromaInfo == null) return;
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        // Kept in a local because currentChromaInfo can change before the dialog's callback runs.
        var bought = currentChromaInfo;
        var purchase = new CostumePurchasePopup(bought) { costumePopup = popup };
        // Called by the dialog's DestoryCtrl with its purchasedKey; a cancelled dialog passes
        // false and nothing here changes.
        purchase.destoryCallBack = isPurchased =>
        {
            if (!isPurchased) return;
            // Filling the row again makes each variant read its ownership anew, and turning on the
            // bought one runs ChromaButtonClick, which makes it the pick if it now counts as
            // owned.
            if (currentData != null) SetChromaButtons(currentData, bought);
            // Hides the button even if the refill has just shown it, which happens while the
            // bought variant does not yet count as owned, for example when it went to the post
            // box.
            if (chromaPurchaseBtn != null) chromaPurchaseBtn.gameObject.SetActive(false);
            StatusManager.Inst.ApplyCostumeBonus();
            SetCostumeCountText();
        };
        PopupManager.Inst.ShowPopup(purchase);
    }

    /// <summary>The costumes owned beyond the three defaults, and the bonus their number earns (the count alone without a bonus row).</summary>
    public void SetCostumeCountText()
    {
        long count = DataManager.Inst.CostumeCount;
        if (costumeCountText != null) costumeCountText.text = count.ToString(CultureInfo.CurrentCulture);
        // The row must match the count exactly. If rows existed for 3 and 5 only, a count of 4
        // would leave both bonus texts empty.
        var bonus = DataManager.JsonData.GetCostumeBonusDataScript(row => row.costumeCount == count);
        if (costumeBonusTypeText != null)
            costumeBonusTypeText.text = bonus != null ? Manager.String.GetString(DataManager.Inst.GetBuffNameStringID(bonus.buffType)) : "";
        if (costumeBonusValueText != null)
            costumeBonusValueText.text = bonus != null ? "+" + bonus.buffValue.ToString(CultureInfo.CurrentCulture) : "";
    }
}
