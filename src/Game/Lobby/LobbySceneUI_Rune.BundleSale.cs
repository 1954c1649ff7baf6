using System.Globalization;
using Game.Account;
using Game.Framework;

namespace Game.Lobby;

// The bulk-sale mode of the rune page: the player ticks owned runes in the grid and sells them with one request.
// The bar popup only shows the running total and forwards its two controls; the selection lives here.
public sealed partial class LobbySceneUI_Rune
{
    // The bar covers the bottom of the page: while it is up the page scrolls that much further, so every rune of the
    // grid can be brought above it.
    const float BundleSaleBarSpace = 170f;

    public readonly List<ItemIcon> bundleSaleList = [];
    public BundleSalePopup? bundleSalePopup;
    public bool isBundleAutoChoice;
    public Button? bundleSaleBtn;
    public Image? bundleSaleBtnImg;
    public Text? bundleSaleText;
    public Image? bundleSale_SaleBtnImg;
    public Image? bundleSale_CancleBtnImg;

    /// <summary>Enters the bulk-sale mode when it is off, leaves it when it is on.</summary>
    public void Button_BundleSale()
    {
        if (bundleSalePopup == null) EnterBundleSale();
        else LeaveBundleSale();
    }

    void EnterBundleSale()
    {
        SetBundleSaleButtonLook(cancel: true);
        var bar = new BundleSalePopup
        {
            saleAction = Atcion_BundleSalePopup_BundleSale,
            autoChoiceAction = Action_BundleSalePopup_AutoChoice,
            closePopupAction = Button_BundleSale,
        };
        bar.destoryCallBack = () =>
        {
            if (bundleSalePopup == bar) bundleSalePopup = null;
        };
        bundleSalePopup = bar;
        isBundleAutoChoice = false;
        SetScreenButtonsInteractable(false);
        SetBlankSpaceExtra(BundleSaleBarSpace);
        PopupManager.Inst.ShowPopup(bar);
        ItemListBundleModeCtrl(true);
    }

    void LeaveBundleSale()
    {
        SetScreenButtonsInteractable(true);
        SetBlankSpaceExtra(0f);
        ItemListBundleModeCtrl(false);
        var bar = bundleSalePopup;
        bundleSalePopup = null;
        if (bar != null) bar.ClosePopup();
        bundleSaleList.Clear();
        SetBundleSaleButtonLook(cancel: false);
        isBundleAutoChoice = false;
    }

    void SetBundleSaleButtonLook(bool cancel)
    {
        var source = cancel ? bundleSale_CancleBtnImg : bundleSale_SaleBtnImg;
        if (bundleSaleBtnImg != null && source != null) bundleSaleBtnImg.sprite = source.sprite;
        if (bundleSaleText != null) bundleSaleText.text = Manager.String.GetString(cancel ? 100001 : 100142);
    }

    void SetBlankSpaceExtra(float extra)
    {
        if (blankSpaceBoxRectTr == null) return;
        blankSpaceBoxRectTr.sizeDelta = new Vector2(blankSpaceBoxRectTr.sizeDelta.x, blankSpaceHeight + extra);
        SizeUpdateUI();
    }

    void SetScreenButtonsInteractable(bool interactable)
    {
        foreach (var button in new[] { sortBtn, runeCollectionBtn, runePieceBtn, composeBtn })
            if (button != null) button.interactable = interactable;
    }

    /// <summary>Every page icon unticked and switched between ticking (bulk sale) and the info popup.</summary>
    public void ItemListBundleModeCtrl(bool isOn)
    {
        var type = isOn ? ItemIcon.BtnType.BundleSale : ItemIcon.BtnType.InfoPopup;
        foreach (var icon in wearArr)
        {
            if (icon == null || icon.item == null || !icon.item.IsWear) continue;
            icon.ShowChoice(false);
            // The lock marks of the ticking look are the mode's own; the info look starts without them.
            if (!isOn) icon.ShowChoiceLock(false);
            icon.SetBtnType(type);
        }
        foreach (var icon in possessionList)
        {
            icon.ShowChoice(false);
            if (!isOn) icon.ShowChoiceLock(false);
            icon.SetBtnType(type);
        }
    }

    public void Action_BundleSalePopup_AutoChoice(bool isOn) => isBundleAutoChoice = isOn;

    /// <summary>A tap on a sellable owned rune: ticks or unticks it; an enhanced rune asks first.</summary>
    public void Action_ItemIcon_BundleSaleBtn(long uid)
    {
        var icon = possessionList.Find(held => held.item != null && held.item.ItemInfoData.ItemUID == uid);
        if (icon == null) return;
        if (bundleSaleList.Contains(icon))
        {
            BundleSaleListRemove(icon);
            return;
        }
        if (icon.item!.ItemInfoData.ReinforceLevel == 0)
        {
            BundleSaleListAdd(icon);
            return;
        }
        PopupManager.Inst.ShowPopup(new AlertPopup
        {
            messageText = Manager.String.GetString(100216),
            choiceCallback = yes =>
            {
                if (yes && SaleMode && !bundleSaleList.Contains(icon) && possessionList.Contains(icon)) BundleSaleListAdd(icon);
            },
        });
    }

    // Auto choice works on the group of unenhanced runes: an enhanced rune, ticked after its question, goes alone.
    public void BundleSaleListAdd(ItemIcon icon)
    {
        Tick(icon);
        if (!isBundleAutoChoice || icon.item!.ItemInfoData.ReinforceLevel > 0) return;
        foreach (var other in AutoChoiceGroup(icon))
            if (!bundleSaleList.Contains(other)) Tick(other);
    }

    public void BundleSaleListRemove(ItemIcon icon)
    {
        Untick(icon);
        if (!isBundleAutoChoice || icon.item!.ItemInfoData.ReinforceLevel > 0) return;
        var group = AutoChoiceGroup(icon).Where(bundleSaleList.Contains).ToList();
        for (int i = group.Count - 1; i >= 0; i--) Untick(group[i]);
    }

    void Tick(ItemIcon icon)
    {
        bundleSaleList.Add(icon);
        icon.ShowChoice(true);
        if (bundleSalePopup != null) bundleSalePopup.AddGold(SaleGold(icon));
    }

    void Untick(ItemIcon icon)
    {
        if (!bundleSaleList.Remove(icon)) return;
        icon.ShowChoice(false);
        if (bundleSalePopup != null) bundleSalePopup.AddGold(-SaleGold(icon));
    }

    static int SaleGold(ItemIcon icon) => DataManager.Inst.GetRuneSaleGold(icon.item!.ItemInfoData.RuneClass);

    // The unlocked, unenhanced owned runes of the same id and class, in grid order: auto choice ticks them together.
    List<ItemIcon> AutoChoiceGroup(ItemIcon icon)
    {
        var record = icon.item!.ItemInfoData;
        return possessionList.Where(other => other.item is { } item
            && item.ItemInfoData.RuneNameID == record.RuneNameID && item.ItemInfoData.RuneClass == record.RuneClass
            && item.ItemInfoData.ReinforceLevel == 0 && !item.ItemInfoData.Lock).ToList();
    }

    /// <summary>The bar's sale button: asks, then sells the ticked runes in tick order; with none ticked it leaves the mode.</summary>
    public void Atcion_BundleSalePopup_BundleSale()
    {
        if (bundleSaleList.Count == 0)
        {
            if (bundleSalePopup != null) Button_BundleSale();
            return;
        }
        int total = bundleSalePopup != null ? bundleSalePopup.Gold : 0;
        var runes = bundleSaleList.Select(icon => icon.item!).ToArray();
        PopupManager.Inst.ShowPopup(new AlertPopup
        {
            messageText = string.Format(CultureInfo.InvariantCulture, Manager.String.GetString(100237).Replace("\\n", "\n"), total),
            buttonType = AlertPopup.ButtonType.Two,
            choiceCallback = yes =>
            {
                if (yes) InventoryManager.Inst.RuneSale(runes);
            },
        });
    }
}
