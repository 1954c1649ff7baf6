using System.Globalization;
using Game.Account;
using Game.Framework;

namespace Game.Lobby;

// The time-bonus clock: the time collected since the last claim, counting up once a second on the game's frames
// until the oven is full. Its button opens the time bonus, which this page refreshes on the same tick.
public sealed partial class LobbySceneUI_Map
{
    public const int OvenFullStringID = 100676;

    public Button? HansDonutBtn;
    public Text? hansDonutCoolTimeText;
    public GameObject? hansDonutNewIconObj;
    /// <summary>When the time bonus was last claimed, in UTC.</summary>
    public DateTime hansDonutLastRewardDateTime;
    public float hansDonutUIUpdateTimer;
    /// <summary>The open time-bonus popup's refresh, run on the same tick; none while no such popup is open.</summary>
    public Action? hansDonutUpdateAction;

    /// <summary>The hours the time bonus collects before it is full.</summary>
    public int HANS_DONUT_PROGRES_HOUR { get; private set; }

    void InitHansDonut()
    {
        Listen(HansDonutBtn, Button_HansDonut);
        if (hansDonutCoolTimeText != null) hansDonutCoolTimeText.text = "";
        if (hansDonutNewIconObj != null) hansDonutNewIconObj.SetActive(IsHansDonutNewIconCheck());
    }

    protected override void Update()
    {
        hansDonutUIUpdateTimer += Time.deltaTime;
        if (hansDonutUIUpdateTimer < UI_UPDATE_TIME) return;
        Update_HansDonutUI();
        hansDonutUIUpdateTimer = 0f;
    }

    public void Update_HansDonutUI()
    {
        SetHansDonutInfoCoolTimeUI();
        SetHansDonutNewIconUI();
        hansDonutUpdateAction?.Invoke();
    }

    TimeSpan HansDonutElapsed() => Clock.UtcNow - hansDonutLastRewardDateTime;

    public bool IsHansDonutNewIconCheck() => HansDonutElapsed().TotalHours >= HANS_DONUT_PROGRES_HOUR;

    void SetHansDonutInfoCoolTimeUI()
    {
        if (hansDonutCoolTimeText == null) return;
        var elapsed = HansDonutElapsed();
        hansDonutCoolTimeText.text = elapsed.TotalHours >= HANS_DONUT_PROGRES_HOUR
            ? Manager.String.GetString(OvenFullStringID)
            : string.Format(CultureInfo.InvariantCulture, "{0:d2}:{1:d2}:{2:d2}", elapsed.Hours, elapsed.Minutes, elapsed.Seconds);
    }

    void SetHansDonutNewIconUI()
    {
        if (hansDonutNewIconObj == null) return;
        bool isNew = IsHansDonutNewIconCheck();
        if (hansDonutNewIconObj.activeSelf != isNew) hansDonutNewIconObj.SetActive(isNew);
    }

    /// <summary>Opens the time bonus with the last claim time; it is refreshed once a second until it closes.</summary>
    public void Button_HansDonut()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        var popup = new HansDonutPopup
        {
            lastRewardDateTime = hansDonutLastRewardDateTime,
            getRewardCallback = Callback_HansDonutReward,
        };
        popup.destoryCallBack = () => hansDonutUpdateAction = null;
        PopupManager.Inst.ShowPopup(popup);
        var view = popup.HansDonutPopupUI;
        hansDonutUpdateAction = view != null ? view.Update_UI : null;
    }

    /// <summary>A new claim at <paramref name="claimTimeUtc"/>: the clock starts over, and a level reached shows.</summary>
    public void Callback_HansDonutReward(DateTime claimTimeUtc)
    {
        hansDonutLastRewardDateTime = claimTimeUtc;
        hansDonutUIUpdateTimer = UI_UPDATE_TIME;
        SetHansDonutInfoCoolTimeUI();
        if (lobbySceneUI != null && lobbySceneUI.userLevel < AccountData.Level)
        {
            lobbySceneUI.SetUserLevel(AccountData.Level);
            PopupManager.Inst.ShowPopup(new UserLevelUpPopup());
        }
        UserManager.Inst.userExpUICallback?.Invoke((int)AccountData.CurrentExp, (int)AccountData.NextExp);
    }
}
