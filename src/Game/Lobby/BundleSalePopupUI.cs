/*
 * Shows the sale total and passes input back to the popup that owns it. BundleSalePopup.LoadCtrl
 * adds this component, sets popup, then calls FindGameObjects before InitScripts, because the
 * listeners need the controls found first. Later totals arrive through AddGold, which calls
 * SetGoldText.
 */
using System.Globalization;
using Game.Framework;

namespace Game.Lobby;

/// <summary>The bulk-sale bar's view: the total, and a sale button that reads "Cancel" while nothing is ticked.</summary>
public sealed class BundleSalePopupUI : Behaviour
{
    public BundleSalePopup? popup;
    public Text? goldText;
    public Button? saleBtn;
    public Image? saleBtnImg;
    public Text? saleBtnText;
    public Image? saleSprite;
    public Image? cancleSprite;
    public Toggle? autoChoiceToggle;
    public Text? autoChoiceLabel;

    /// <summary>
    /// Without a "Panel" child the fields stay null, and the later methods skip the missing
    /// controls.
    /// </summary>
    public void FindGameObjects()
    {
        var panel = transform.Find("Panel");
        if (panel == null) return;
        goldText = panel.FindComponent<Text>("GoldText");
        saleBtn = panel.FindComponent<Button>("ButtonGroup/SaleBtn");
        saleBtnImg = saleBtn != null ? saleBtn.GetComponent<Image>() : null;
        saleBtnText = panel.FindComponent<Text>("ButtonGroup/SaleBtn/Text");
        saleSprite = panel.FindComponent<Image>("ButtonGroup/SaleBtn/ImageGroup/Sale");
        cancleSprite = panel.FindComponent<Image>("ButtonGroup/SaleBtn/ImageGroup/Cancle");
        autoChoiceToggle = panel.FindComponent<Toggle>("ButtonGroup/AutoChoiceToggle");
        autoChoiceLabel = panel.FindComponent<Text>("ButtonGroup/AutoChoiceToggle/Label");
    }

    public void InitScripts()
    {
        // Puts the button in its cancel state before anything is ticked.
        SetGoldText(0);
        if (saleBtn != null) saleBtn.onClick.AddListener(Button_Sale);
        if (autoChoiceToggle != null) autoChoiceToggle.onValueChanged.AddListener(Button_AutoChoice);
    }

    public void SetGoldText(int gold)
    {
        if (goldText != null) goldText.text = string.Format(CultureInfo.InvariantCulture, Manager.String.GetString(100317), gold.ToString("n0", CultureInfo.InvariantCulture));
        // The total alone decides the state: 0 or less reads as cancel, 1 or more as sale. A total
        // of 12500 is shown as "12,500" inside the localized text.
        bool nothing = gold <= 0;
        var source = nothing ? cancleSprite : saleSprite;
        if (saleBtnImg != null && source != null) saleBtnImg.sprite = source.sprite;
        if (saleBtnText != null) saleBtnText.text = Manager.String.GetString(nothing ? 100001 : 100143);
    }

    public void Button_Sale()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        // The action is read at click time, so it may be assigned after InitScripts; without one,
        // only the sound plays.
        popup?.saleAction?.Invoke();
    }

    public void Button_AutoChoice(bool isOn) => popup?.autoChoiceAction?.Invoke(isOn);
}
