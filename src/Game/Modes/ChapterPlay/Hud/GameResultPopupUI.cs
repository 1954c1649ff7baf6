/*
 * Fills the result screen from the figures its GameResultPopup holds, then animates the exp gauge
 * from the account's starting progress to its gained progress. The popup adds this component,
 * works out the exp figures, sets the popup field and only then calls SettingInit, which finds the
 * template's parts, writes texts and sprites, and sizes the reward list. After that the animation
 * events and Update share startExpAmount and gainExpAmount: the events set what the motion means,
 * Update draws it. The isShow flag set by the show event is what lets the popup's Button_Close
 * work.
 */
using System.Globalization;
using Game.Account;
using Game.Data;
using Game.Framework;

namespace Game.Modes.ChapterPlay.Hud;

/// <summary>
/// The result screen's view. Its animation runs on the real-time clock (the game is paused under it): the show motion
/// ends in <see cref="AniEvent_ShowOn"/>, then the exp motion drives the gain gauge through the gauge object's own z
/// scale, and with exactly one level gained its level-up branch calls <see cref="AniEvent_OnLevelUp"/> and runs again.
/// </summary>
public sealed class GameResultPopupUI : Behaviour
{
    public const string GlobalBundle = "Prefab/UI/Global";
    public const string RuneIconTemplate = "GiftRuneIcon";
    const string AtlasBundle = "Image/Atlas";
    const string ChapterAtlas = "ChapterIcon";
    const string IconBundle = "Image/UI/Icon";
    // Room kept below the reward list so its last row does not touch the screen's edge.
    const float RewardListBottomMargin = 25f;

    public GameResultPopup? popup;
    /// <summary>
    /// The template parts below stay null when their path is not found, so each use checks first
    /// and a missing part costs only its own piece of the screen.
    /// </summary>
    public RectTransform? panelRect;
    public Image? woldIconImg;
    public Text? levelText;
    public Text? stageInfoText;
    public Image? stageProgressImg;
    public Image? userProfileImg;
    public Image? userExpGaugeImg;
    public Image? userGainExpGaugeImg;
    public Image? userPhotoFrameImg;
    public RectTransform? gaugeHeadEffect;
    public Text? userLevelText;
    public GameObject? gameOverTitleObj;
    public GameObject? gameCompletionTitleObj;
    public RectTransform? RewardListRectTr;
    public Transform? rewardContentTr;
    public GameObject? runeIconPrefab;
    public Animator? anim;
    public bool isShow;
    /// <summary>
    /// The two ends of the gauge motion, as fill fractions from 0 to 1. AniEvent_OnLevelUp replaces
    /// both between the two runs of a level-up.
    /// </summary>
    public float startExpAmount;
    public float gainExpAmount;

    public bool IsShow => isShow;

    /// <summary>
    /// Needs the popup field and its exp figures set beforehand: without the popup InitScripts
    /// returns early and the screen keeps the template's contents.
    /// </summary>
    public void SettingInit()
    {
        FindGameObjects();
        InitScripts();
        SetUI();
    }

    void FindGameObjects()
    {
        panelRect = transform.Find("Panel") as RectTransform;
        anim = GetComponent<Animator>();
        runeIconPrefab = ResourceManager.Inst.LoadGameObject(GlobalBundle, RuneIconTemplate);
        if (panelRect == null) return;
        var chapterBox = panelRect.Find("InfoBox/WoldChapter");
        var info = panelRect.Find("InfoBox/Panel");
        if (chapterBox != null)
        {
            woldIconImg = chapterBox.FindComponent<Image>("WoldC/Icon");
            levelText = chapterBox.FindComponent<Text>("LevelSpeechBubble/Text");
        }
        if (info != null)
        {
            stageInfoText = info.FindComponent<Text>("StageInfo/Text");
            stageProgressImg = info.FindComponent<Image>("StageInfo/Progress/Image");
            userProfileImg = info.FindComponent<Image>("UserInfo/Profile");
            userExpGaugeImg = info.FindComponent<Image>("UserInfo/ExpGauge");
            userGainExpGaugeImg = info.FindComponent<Image>("UserInfo/GainExpGauge");
            gaugeHeadEffect = info.Find("UserInfo/GaugeHeadEffect") as RectTransform;
            userLevelText = info.FindComponent<Text>("UserInfo/Level");
            // The photo frame is a child of the profile picture, so it can only be looked up once
            // the profile is found.
            if (userProfileImg != null) userPhotoFrameImg = userProfileImg.transform.FindComponent<Image>("photoFrame");
        }
        gameOverTitleObj = panelRect.FindChildObject("InfoBox/GameOverTitle");
        gameCompletionTitleObj = panelRect.FindChildObject("InfoBox/GameCompletionTitle");
        RewardListRectTr = panelRect.Find("Compensation/RewardList") as RectTransform;
        rewardContentTr = panelRect.Find("Compensation/RewardList/Content");
    }

    void InitScripts()
    {
        if (popup == null) return;
        var atlas = ResourceManager.Inst.LoadSpriteAtlas(AtlasBundle, ChapterAtlas);
        if (woldIconImg != null && atlas != null) woldIconImg.sprite = atlas.GetSprite("Chapter_" + popup.chapterNum.ToString(CultureInfo.InvariantCulture));
        // The number comes from GameManager, not from the popup's own chapterLevel; d2 pads it, so
        // 3 reads "LV 03".
        if (levelText != null) levelText.text = string.Format(CultureInfo.InvariantCulture, "LV {0:d2}", GameManager.Inst.chapterLevel);
        if (stageInfoText != null)
            stageInfoText.text = string.Format(CultureInfo.InvariantCulture, "{0} {1:d2}/{2:d2}", Manager.String.GetString(100601), popup.stageNum, popup.endStageNum);
        // The cast comes before the division, since 7 / 20 in integers would be 0 instead of 0.35.
        // An end stage of zero gives an empty bar rather than a division by zero.
        if (stageProgressImg != null) stageProgressImg.fillAmount = popup.endStageNum > 0 ? (float)popup.stageNum / popup.endStageNum : 0f;

        var costume = DataManager.Inst.GetCostumeInfo((Enums.CharName)AccountData.SelectUnit, AccountData.SelectedCostumeType);
        if (userProfileImg != null && costume != null)
        {
            var profile = ResourceManager.Inst.LoadSprite(IconBundle, costume.IconName);
            if (profile != null) userProfileImg.sprite = profile;
        }
        // The level from before the run is shown first; the gained one replaces it in
        // AniEvent_OnLevelUp.
        SetUserLevel(popup.userStartLevel);

        // With 30 of 100 exp at the start and one level gained, the motion runs from 0.3 to 1.
        // Without a level change the popup copies the start figures into the gained ones, so both
        // ends are equal.
        startExpAmount = Ratio(popup.userStartCurrentExp, popup.userStartNextExp);
        gainExpAmount = popup.IsLevelup ? 1f : Ratio(popup.userGainCurrentExp, popup.userGainNextExp);
        if (userExpGaugeImg != null) userExpGaugeImg.fillAmount = startExpAmount;
        if (userGainExpGaugeImg != null) userGainExpGaugeImg.fillAmount = startExpAmount;

        // Each title answers to one result, so any value other than Clear or Fail hides both.
        if (gameCompletionTitleObj != null) gameCompletionTitleObj.SetActive(popup.gameResult == Enums.GameResult.Clear);
        if (gameOverTitleObj != null) gameOverTitleObj.SetActive(popup.gameResult == Enums.GameResult.Fail);
        RewardContentListCtrl();
    }

    // Exp at the last account level has nothing further to fill toward: the bar reads as full.
    static float Ratio(long current, long next) => next > 0 ? (float)current / next : 1f;

    void SetUserLevel(long level)
    {
        if (userLevelText != null) userLevelText.text = string.Format(CultureInfo.InvariantCulture, "LV.{0:d2}", level);
    }

    /// <summary>The gold won, then one icon per rune won in the order the server listed them.</summary>
    public void RewardContentListCtrl()
    {
        if (popup == null || rewardContentTr == null) return;
        var goldText = rewardContentTr.FindComponent<Text>("GoldIcon/Text");
        if (goldText != null) goldText.text = popup.gold.ToString("n0", CultureInfo.InvariantCulture);
        // Gold is already written here, so a missing icon prefab loses only the rune icons.
        if (runeIconPrefab == null) return;
        // Icons are added without removing earlier ones, so a second call on the same view would
        // list each rune twice.
        foreach (var rune in popup.itemDataList)
        {
            var icon = Instantiate(runeIconPrefab, rewardContentTr, false);
            icon.transform.localScale = Vector3.one;
            var frame = icon.transform.FindComponent<Image>("Rune");
            if (frame != null) frame.sprite = RuneUtile.GetClassSprite(rune.RuneClass);
            var picture = icon.transform.FindComponent<Image>("Rune/icon");
            if (picture != null) picture.sprite = DataManager.Inst.GetRuneInfo(rune.RuneNameID).icon;
            var iconAnim = icon.GetComponent<Animator>();
            // The integer Range leaves out its upper bound, so this picks 1, 2 or 3.
            if (iconAnim != null) iconAnim.SetInteger("RandomAni", Random.Range(1, 4));
        }
    }

    // The reward list runs from its place down to just above the screen's bottom edge.
    void SetUI()
    {
        if (RewardListRectTr != null && RewardListRectTr.parent is RectTransform compensation)
        {
            float referenceHeight = CameraManager.Inst.uiResolution.height;
            // Half the height plus the two y offsets, upward being positive, gives the distance
            // from the list down to the bottom edge, counting the parent's offset from mid-screen.
            // With a height of 1920 and offsets of -100 and -50 that is 960 - 100 - 50 - 25 = 785.
            float height = referenceHeight * 0.5f + compensation.anchoredPosition.y + RewardListRectTr.anchoredPosition.y - RewardListBottomMargin;
            RewardListRectTr.sizeDelta = new Vector2(RewardListRectTr.sizeDelta.x, height);
        }
        // The frame needs both conditions: a count of 5 still hides it, 6 shows it.
        if (userPhotoFrameImg != null)
            userPhotoFrameImg.gameObject.SetActive(GameManager.Inst.isRoyalActivate && AccountData.GetSubscriptionCount() > 5);
    }

    protected override void Update()
    {
        if (userGainExpGaugeImg == null) return;
        // The animation clip writes its progress into this scale: 0 stands for the start amount
        // and 1 for the gained amount. Lerp clamps values outside that range.
        float t = userGainExpGaugeImg.transform.localScale.z;
        float fill = Mathf.Lerp(startExpAmount, gainExpAmount, t);
        // The spark below is placed from the same fill, measured from the gauge's left edge. A
        // gauge at x 0, 200 wide, with pivot 0.5 and fill 0.25 puts it at 0 - 100 + 50 = -50,
        // which holds only while both use the same horizontal anchors.
        userGainExpGaugeImg.fillAmount = fill;
        // The spark rides on the gauge's head.
        if (gaugeHeadEffect != null && userGainExpGaugeImg.transform is RectTransform gauge)
            gaugeHeadEffect.anchoredPosition = new Vector2(gauge.anchoredPosition.x - gauge.rect.width * gauge.pivot.x + gauge.rect.width * fill,
                gaugeHeadEffect.anchoredPosition.y);
    }

    public void AniEvent_ShowOn()
    {
        if (anim != null && popup != null)
        {
            anim.SetTrigger("ExpMotion");
            anim.SetBool("LevelUp", popup.IsLevelup);
        }
        // Set even when the animator or popup is missing, because Button_Close refuses to leave
        // until it is true.
        isShow = true;
    }

    /// <summary>
    /// Called when the gauge has reached the end of the old level. The starting bar is emptied
    /// because its progress belonged to that level, and the next run goes from 0 to the new level's
    /// share, for example 0.2 for 40 of 200.
    /// </summary>
    public void AniEvent_OnLevelUp()
    {
        if (popup == null) return;
        if (userExpGaugeImg != null) userExpGaugeImg.fillAmount = 0f;
        SetUserLevel(popup.userGainLevel);
        startExpAmount = 0f;
        gainExpAmount = Ratio(popup.userGainCurrentExp, popup.userGainNextExp);
    }
}
