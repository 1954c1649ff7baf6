/*
 * Shows what the time bonus has baked, counts down the cooldown and runs both ways of claiming it.
 * The popup calls FindGameObjects, InitScripts, SetUI and SetStream in that order, and Update_UI
 * then redraws from the last claim time. A plain claim goes straight to the server; the other
 * first loads and shows an ad, buys the ad product and claims once that purchase is confirmed.
 * Both end in GetReward, which takes over the new claim time and starts the cooldown again.
 */
using System.Globalization;
using Game.Account;
using Game.Data;
using Game.Framework;
using Game.Net;
using Protocol;
using R3;

namespace Game.Lobby;

/// <summary>
/// The time bonus's view. What has baked follows only from the last claim time and the game's UTC clock: the rates
/// of the player's level times the whole minutes since the claim, until the oven is full. After a claim both buttons
/// rest for the cooldown, which counts down on the claim button. The server pays what it counts itself; the
/// amounts here are the player's forecast.
/// </summary>
public sealed class HansDonutPopupUI : Behaviour
{
    public const int TitleStringID = 100667;
    public const int BakingForStringID = 100668;
    public const int AdBonusStringID = 100672;
    public const int BaseTimeStringID = 100673;
    public const int OvenFullStringID = 100676;
    const string IconBundle = "Image/UI/Icon";
    const string GoldIcon = "Gold";
    const string UserExpIcon = "UserExp";
    const string AdIconBundle = "Image/Icon";
    const string AdIcon = "IconAds";
    const string RoyalAdIcon = "IconAds_Royal";
    /// <summary>
    /// The d2 parts need whole numbers and pad them to two digits, so 1, 5 and 9 give 01:05:09.
    /// </summary>
    const string TimeFormat = "{0:d2}:{1:d2}:{2:d2}";
    // Past the full oven the forecast counts this many hours, whatever the oven's own hours are.
    const int FullOvenForecastHours = 12;

    /// <summary>
    /// Holds the last claim time that Elapsed counts from, so it has to be set before SetUI.
    /// </summary>
    public HansDonutPopup? popup;
    public RectTransform? panelRect;
    public Button? closeBtn;
    public Text? titleText;
    public Text? infoCoolTimeText;
    public Text? infoGoldText;
    public Text? infoUserExpText;
    public Text? infoBaseTimeText;
    public Text? contentGoldText;
    public Text? contentUserExpText;
    public Button? adsRewardBtn;
    public Button? rewardBtn;
    public Text? adsRewardBtnText;
    public Text? rewardBtnText;
    public Text? rewardBtnCoolTimeText;
    public Image? adImg;
    public GameObject? rewardEffectParticleCtrl;
    /// <summary>
    /// Gates both claim buttons and the countdown. It changes only through ShowRewardCoolTime,
    /// which keeps it in step with what the buttons show.
    /// </summary>
    public bool isShowRewardCoolTime;
    /// <summary>
    /// False until an ad product is known. The ad button then does nothing, and ad and purchase
    /// events are ignored.
    /// </summary>
    public bool isAdReady;

    public int PROGRES_HOUR;
    public int WAIT_TIME_MINUTE;
    public int REWARD_WAIT_TIME_HOUR;
    public int ADS_BONUS_PERCENT;
    /// <summary>
    /// Only meaningful while isAdReady is true; it is 0 when there is no product.
    /// </summary>
    public long shopUID;

    // The whole minutes the amounts were last worked out for; the amounts change only when it does.
    long shownMinutes = -1;
    // How long the reward sparkle stays after a claim.
    const float RewardEffectSeconds = 1.5f;
    /// <summary>
    /// Seconds left for the sparkle; at zero or below Update has nothing to do.
    /// </summary>
    float rewardEffectLeft;
    // An ad was watched and its product asked for: a refused buy is then this screen's to tell.
    bool isBuying;

    /// <summary>
    /// The settings have to be read before InitScripts and SetUI, which put them into texts and
    /// compare the elapsed time with them.
    /// </summary>
    protected override void Awake()
    {
        var data = DataManager.Inst;
        PROGRES_HOUR = data.GetConfigHansDonutProgressHour();
        WAIT_TIME_MINUTE = data.GetConfigHansDonutWaitTimeMinute();
        REWARD_WAIT_TIME_HOUR = data.GetConfigHansDonutRewardWaitTimeHour();
        ADS_BONUS_PERCENT = data.GetConfigHansDonutAdsBonusPercent();
    }

    protected override void Start() => TakeAdProduct();

    // The shop list may arrive after the screen opened (it is asked for as the lobby opens): the ad product is taken
    // from it then.
    void TakeAdProduct()
    {
        // Looked up again only while no product is held, so a later shop update does not replace
        // one already found.
        if (popup != null && popup.shopInfo == null) popup.shopInfo = AccountData.GetShopInfo(Defines.ShopType.HansDonutAdReward);
        isAdReady = popup?.shopInfo != null;
        shopUID = popup?.shopInfo?.ShopUID ?? 0;
    }

    protected override void Update()
    {
        if (rewardEffectLeft <= 0f) return;
        // Unscaled time lets the sparkle run out even when the game's time scale is slowed or
        // stopped.
        rewardEffectLeft -= Time.unscaledDeltaTime;
        if (rewardEffectLeft <= 0f && rewardEffectParticleCtrl != null) rewardEffectParticleCtrl.SetActive(false);
    }

    public void FindGameObjects()
    {
        // If the panel is missing or is no RectTransform, the references stay null and the later
        // null checks skip them.
        panelRect = transform.Find("Panel") as RectTransform;
        if (panelRect == null) return;
        var panel = panelRect.transform;
        closeBtn = panel.FindComponent<Button>("CloseBtn");
        titleText = panel.FindComponent<Text>("TitleText");
        infoCoolTimeText = panel.FindComponent<Text>("InfoGroup/CoolTimeText");
        infoGoldText = panel.FindComponent<Text>("InfoGroup/Gold/Text");
        infoUserExpText = panel.FindComponent<Text>("InfoGroup/UserExp/Text");
        infoBaseTimeText = panel.FindComponent<Text>("InfoGroup/BaseTime");
        contentGoldText = panel.FindComponent<Text>("Content/GoldText");
        contentUserExpText = panel.FindComponent<Text>("Content/UserExpText");
        adsRewardBtn = panel.FindComponent<Button>("ButtonGroup/AdsRewardBtn");
        rewardBtn = panel.FindComponent<Button>("ButtonGroup/RewardBtn");
        adsRewardBtnText = panel.FindComponent<Text>("ButtonGroup/AdsRewardBtn/Text");
        rewardBtnText = panel.FindComponent<Text>("ButtonGroup/RewardBtn/Text");
        rewardBtnCoolTimeText = panel.FindComponent<Text>("ButtonGroup/RewardBtn/CoolTimeText");
        adImg = panel.FindComponent<Image>("ButtonGroup/AdsRewardBtn/deco");
        var effect = panel.Find("RewardEffect");
        rewardEffectParticleCtrl = effect != null ? effect.gameObject : null;
    }

    public void InitScripts()
    {
        if (closeBtn != null) closeBtn.onClick.AddListener(() =>
        {
            UIManager.Inst.SoundPlay_DefaultBtnClick();
            popup?.ClosePopup();
        });
        if (titleText != null) titleText.text = Manager.String.GetString(TitleStringID);
        // Emptied so that the prefab's sample texts are not seen; the ones in use are filled by
        // SetUI.
        foreach (var text in new[] { infoCoolTimeText, infoGoldText, infoUserExpText, contentGoldText, contentUserExpText, rewardBtnCoolTimeText })
            if (text != null) text.text = "";
        if (infoBaseTimeText != null)
            infoBaseTimeText.text = string.Format(CultureInfo.InvariantCulture, Manager.String.GetString(BaseTimeStringID), WAIT_TIME_MINUTE);
        if (adsRewardBtn != null) adsRewardBtn.onClick.AddListener(Button_AdsReward);
        if (rewardBtn != null) rewardBtn.onClick.AddListener(Button_Reward);
        if (adsRewardBtnText != null)
            adsRewardBtnText.text = string.Format(CultureInfo.InvariantCulture, Manager.String.GetString(AdBonusStringID), ADS_BONUS_PERCENT);
        if (rewardEffectParticleCtrl != null) rewardEffectParticleCtrl.SetActive(false);
        var panel = panelRect != null ? panelRect.transform : transform;
        SetIcon(panel, "InfoGroup/Gold/Icon", IconBundle, GoldIcon);
        SetIcon(panel, "Content/GoldIcon", IconBundle, GoldIcon);
        SetIcon(panel, "InfoGroup/UserExp/Icon", IconBundle, UserExpIcon);
        SetIcon(panel, "Content/UserExpIcon", IconBundle, UserExpIcon);
        SetIcon(panel, "ButtonGroup/AdsRewardBtn/deco", AdIconBundle, AdIcon);
    }

    static void SetIcon(Transform panel, string path, string bundle, string sprite)
    {
        var image = panel.FindComponent<Image>(path);
        if (image == null) return;
        image.sprite = ResourceManager.Inst.LoadSprite(bundle, sprite);
        // An image without a sprite would draw as a plain block, so it is hidden when loading
        // fails.
        image.enabled = image.sprite != null;
    }

    /// <summary>
    /// The cooldown state comes first, because SetRewardCoolTimeUI returns early unless the flag is
    /// set. The amounts are then forced once, since the regular refresh skips an unchanged minute.
    /// </summary>
    public void SetUI()
    {
        ShowRewardCoolTime(IsCoolTime());
        SetInfoUserLevelRewardUI();
        SetRewardInfoTimeUI(isInit: true);
        Update_UI();
        if (GameManager.Inst.isRoyalActivate && adImg != null)
        {
            var royal = ResourceManager.Inst.LoadSprite(AdIconBundle, RoyalAdIcon);
            // The normal ad icon stays when the royal one cannot be loaded.
            if (royal != null) adImg.sprite = royal;
        }
    }

    /// <summary>
    /// Links the steps of the ad claim: loaded, shown, completed, bought, claimed. The
    /// subscriptions end with this view, so a closed screen does not react to another screen's ad.
    /// </summary>
    public void SetStream()
    {
        var ads = AdManager.Inst;
        ads.OnLoadedAsObservable().Subscribe(_ =>
        {
            // Every screen hears every ad; the pending entry tells whose it is.
            if (isAdReady && ads.RewardShopUID == shopUID) ads.ShowRewardAd();
        }).AddTo(this);
        ads.OnCompleteAsObservable().Subscribe(BuyAdProduct).AddTo(this);
        // Closing by skip goes on to the same purchase as watching to the end.
        ads.OnSkipClosedAsObservable().Subscribe(BuyAdProduct).AddTo(this);
        ads.OnClosedAsObservable().Subscribe(_ => CloseWaiting()).AddTo(this);
        // The lobby's store page tells the player the error's text; here the busy indicator must not stay up.
        ads.OnErrorAsObservable().Subscribe(_ => CloseWaiting()).AddTo(this);
        AccountEvents.OnShopBuyInfo.Subscribe(buy =>
        {
            // Other purchases raise this event too, so only the one for this screen's product
            // leads to a claim.
            if (!isAdReady || buy.ShopUID != shopUID) return;
            // Cleared before the claim is sent, so a later purchase error from elsewhere is not
            // reported here.
            isBuying = false;
            CloseWaiting();
            GameServerManager.Inst.TimeBonusClaim(true);
        }).AddTo(this);
        AccountEvents.OnShopBuyError.Subscribe(code =>
        {
            // The error carries no product, so isBuying is the only sign that the failed purchase
            // was this screen's.
            if (code == Errors.S_OK || !isBuying) return;
            isBuying = false;
            CloseWaiting();
            ShowAlert(Utile.GetNetworkErrorMessage(code));
        }).AddTo(this);
        AccountEvents.OnShopData.Subscribe(_ => TakeAdProduct()).AddTo(this);
        // Plain and ad claims are answered by the same event and handled alike.
        AccountEvents.OnTimeBonusClaim.Subscribe(_ => GetReward()).AddTo(this);
        // A refused claim changes neither the claim time nor the cooldown, so the player can try
        // again.
        AccountEvents.OnTimeBonusClaimFail.Subscribe(code => ShowAlert(Utile.GetNetworkErrorMessage(code))).AddTo(this);
    }

    void BuyAdProduct(long uid)
    {
        // Ad events reach other screens as well; the product id keeps this one from buying for an
        // ad it did not ask for.
        if (!isAdReady || uid != shopUID) return;
        // Set before the request, so an error that comes back at once is still recognised as this
        // screen's.
        isBuying = true;
        GameServerManager.Inst.BuyAdReward(shopUID);
    }

    static void CloseWaiting()
    {
        if (WaitingPopup.IsExtis) WaitingPopup.inst!.ClosePopup();
    }

    static void ShowAlert(string message)
        => PopupManager.Inst.ShowPopup(new AlertPopup { messageText = message, buttonType = AlertPopup.ButtonType.One });

    /// <summary>
    /// Measured from the game's clock at each call. Without a popup it counts from the earliest
    /// date, which reads as a full oven with no cooldown; a claim time ahead of the clock gives a
    /// negative span, which the callers have to bear.
    /// </summary>
    TimeSpan Elapsed() => Clock.UtcNow - (popup?.lastRewardDateTime ?? default);

    /// <summary>
    /// Total hours keep their fraction: with a wait of 2 hours, 1:59 is about 1.98 and still
    /// resting, while exactly 2:00 is ready.
    /// </summary>
    public bool IsCoolTime() => Elapsed().TotalHours < REWARD_WAIT_TIME_HOUR;

    /// <summary>
    /// The claim button's caption and its countdown share one place, so exactly one of the two is
    /// switched on.
    /// </summary>
    public void ShowRewardCoolTime(bool isOn)
    {
        isShowRewardCoolTime = isOn;
        if (adsRewardBtn != null) adsRewardBtn.interactable = !isOn;
        if (rewardBtn != null) rewardBtn.interactable = !isOn;
        if (rewardBtnText != null) rewardBtnText.gameObject.SetActive(!isOn);
        if (rewardBtnCoolTimeText != null) rewardBtnCoolTimeText.gameObject.SetActive(isOn);
    }

    /// <summary>The gold and experience a minute at the player's level.</summary>
    public void SetInfoUserLevelRewardUI()
    {
        // The level is read afresh on each call, so a level gained through a claim shows its new
        // rates. A level without data shows +0.
        var rates = DataManager.Inst.GetHansDonutData(AccountData.Level);
        if (infoGoldText != null) infoGoldText.text = string.Format(CultureInfo.InvariantCulture, "+{0:n0}", rates?.goldPerMinute ?? 0);
        if (infoUserExpText != null) infoUserExpText.text = string.Format(CultureInfo.InvariantCulture, "+{0:n0}", rates?.userExpPerMinute ?? 0);
    }

    /// <summary>What has baked; outside set-up and claims only when another whole minute has passed.</summary>
    public void SetRewardInfoTimeUI(bool isInit)
    {
        var elapsed = Elapsed();
        // The cap replaces the elapsed time, so the forecast stops growing. At 5 gold a minute a
        // full oven shows 12 x 60 x 5 = 3,600.
        if (elapsed.TotalHours >= PROGRES_HOUR) elapsed = TimeSpan.FromHours(FullOvenForecastHours);
        // Started minutes are cut off, so 90.9 becomes 90, and a negative span counts as 0.
        long minutes = Math.Max(0L, (long)elapsed.TotalMinutes);
        // The refresh comes each second, but the texts are rebuilt only when the minute changes;
        // set-up and claims force it.
        if (!isInit && minutes == shownMinutes) return;
        shownMinutes = minutes;
        var rates = DataManager.Inst.GetHansDonutData(AccountData.Level);
        if (contentGoldText != null) contentGoldText.text = ((rates?.goldPerMinute ?? 0) * minutes).ToString("n0", CultureInfo.InvariantCulture);
        if (contentUserExpText != null) contentUserExpText.text = ((rates?.userExpPerMinute ?? 0) * minutes).ToString("n0", CultureInfo.InvariantCulture);
    }

    public void SetInfoCoolTimeUI()
    {
        if (infoCoolTimeText == null) return;
        var elapsed = Elapsed();
        // Uses the same limit as the forecast, so the full-oven text appears together with the
        // capped amounts.
        infoCoolTimeText.text = elapsed.TotalHours >= PROGRES_HOUR
            ? Manager.String.GetString(OvenFullStringID)
            : Manager.String.GetString(BakingForStringID) + " " + FormatTime(elapsed);
    }

    /// <summary>
    /// Counts down to the end of the wait: with 2 hours to wait and 30 minutes gone it shows
    /// 01:30:00. On reaching zero it frees the buttons itself, so no other timer is needed.
    /// </summary>
    public void SetRewardCoolTimeUI()
    {
        if (!isShowRewardCoolTime) return;
        var left = TimeSpan.FromHours(REWARD_WAIT_TIME_HOUR) - Elapsed();
        if (left <= TimeSpan.Zero)
        {
            ShowRewardCoolTime(false);
            return;
        }
        if (rewardBtnCoolTimeText != null) rewardBtnCoolTimeText.text = FormatTime(left);
    }

    /// <summary>
    /// Negative parts are raised to 0, so a clock running behind the claim time shows 00:00:00 and
    /// not minus signs.
    /// </summary>
    static string FormatTime(TimeSpan span)
        => string.Format(CultureInfo.InvariantCulture, TimeFormat, Math.Max(0, span.Hours), Math.Max(0, span.Minutes), Math.Max(0, span.Seconds));

    /// <summary>The once-a-second refresh: time since the claim, the cooldown, then what has baked.</summary>
    public void Update_UI()
    {
        SetInfoCoolTimeUI();
        SetRewardCoolTimeUI();
        SetRewardInfoTimeUI(isInit: false);
    }

    public void Button_Reward()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        // Tested here as well as through the button's interactable state, since the method is
        // public and can be called without the button.
        if (isShowRewardCoolTime) return;
        Debug.Log("HansDonutPopupUI > Button_Reward");
        GameServerManager.Inst.TimeBonusClaim(false);
    }

    public void Button_AdsReward()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        if (isShowRewardCoolTime || !isAdReady) return;
        Debug.Log("HansDonutPopupUI > Button_AdsReward");
        // Only starts the load. The rest of the claim follows in the events subscribed in
        // SetStream, which recognise it by this product id.
        AdManager.Inst.LoadAd(shopUID);
    }

    /// <summary>The server paid: the oven starts over from the claim time the mirror now holds.</summary>
    void GetReward()
    {
        if (rewardEffectParticleCtrl != null)
        {
            rewardEffectParticleCtrl.SetActive(true);
            // Starts the time again on each claim, and Update hides the sparkle when it runs out.
            rewardEffectLeft = RewardEffectSeconds;
        }
        if (popup != null)
        {
            // Has to come before the redraw below, since the elapsed time, and with it the
            // cooldown and the amounts, is worked out from this value.
            popup.lastRewardDateTime = AccountData.HansDonutClaimTimeUTC;
            popup.getRewardCallback?.Invoke(popup.lastRewardDateTime);
        }
        // Set before Update_UI, which writes the remaining time only while the cooldown flag is
        // on.
        ShowRewardCoolTime(true);
        SetInfoUserLevelRewardUI();
        // Forced, so the amounts drop back to the new claim's minutes at once, along with any new
        // rates.
        SetRewardInfoTimeUI(isInit: true);
        Update_UI();
    }
}
