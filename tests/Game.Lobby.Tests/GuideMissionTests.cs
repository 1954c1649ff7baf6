/*
 * Tests the panel that shows the player's current guide mission and lets a tap claim its reward.
 * The constructor builds the panel, then Holds gives the client a mission list and makes the panel
 * read it. After that the tests tap the panel and answer with hub.Deliver, directly or through
 * Rewarded, and check the text, clear mark, reward slots and popup. Mission state lives in the
 * client's shared data, so an answer can change what the panel shows without another call to it.
 */
using Game;
using Game.Modes.ChapterPlay;
using Protocol;

namespace Game.Lobby.Tests;

/// <summary>The guide panel on a bare canvas, its server a fake connection the tests answer by hand.</summary>
public class GuideMissionTests : NetClientTest
{
    const int First = 1201;
    const int Second = 1202;
    const int Third = 1203;
    const int DailyGold = 101;
    const long Cash = 8_001_000;
    const long Gold = 1_001_000;

    readonly GuideMission panel;

    /// <summary>
    /// xUnit creates a new instance for each test, so each one starts with its own panel. The
    /// singleton UIManager has to exist before its contentTrans can serve as the parent.
    /// </summary>
    public GuideMissionTests()
    {
        UIManager.Inst.CreateSingleton();
        GameServerManager.Inst.AttachClient(client);
        var template = ResourceManager.Inst.LoadGameObject("Prefab/UI/Common", "GuideMission")!;
        panel = EngineObject.Instantiate(template, UIManager.Inst.contentTrans, false).GetComponent<GuideMission>()!;
        Step(1);
    }

    static MissionData Mission(int id, Defines.MissionClearStateType state, Defines.MissionType type = Defines.MissionType.Guide) =>
        new() { AccountID = Me, missionID = id, missionType = type, clearState = state };

    /// <summary>
    /// The list is delivered first because SettingInit and Set read the missions the client then
    /// holds.
    /// </summary>
    void Holds(params MissionData[] missions)
    {
        hub.Deliver("MissionListAck", Errors.S_OK, new PMissionListAck { addDatas = new ResultData { changeMissions = missions.ToList() } });
        panel.SettingInit();
        panel.Set();
        Step(1);
    }

    /// <summary>
    /// Imitates the server's answer to a claim: the mission comes back in the Reward state together
    /// with the items gained. It does not depend on a claim having been sent.
    /// </summary>
    void Rewarded(int missionId, Defines.MissionType type, params ChangeItemData[] changes) =>
        hub.Deliver("MissionRewardAck", Errors.S_OK, new PMissionRewardAck
        {
            missionID = missionId,
            addDatas = new ResultData
            {
                changeMissions = [Mission(missionId, Defines.MissionClearStateType.Reward, type)],
                changeItems = changes.ToList(),
            },
        });

    /// <summary>
    /// The total and the change carry the same count, as for an item the player had none of before.
    /// </summary>
    static ChangeItemData Gained(long type, long count) => new()
    {
        data = new ItemData { AccountID = Me, ItemUID = type, ItemType = type, ItemCount = count },
        changeData = new ItemData { AccountID = Me, ItemUID = type, ItemType = type, ItemCount = count },
    };

    string Text => panel.transform.FindComponent<Text>("Mission/TextMission")!.text;
    bool ClearMark => panel.transform.Find("Mission/Clear")!.gameObject.activeSelf;
    RewardSlot Slot(int n) => panel.transform.Find("Rewards/RewardSlot" + n)!.GetComponent<RewardSlot>()!;
    int RewardRequests() => hub.Sent.Count(sent => sent.target == "MissionRewardReq");

    [Fact]
    public void The_first_unrewarded_guide_mission_shows_and_a_tap_claims_it_only_once_cleared()
    {
        // The first mission is already rewarded, so the panel has to pass over it and show the
        // second, the first one still open.
        Holds(Mission(First, Defines.MissionClearStateType.Reward), Mission(Second, Defines.MissionClearStateType.Going),
            Mission(Third, Defines.MissionClearStateType.Going));

        Assert.Equal(Manager.String.GetString(717202) + "(0/1)", Text);
        Assert.False(ClearMark);
        Assert.Equal((Cash, 30L, true), (Slot(1).ShownItem!.ItemType, Slot(1).ShownItem!.ItemCount, Slot(1).gameObject.activeSelf));
        Assert.Equal((Gold, 2000L, true), (Slot(2).ShownItem!.ItemType, Slot(2).ShownItem!.ItemCount, Slot(2).gameObject.activeSelf));

        // The shown mission is still Going, so this tap must not reach the server.
        Click(panel);
        Step(2);
        Assert.Equal(0, RewardRequests());

        // The panel is not told to refresh: the clear mark has to appear from the answer alone,
        // before another frame runs.
        hub.Deliver("MissionClearAck", Errors.S_OK, new PMissionClearAck
        {
            missionID = Second,
            addDatas = new ResultData { changeMissions = [Mission(Second, Defines.MissionClearStateType.Clear)] },
        });
        Assert.True(ClearMark);

        Click(panel);
        Step(2);
        var sent = Assert.Single(hub.Sent, request => request.target == "MissionRewardReq");
        Assert.Equal(Second, Assert.IsType<PMissionRewardReq>(Assert.Single(sent.args)).missionID);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_guide_reward_opens_the_mission_reward_popup_whose_close_moves_on_and_other_claims_open_nothing()
    {
        // The daily mission is cleared too and comes first in the list, yet the panel shows only
        // guide missions. Its reward answer then shows that the popup is tied to the guide type.
        Holds(Mission(DailyGold, Defines.MissionClearStateType.Clear, Defines.MissionType.MainDaily),
            Mission(First, Defines.MissionClearStateType.Clear), Mission(Second, Defines.MissionClearStateType.Going));

        Rewarded(DailyGold, Defines.MissionType.MainDaily, Gained(Gold, 3000));
        Step(2);
        Assert.False(PopupManager.Inst.HasPopup());

        Click(panel);
        Rewarded(First, Defines.MissionType.Guide, Gained(Cash, 20));
        var popup = Assert.IsType<MissionRewardPopup>(Assert.Single(PopupManager.Inst.m_PopupList));
        // The popup fills its list over some frames, so the test waits for the one reward item.
        Until(() => popup.View!.RewardList!.GetComponentsInChildren<RewardItem>().Length == 1);
        // The panel stays on the claimed mission while the popup is open; closing the popup is
        // what moves it on to the next.
        Assert.Equal(First, panel.Shown!.missionID);

        Click(popup.popupRootObj!.transform, "Panel/BtnConfirm");
        Step(2);

        Assert.False(PopupManager.Inst.HasPopup());
        Assert.Equal(Second, panel.Shown!.missionID);
        Assert.Equal(Manager.String.GetString(717202) + "(0/1)", Text);
        Assert.False(ClearMark);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_mission_without_a_second_reward_shows_one_slot_and_the_panel_hides_once_all_are_rewarded()
    {
        var row = DataManager.JsonData.GetMissionInfoScript(row => row.missionID == Second)!;
        var second = row.reward2Type;
        // The row belongs to the game data that other tests read too, and one of them expects a
        // second reward on this mission. The finally block puts the value back even when an
        // assertion fails.
        row.reward2Type = 0;
        try
        {
            Holds(Mission(First, Defines.MissionClearStateType.Reward), Mission(Second, Defines.MissionClearStateType.Going));
            Assert.Equal((true, false), (Slot(1).gameObject.activeSelf, Slot(2).gameObject.activeSelf));
        }
        finally
        {
            row.reward2Type = second;
        }

        // Built from the game data, so no guide mission is left unrewarded however many there are.
        var all = DataManager.JsonData.GetMissionList(Defines.MissionType.Guide)
            .Select(row => Mission(row.missionID, Defines.MissionClearStateType.Reward)).ToArray();
        Holds(all);
        Assert.False(panel.gameObject.activeSelf);
        Assert.Null(panel.Shown);
    }
}
