/*
 * Counts down an ad card's seconds and draws them as a number, a filling bar and a mark. The popup
 * sets its back reference before calling SettingInit, which looks up the widgets and draws once.
 * Update then lowers remaining each frame, and the popup reads it at closing to decide whether the
 * reward was earned.
 */
using System.Globalization;

namespace Game.Framework.Platform;

/// <summary>The stand-in ad's card: the seconds left, and a close button that lights up when they have run out.</summary>
public sealed class AdStandInPopupUI : Behaviour
{
    public AdStandInPopup? popup;
    public Text? countdownText;
    public Image? progressFill;
    public Button? closeBtn;
    public GameObject? doneMark;
    public float remaining = AdStandInPopup.CountdownSeconds;

    public void SettingInit()
    {
        var panel = transform.Find("Panel");
        if (panel == null) return;
        countdownText = panel.FindComponent<Text>("Countdown/Text");
        progressFill = panel.FindComponent<Image>("Progress/Fill");
        closeBtn = panel.FindComponent<Button>("CloseBtn");
        var done = panel.Find("CloseGlow");
        doneMark = done != null ? done.gameObject : null;
        if (closeBtn != null) closeBtn.onClick.AddListener(() =>
        {
            UIManager.Inst.SoundPlay_DefaultBtnClick();
            popup?.Button_Close();
        });
        Refresh();
    }

    protected override void Update()
    {
        if (remaining <= 0f) return;
        remaining = Math.Max(0f, remaining - Time.unscaledDeltaTime);
        Refresh();
    }

    void Refresh()
    {
        // Rounds up, so 2.1 seconds left shows 3, and 0 appears only once the time has run out.
        if (countdownText != null) countdownText.text = ((int)Math.Ceiling(remaining)).ToString(CultureInfo.InvariantCulture);
        if (progressFill != null) progressFill.fillAmount = 1f - remaining / AdStandInPopup.CountdownSeconds;
        if (doneMark != null) doneMark.SetActive(remaining <= 0f);
    }
}
