/*
 * Shows one exchange row and keeps it current. SettingInit finds the controls and wires them, then
 * Set fills them from a table row and the account's piece count. A tap only sends a request; when
 * the account reports an exchange of the same piece, the row runs Set again with the script it
 * remembered. The counts therefore change with that report and not with the tap.
 */
using Protocol;
using System.Globalization;
using Game.Account;
using Game.Framework;
using R3;

namespace Game.Lobby;

/// <summary>
/// One piece exchange: the piece, the owned count against the needed count, and the buttons that exchange once or ten
/// times, each usable only while the pieces cover it.
/// </summary>
public sealed class RunePieceComposeElt : Behaviour
{
    public RewardSlot? slot;
    public Text? textName;
    public Image? imgProgress;
    public Text? textProgress;
    public Button? btnSingleCompose;
    public Text? textSingleCompose;
    public Button? BtnTenCompose;
    public Text? textTenCompose;
    /// <summary>
    /// The account's record of the piece, null while none is held; its ItemUID identifies the piece
    /// in requests and in reports.
    /// </summary>
    public ItemData? itemData;
    /// <summary>
    /// Kept from the last Set so that a reported exchange can refill the row without the caller.
    /// </summary>
    public RunePieceComposeScript? script;

    /// <summary>
    /// Call once, before Set. The controls must be found before listeners are attached, and a
    /// second call would make one tap send two requests.
    /// </summary>
    public void SettingInit()
    {
        FindGameObjects();
        SetStream();
    }

    void FindGameObjects()
    {
        var slotObj = transform.Find("Slot");
        if (slotObj != null)
        {
            slot = slotObj.GetComponent<RewardSlot>();
            if (slot == null) slot = slotObj.gameObject.AddComponent<RewardSlot>();
            slot.SettingInit();
        }
        textName = transform.FindComponent<Text>("TextName");
        imgProgress = transform.FindComponent<Image>("Progress/ImgProgress");
        textProgress = transform.FindComponent<Text>("Progress/TextProgress");
        btnSingleCompose = transform.FindComponent<Button>("BtnSingleCompose");
        textSingleCompose = transform.FindComponent<Text>("BtnSingleCompose/Text");
        BtnTenCompose = transform.FindComponent<Button>("BtnTenCompose");
        textTenCompose = transform.FindComponent<Text>("BtnTenCompose/Text");
    }

    void SetStream()
    {
        if (btnSingleCompose != null) btnSingleCompose.onClick.AddListener(() => Compose(Defines.RunePieceComposeCountType.One));
        if (BtnTenCompose != null) BtnTenCompose.onClick.AddListener(() => Compose(Defines.RunePieceComposeCountType.Ten));
        // Reports for other pieces are filtered out by ItemUID. AddTo ends the subscription with
        // this component, so a destroyed row is not refilled.
        AccountEvents.OnRunePieceCompose.Subscribe(data =>
        {
            if (itemData != null && itemData.ItemUID == data.ItemUID && script != null) Set(script);
        }).AddTo(this);
    }

    void Compose(Defines.RunePieceComposeCountType countType)
    {
        // The buttons are off while the pieces do not cover the exchange; a piece never held has no record to send.
        if (itemData == null) return;
        GameServerManager.Inst.RunePieceComposeReq(itemData.ItemUID, countType);
    }

    /// <summary>
    /// Safe to repeat, since it overwrites each control and adds nothing. The record is looked up
    /// anew each time because an exchange may have changed it.
    /// </summary>
    public void Set(RunePieceComposeScript row)
    {
        script = row;
        itemData = AccountData.GetItemType(row.RunePieceType);
        if (slot != null) slot.SetItem(row.RunePieceType, null);
        if (textName != null) textName.text = Manager.String.GetStringRunePiece(row.RunePieceType);
        long count = AccountData.GetItemTypeCount(row.RunePieceType);
        bool held = itemData != null;
        // With 25 pieces and a need of 10, the single button is on (25 >= 10) and the tenfold one
        // off (25 < 100). The 10L makes the product a long, like count.
        if (btnSingleCompose != null) btnSingleCompose.interactable = held && count >= row.needCount;
        if (BtnTenCompose != null) BtnTenCompose.interactable = held && count >= row.needCount * 10L;
        // The bar stops at full: 4 of 10 fills 0.4, while 25 of 10 fills 1. A need of zero shows a
        // full bar instead of dividing by it.
        if (imgProgress != null) imgProgress.fillAmount = row.needCount > 0 ? Mathf.Clamp01(count / (float)row.needCount) : 1f;
        if (textProgress != null) textProgress.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, row.needCount);
        // One string serves both buttons as a format, filled with 1 and with 10.
        string label = Manager.String.GetString(100206);
        if (textSingleCompose != null) textSingleCompose.text = string.Format(CultureInfo.InvariantCulture, label, 1).Trim();
        if (textTenCompose != null) textTenCompose.text = string.Format(CultureInfo.InvariantCulture, label, 10).Trim();
    }
}
