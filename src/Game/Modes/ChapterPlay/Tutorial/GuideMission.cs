using Protocol;
using Game.Account;
using Game.Data;
using Game.Framework;
using Game.Net;

namespace Game.Modes.ChapterPlay.Tutorial;

/// <summary>
/// The guide mission panel of the map page: the first guide mission not yet rewarded, with its progress and rewards;
/// a tap on a cleared one claims it, and the reward popup's close moves on to the next. Hidden once all are rewarded.
/// </summary>
public sealed class GuideMission : Behaviour
{
    static readonly int IsClear = Animator.StringToHash("IsClear");

    RectTransform? _rt;
    Animator? _anim;
    Button? _btnReward;
    Text? _textMission;
    GameObject? _objClear;
    RewardSlot? _rewardSlot1;
    RewardSlot? _rewardSlot2;
    MissionData? _data;
    MissionInfoScript? _script;
    bool _initSetting;

    /// <summary>The mission shown; none when the panel is hidden.</summary>
    public MissionData? Shown => _data;

    public void SettingInit()
    {
        if (_initSetting) return;
        _initSetting = true;
        FindGameObjects();
        SetStream();
    }

    void FindGameObjects()
    {
        _rt = transform as RectTransform;
        _anim = GetComponent<Animator>();
        _btnReward = GetComponent<Button>();
        _textMission = transform.FindComponent<Text>("Mission/TextMission");
        var clear = transform.Find("Mission/Clear");
        _objClear = clear != null ? clear.gameObject : null;
        _rewardSlot1 = Slot("Rewards/RewardSlot1");
        _rewardSlot2 = Slot("Rewards/RewardSlot2");

        SetClearLook(false);
        foreach (var slot in new[] { _rewardSlot1, _rewardSlot2 })
        {
            if (slot == null) continue;
            slot.SettingInit();
            slot.Init();
        }
    }

    RewardSlot? Slot(string path)
    {
        var child = transform.Find(path);
        if (child == null) return null;
        var slot = child.GetComponent<RewardSlot>();
        return slot != null ? slot : child.gameObject.AddComponent<RewardSlot>();
    }

    void SetStream()
    {
        if (_btnReward != null) _btnReward.OnClickAsObservable().Subscribe(_ => Button_Reward()).AddTo(this);
        AccountEvents.OnMissionClear.Subscribe(missionID =>
        {
            if (_data != null && _data.missionID == missionID) Set(AccountData.GetMission(missionID));
        }).AddTo(this);
        AccountEvents.OnMissionReward.Subscribe(OnMissionReward).AddTo(this);
    }

    void Button_Reward()
    {
        // Only a cleared mission has a reward to claim; the answer arrives on OnMissionReward.
        if (_data == null || _data.clearState != Defines.MissionClearStateType.Clear) return;
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        GameServerManager.Inst.MissionRewardReq(_data.missionID);
    }

    void OnMissionReward(MissionRewardData reward)
    {
        // The mission screen claims daily and repeat missions too; only guide claims are this panel's to show.
        var mission = AccountData.GetMission(reward.MissionID);
        if (mission == null || mission.missionType != Defines.MissionType.Guide) return;
        if (reward.Rewards == null || reward.Rewards.Count == 0) return;
        var popup = new MissionRewardPopup { destoryCallBack = ChangeMission };
        PopupManager.Inst.ShowPopup(popup);
        popup.Set(reward.Rewards);
    }

    /// <summary>Shows the first guide mission, in table order, whose reward is not taken; hides the panel when none is left.</summary>
    public void Set()
    {
        foreach (var row in DataManager.JsonData.GetMissionList(Defines.MissionType.Guide))
        {
            // A guide mission the account has not opened yet is passed over: it cannot be shown with progress.
            var mission = AccountData.GetMission(row.missionID);
            if (mission == null) continue;
            if (mission.clearState != Defines.MissionClearStateType.Reward)
            {
                Set(mission);
                return;
            }
        }
        Set(null);
    }

    public void Set(MissionData? data)
    {
        if (data == null)
        {
            // Nothing is left to claim, so nothing the panel remembers may answer a later clear notice.
            _data = null;
            _script = null;
            gameObject.SetActive(false);
            return;
        }

        _data = data;
        _script = DataManager.JsonData.GetMissionInfoScript(row => row.missionID == data.missionID);
        if (!gameObject.activeSelf) gameObject.SetActive(true);
        if (_script == null)
        {
            Debug.LogError($"GuideMission: mission {data.missionID} has no row in the mission table");
            return;
        }

        if (_textMission != null)
            _textMission.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}({1}/{2})",
                Manager.String.GetString(_script.Desc), AccountData.GetMissionCounting(data), _script.ClearVal1_2);
        SetClearLook(data.clearState == Defines.MissionClearStateType.Clear);
        // The table has one grade column; it belongs to both rewards.
        SetReward(_rewardSlot1, _script.reward1Type, _script.value1, _script.grade1);
        SetReward(_rewardSlot2, _script.reward2Type, _script.value2, _script.grade1);
    }

    static void SetReward(RewardSlot? slot, long itemType, long count, int grade)
    {
        if (slot == null) return;
        if (itemType <= 0)
        {
            slot.gameObject.SetActive(false);
            return;
        }
        slot.gameObject.SetActive(true);
        slot.SetActiveCount(false);
        slot.SetItem(itemType, count, grade, null);
        slot.SetActiveFrame(true);
        slot.SetEnableFrame(slot.ItemType == Defines.ItemType.Rune);
    }

    /// <summary>Runs when the reward popup closes: forgets the claimed mission and shows the next.</summary>
    public void ChangeMission()
    {
        _data = null;
        _script = null;
        SetClearLook(false);
        Set();
    }

    void SetClearLook(bool isClear)
    {
        if (_anim != null) _anim.SetBool(IsClear, isClear);
        if (_objClear != null) _objClear.SetActive(isClear);
    }
}
