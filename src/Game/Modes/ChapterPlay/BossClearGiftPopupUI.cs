/*
 * Draws one gift, applies it and shows it, all within SettingInit, which the popup calls right
 * after adding this component. Gold or a heal is settled on the spot; a skill is added to the hero
 * locally and then reported, and isServerChoiceSkill stays false until the matching account event
 * arrives. Start begins the countdown only if the hero was in an automatic mode. The button and
 * the countdown both end in Button_Yes, but only the countdown waits for the server's answer.
 */
using System.Collections;
using Game.Account;
using Game.Combat;
using Game.Data;
using Game.Framework;
using Game.Net;
using Protocol;

namespace Game.Modes.ChapterPlay;

/// <summary>
/// The boss gift's view: it draws and gives the gift when it is built, shows it, and in automatic play confirms by
/// itself after a countdown on the real-time clock, since the run is paused while it is open.
/// </summary>
public sealed class BossClearGiftPopupUI : Behaviour
{
    public const float AUTO_MAX_TIME = 4f;
    public const int plusPercent = 25;
    public const int CHOICE_FAILL_MAX_COUNT = 1;
    public const int GoldFromStage = 30;

    public BossClearGiftPopup? popup;
    public RectTransform? panelRect;
    public Text? messageText;
    public Image? rewardIconImage;
    public Button? yesBtn;
    public Text? yesBtnText;
    public Text? playAutoHuntingText;
    /// <summary>
    /// Real-time mark of the wait in progress; C_AutoHunting sets it once for the opening second
    /// and again for the countdown.
    /// </summary>
    public float startUnscaledTime;
    /// <summary>
    /// True once no answer is awaited: set at once for gold or a heal, and by the server's
    /// acceptance for a skill.
    /// </summary>
    public bool isServerChoiceSkill;
    public Enums.RewardState rewardState = Enums.RewardState.None;
    public Enums.SkillNameID skillNameID = Enums.SkillNameID.NULL;
    public int gold;
    public int pluseHp;
    public Enums.AutoPlayType autoPlayType = Enums.AutoPlayType.Normal;
    public int choiceFaillCount;

    public Enums.AutoPlayType AutoPlayType => autoPlayType;

    /// <summary>
    /// The order matters: the lookup supplies the texts and the play mode, InitScripts draws and
    /// gives the gift, and SetUI then shows the skill or amount that the draw stored.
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
        var hero = PlayerManager.Inst.player;
        // Read before the panel check, so Start knows the play mode even when the view has no
        // panel.
        if (hero != null) autoPlayType = hero.autoPlayType;
        if (panelRect == null) return;
        messageText = panelRect.FindComponent<Text>("ChoiceList/Icon/Text");
        rewardIconImage = panelRect.FindComponent<Image>("ChoiceList/Icon/SkillIconBtn/Icon");
        yesBtn = panelRect.FindComponent<Button>("ButtonGroup/Button_Yes");
        yesBtnText = panelRect.FindComponent<Text>("ButtonGroup/Button_Yes/Text");
        playAutoHuntingText = panelRect.FindComponent<Text>("PlayAutoHuntingPanel/Count");
        var autoPanel = panelRect.Find("PlayAutoHuntingPanel");
        if (autoPanel != null) autoPanel.gameObject.SetActive(autoPlayType != Enums.AutoPlayType.Normal);
    }

    void InitScripts()
    {
        if (yesBtn != null) yesBtn.onClick.AddListener(Button_Yes);
        if (yesBtnText != null) yesBtnText.text = Manager.String.GetString(100002);
        if (playAutoHuntingText != null) playAutoHuntingText.text = "";
        // Stage 29 still draws between skill and heal, half of the values 0 to 99 each; stage 30
        // skips the draw.
        if (GameManager.Inst.stageNumber >= GoldFromStage) rewardState = Enums.RewardState.Gold;
        else rewardState = Random.Range(0, 100) < 50 ? Enums.RewardState.Skill : Enums.RewardState.HpPlus;
        SetRandomInit();
    }

    /// <summary>Gives the drawn gift: a skill at once (reported to the server), the heal, or gold; with no skill left to take it is the heal.</summary>
    public void SetRandomInit()
    {
        var hero = PlayerManager.Inst.player;
        if (rewardState == Enums.RewardState.Skill)
        {
            // Without a hero the list is empty, so the draw falls to the heal branch, which then
            // changes no health.
            var open = hero != null ? hero.skillInventory.GetNomalSkillNameIDList() : [];
            if (open.Count == 0) rewardState = Enums.RewardState.HpPlus;
            else
            {
                skillNameID = open[Random.Range(0, open.Count)];
                if (hero != null) hero.skillInventory.AddSkillName(skillNameID, true);
                GameServerManager.Inst.ChapterSkillSelect(SkillUtile.GetSkillNameID_To_ChapterSkillType(skillNameID));
                // Leaves before the flag at the end is set, which keeps the skill waiting for the
                // server.
                return;
            }
        }
        switch (rewardState)
        {
            case Enums.RewardState.HpPlus:
                if (hero != null)
                {
                    // The cast drops the fraction: a maximum of 850 gives 850 * 25 / 100 = 212.5,
                    // so 212 is healed.
                    pluseHp = (int)(hero.charInfo.GetFinalMaxHpPoint() * plusPercent / 100f);
                    hero.charInfo.SetHpPluse(pluseHp);
                    var bar = hero.HpTextTargetObj;
                    if (bar != null) hero.Message_HpPluse(bar, pluseHp, GlobalColor.HpPluse);
                }
                break;
            case Enums.RewardState.Gold:
                var game = GameManager.Inst;
                gold = DataManager.Inst.GetChapterBossGold(game.ChapterNumber, game.ChapterLevel);
                game.itemController.AddGoldPick(gold);
                break;
        }
        isServerChoiceSkill = true;
    }

    void SetUI()
    {
        var data = DataManager.Inst;
        // Goes by the state after the draw, so a skill that fell back to the heal is shown as a
        // heal.
        switch (rewardState)
        {
            case Enums.RewardState.HpPlus:
                SetIcon(data.GetSkillIcon(Enums.SkillNameID.HpBoost));
                SetMessage(Manager.String.GetString(100380));
                break;
            case Enums.RewardState.Gold:
                SetIcon(data.iconLibrary.GetSprite(Enums.IconName.Gold));
                SetMessage(gold.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + Manager.String.GetString(10001));
                break;
            case Enums.RewardState.Skill:
                SetIcon(data.GetSkillIcon(skillNameID));
                var row = data.GetSkillInfo(skillNameID);
                SetMessage(row != null ? Manager.String.GetString(row.skillName_StringID) : "");
                break;
        }
    }

    void SetIcon(Sprite? sprite)
    {
        // With no sprite the icon already in the view stays.
        if (rewardIconImage != null && sprite != null) rewardIconImage.sprite = sprite;
    }

    void SetMessage(string text)
    {
        if (messageText != null) messageText.text = text;
    }

    void SetStream()
    {
        // AddTo ties both subscriptions to this component, so they end with it.
        AccountEvents.ChapterSkillSelect.Subscribe(NetworkCallback_ChapterSkillSelect).AddTo(this);
        AccountEvents.ChapterSkillSelectFaill.Subscribe(NetworkCallback_ChapterSkillSelectFail).AddTo(this);
    }

    /// <summary>
    /// Once this is false, both callbacks ignore further events.
    /// </summary>
    bool IsWaitingForServer => rewardState == Enums.RewardState.Skill && !isServerChoiceSkill;

    /// <summary>The server took the drawn skill (another screen's selection leaves this one waiting).</summary>
    public void NetworkCallback_ChapterSkillSelect(Defines.ChapterSkillType type)
    {
        if (!IsWaitingForServer || type != SkillUtile.GetSkillNameID_To_ChapterSkillType(skillNameID)) return;
        isServerChoiceSkill = true;
    }

    /// <summary>
    /// A refused skill is sent once more, not taken twice; refused again, only the connection's notice shows it and
    /// automatic play waits for the answer until the player presses yes.
    /// </summary>
    public void NetworkCallback_ChapterSkillSelectFail(Errors error)
    {
        // With a limit of 1, the first refusal finds the count at 0 and resends; the second finds
        // 1 and stops.
        if (!IsWaitingForServer || choiceFaillCount >= CHOICE_FAILL_MAX_COUNT) return;
        choiceFaillCount++;
        GameServerManager.Inst.ChapterSkillSelect(SkillUtile.GetSkillNameID_To_ChapterSkillType(skillNameID));
    }

    protected override void Start()
    {
        if (autoPlayType != Enums.AutoPlayType.Normal) StartCoroutine(C_AutoHunting());
    }

    public void Button_Yes()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        Close();
    }

    /// <summary>
    /// After one second's wait the text runs 3, 2, 1. At 0.5 s elapsed, 4 - 0.5 is cut to 3; just
    /// past 3 s the value falls below 1 and the loop ends, about four seconds after the start.
    /// </summary>
    IEnumerator C_AutoHunting()
    {
        yield return null;
        startUnscaledTime = Time.realtimeSinceStartup;
        while (Time.realtimeSinceStartup - startUnscaledTime < 1f) yield return null;
        startUnscaledTime = Time.realtimeSinceStartup;
        while (true)
        {
            yield return null;
            int n = (int)(startUnscaledTime - Time.realtimeSinceStartup + AUTO_MAX_TIME);
            if (n < 1) break;
            if (playAutoHuntingText != null) playAutoHuntingText.text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        // The number is cleared before the wait for the server, so no stale count stays on screen
        // meanwhile.
        if (playAutoHuntingText != null) playAutoHuntingText.text = "";
        while (!isServerChoiceSkill) yield return null;
        Button_Yes();
    }

    void Close()
    {
        // Only a popup the manager still holds is closed, so a repeated confirmation does not
        // close it twice.
        if (popup != null && PopupManager.Inst.IsExistPopup(popup)) popup.ClosePopup();
    }
}
