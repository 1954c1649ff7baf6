using System.Globalization;
using Game.Data;
using Game.Framework;

namespace Game.Lobby.Hero;

/// <summary>The level-up popup's view: the level bonuses, the reward's picture and the claim button.</summary>
public sealed class UserLevelUpPopupUI : Behaviour
{
    public const int JewelReward = 30;

    public UserLevelUpPopup? popup;
    public RectTransform? panelRect;
    public Text? attackText;
    public Text? attackTitleText;
    public Text? hpText;
    public Text? hpTitleText;
    public GameObject? jewelIconObj;
    public Image? itemIcon;
    public Text? levelText;
    public Button? getItemBtn;
    public Text? getItemBtnText;

    /// <summary>True once a claim is in flight, so a second tap sends nothing.</summary>
    bool isClaiming;

    public void SettingInit()
    {
        panelRect = transform.Find("Panel") as RectTransform;
        var panel = panelRect != null ? (Transform)panelRect : transform;
        attackText = panel.FindComponent<Text>("StatBox/Attack/Text");
        attackTitleText = panel.FindComponent<Text>("StatBox/Attack/Title");
        hpText = panel.FindComponent<Text>("StatBox/Hp/Text");
        hpTitleText = panel.FindComponent<Text>("StatBox/Hp/Title");
        var jewel = panel.Find("Slot/JewelIcon");
        jewelIconObj = jewel != null ? jewel.gameObject : null;
        var jewelImage = jewel != null ? jewel.GetComponent<Image>() : null;
        if (jewelImage != null) jewelImage.sprite = ResourceManager.Inst.LoadSprite("Image/UI/Icon", "Cash");
        itemIcon = panel.FindComponent<Image>("Slot/RuneIcon");
        levelText = panel.FindComponent<Text>("LevelText");
        getItemBtn = panel.FindComponent<Button>("ButtonGroup/GetItemBtn");
        getItemBtnText = panel.FindComponent<Text>("ButtonGroup/GetItemBtn/Text");
        if (getItemBtn != null) getItemBtn.onClick.AddListener(Button_GetItem);
        SetUI();
    }

    void SetUI()
    {
        var user = UserManager.Inst;
        var culture = CultureInfo.CurrentCulture;
        if (attackText != null) attackText.text = "+" + user.LevelAttack.ToString(culture);
        if (hpText != null) hpText.text = "+" + user.LevelHp.ToString(culture);
        if (levelText != null && popup != null) levelText.text = "Lv." + popup.userLevel.ToString(culture);
        var reward = popup != null ? popup.runeNameID : Enums.RuneNameID.None;
        bool isJewel = reward == Enums.RuneNameID.None;
        if (jewelIconObj != null) jewelIconObj.SetActive(isJewel);
        if (itemIcon == null) return;
        var rune = isJewel ? null : DataManager.Inst.GetRuneInfo(reward);
        itemIcon.sprite = rune?.icon;
        itemIcon.gameObject.SetActive(rune?.icon != null);
    }

    /// <summary>
    /// Records the level as seen with the local user store, then closes. The reward itself came from the server with
    /// the experience, so nothing is granted here but the jewel display of a jewel level.
    /// </summary>
    public void Button_GetItem()
    {
        if (isClaiming || popup == null) return;
        isClaiming = true;
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        var user = UserManager.Inst;
        var shown = popup;
        NetworkManager.Inst.User_LevelUpReward(user.userID, answer =>
        {
            if (answer.successCode != Enums.NetworkSuccessCode.Ok)
            {
                // The local store always answers Ok; anything else leaves the claim to a later tap rather than looping.
                isClaiming = false;
                return;
            }
            user.isLevelUp = false;
            if (shown.runeNameID == Enums.RuneNameID.None) InventoryManager.Inst.AddJewel(JewelReward);
            shown.ClosePopup();
        });
        user.SetPrePlayLevel();
    }
}
