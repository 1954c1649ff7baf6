using Protocol;
using Game.Framework;

namespace Game.Modes.ChapterPlay.Rewards;

/// <summary>
/// A reward popup's view: the items handed to <see cref="Set"/> appear in "RewardList" one at a time, one per
/// period of three frames, in list order; the confirm button closes the popup.
/// </summary>
public abstract class RewardRevealUI : Behaviour
{
    // The period is three real frame times; a frame of no measured length must not make it a busy loop.
    const float RevealFrames = 3f;
    const float ShortestFrame = 1f / 240f;

    public RewardPopupBase? popup;

    RectTransform? _panelRect;
    RectTransform? _rtRewardList;
    GameObject? _objRewardItem;
    Button? _btnConfirm;
    readonly List<ItemData> _rewards = new();
    bool _setUp;

    /// <summary>Items handed over and not yet revealed.</summary>
    public int PendingCount => _rewards.Count;

    public RectTransform? RewardList => _rtRewardList;

    /// <summary>
    /// Queues the items and starts a reveal timer. A second call queues behind the first and starts a second timer;
    /// both take from the one queue. The timers end with the popup, items pending or not.
    /// </summary>
    public void Set(List<ItemData> items)
    {
        SetUp();
        _rewards.AddRange(items);
        // Unscaled: a reward shown over a paused run still reveals.
        var period = TimeSpan.FromSeconds(RevealFrames * Mathf.Max(Time.unscaledDeltaTime, ShortestFrame));
        Observable.Interval(period, EngineTimeProvider.Unscaled)
            .TakeWhile(_ => _rewards.Count > 0 && !IsClosing)
            .Subscribe(_ => RevealNext())
            .AddTo(this);
    }

    bool IsClosing => popup != null && popup.isDestoryCheck;

    void SetUp()
    {
        if (_setUp) return;
        _setUp = true;
        _panelRect = transform.Find("Panel") as RectTransform;
        if (_panelRect == null) return;
        _rtRewardList = _panelRect.Find("RewardList") as RectTransform;
        var entry = _panelRect.Find("RewardList/RewardItem");
        _objRewardItem = entry != null ? entry.gameObject : null;
        if (_objRewardItem != null) _objRewardItem.SetActive(false);
        _btnConfirm = _panelRect.FindComponent<Button>("BtnConfirm");
        if (_btnConfirm != null)
            _btnConfirm.OnClickAsObservable().Subscribe(_ =>
            {
                UIManager.Inst.SoundPlay_DefaultBtnClick();
                popup?.ClosePopup();
            }).AddTo(this);
    }

    void RevealNext()
    {
        var item = _rewards[0];
        if (_objRewardItem != null && _rtRewardList != null)
        {
            var entry = Object.Instantiate(_objRewardItem, _rtRewardList, false);
            entry.SetActive(true);
            var reward = entry.AddComponent<RewardItem>();
            reward.SettingInit();
            reward.SetItem(item, null);
        }
        _rewards.RemoveAt(0);
    }
}
