using System.Globalization;
using Game.Data;
using Game.Framework;

namespace Game.Modes.ChapterPlay;

/// <summary>
/// The clear bonus view. The bonus type and value texts and the icons are references the template carries; a count
/// without a bonus row shows the count and the gold guide with the bonus lines hidden.
/// </summary>
public sealed class ClearBonusPopupUI : Behaviour
{
    public ClearBonusPopup? popup;
    public Text? countText;
    public Text? goldGuideText;
    public Text? bonusTypeText1;
    public Text? bonusTypeText2;
    public Text? bonusValueText1;
    public Text? bonusValueText2;
    public Image? bonusIcon1;
    public Image? bonusIcon2;
    public Button? closeBtn;

    public void SettingInit()
    {
        var panel = transform.Find("Panel");
        if (panel != null)
        {
            countText = panel.FindComponent<Text>("InfoBox/Count");
            goldGuideText = panel.FindComponent<Text>("InfoBox/GoldUpGuide");
            closeBtn = panel.FindComponent<Button>("CloseBtn");
        }
        if (closeBtn != null) closeBtn.onClick.AddListener(Button_Close);
        if (popup == null) return;
        if (countText != null) countText.text = popup.clearCount.ToString(CultureInfo.InvariantCulture);
        if (goldGuideText != null) goldGuideText.text = Manager.String.GetString(100194, popup.bonusGoldUpPercent.ToString("0.#", CultureInfo.InvariantCulture));

        var row = DataManager.Inst.GetChapterClearBonus(popup.clearCount);
        SetBonus(panel, bonusTypeText1, bonusValueText1, bonusIcon1, row?.buffType1, row?.buffValue1 ?? 0);
        SetBonus(panel, bonusTypeText2, bonusValueText2, bonusIcon2, row?.buffType2, row?.buffValue2 ?? 0);
    }

    // A bonus the row does not give hides its whole line, the line's plate with it.
    static void SetBonus(Transform? panel, Text? typeText, Text? valueText, Image? icon, Protocol.Defines.BuffType? type, long value)
    {
        bool shown = type is { } t && t != Protocol.Defines.BuffType.None;
        if (typeText != null)
        {
            var line = typeText.transform.parent;
            if (line != null && line != panel) line.gameObject.SetActive(shown);
            typeText.gameObject.SetActive(shown);
            if (shown) typeText.text = Manager.String.GetString(DataManager.Inst.GetBuffNameStringID(type!.Value));
        }
        if (valueText != null)
        {
            valueText.gameObject.SetActive(shown);
            if (shown) valueText.text = string.Format(CultureInfo.InvariantCulture, "+{0}", value);
        }
        if (icon != null)
        {
            icon.gameObject.SetActive(shown);
            if (shown && DataManager.Inst.WorldStatusIcons.TryGetValue(type!.Value, out var sprite)) icon.sprite = sprite;
        }
    }

    void Button_Close()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        popup?.ClosePopup();
    }
}
