/*
 * Claims one guide mission from the running game server and checks the result on both sides: the
 * client's mirror in AccountData and the rows in the server's SQLite file. The test signs in,
 * marks the mission cleared in both places, taps a guide panel it creates itself and follows the
 * reward popup until it closes. The database helpers all go through one runner that binds the
 * current AccountData.AccountID, so they need a finished sign-in.
 */
using Game;
using Game.Modes.ChapterPlay;
using Microsoft.Data.Sqlite;
using Protocol;

namespace Game.Lobby.Tests;

/// <summary>The guide panel of a freshly signed-in player, claiming from the real local game server.</summary>
public class LiveGuideMissionTests(LocalServicesFixture services) : LiveSessionTest(services.Services.BaseAddress), IClassFixture<LocalServicesFixture>
{
    const int First = 1201;
    const int Second = 1202;
    const long EventCash = 8_001_000;

    // The services' own database file, read and written beside the running server as an operator would.
    T OnTheServer<T>(string sql, int missionId, Func<SqliteCommand, T> run)
    {
        // With pooling off, disposing the connection really closes the file. The timeout lets a
        // command retry for up to five seconds while the server holds a lock.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(services.DataFolder, "game.db")};Pooling=False;Default Timeout=5");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddWithValue("$a", AccountData.AccountID);
        command.Parameters.AddWithValue("$m", missionId);
        return run(command);
    }

    /// <summary>
    /// A missing row gives null, and the cast then throws, so an absent mission cannot pass for
    /// state 0.
    /// </summary>
    long ServerState(int missionId) =>
        OnTheServer("SELECT clear_state FROM missions WHERE account_id = $a AND mission_id = $m;", missionId, c => (long)c.ExecuteScalar()!);

    /// <summary>
    /// Exactly one row must change; 0 would mean this account has no record of the mission yet.
    /// </summary>
    void ClearOnTheServer(int missionId) =>
        Assert.Equal(1, OnTheServer("UPDATE missions SET clear_state = 1 WHERE account_id = $a AND mission_id = $m;", missionId, c => c.ExecuteNonQuery()));

    [Fact]
    public void A_cleared_guide_mission_tapped_on_the_panel_is_paid_by_the_server_and_shown_in_the_mission_reward_popup()
    {
        EnterTitle();
        SignedInAccount();
        WaitForTheOverlayToClear();
        Assert.Equal(Defines.MissionClearStateType.Going, AccountData.GetMission(First)!.clearState);

        // Clearing is chapter play's part; here the server's record is cleared by hand and the mirror told as a clear
        // acknowledgement would tell it.
        ClearOnTheServer(First);
        var cleared = AccountData.GetMission(First)!;
        cleared.clearState = Defines.MissionClearStateType.Clear;
        AccountData.SetMission(cleared);
        // Read before the tap, so the later check measures the payment alone, whatever the
        // starting balance.
        long cashBefore = AccountData.GetItemTypeCount(EventCash);

        var template = ResourceManager.Inst.LoadGameObject("Prefab/UI/Common", "GuideMission")!;
        var panel = EngineObject.Instantiate(template, UIManager.Inst.contentTrans, false).GetComponent<GuideMission>()!;
        panel.SettingInit();
        panel.Set();
        Step();
        Click(panel);

        Until(() => PopupManager.Inst.m_PopupList.OfType<MissionRewardPopup>().Any());
        var popup = PopupManager.Inst.m_PopupList.OfType<MissionRewardPopup>().Single();
        // The popup can be listed before its rewards are laid out, so the item is read only when
        // nothing is pending.
        Until(() => popup.View!.PendingCount == 0 && popup.View.RewardList!.GetComponentsInChildren<RewardItem>().Length > 0);
        var shown = Assert.Single(popup.View!.RewardList!.GetComponentsInChildren<RewardItem>()).Slot!.ShownItem!;
        Assert.Equal((EventCash, 20L), (shown.ItemType, shown.ItemCount));
        Assert.Equal(cashBefore + 20, AccountData.GetItemTypeCount(EventCash));
        Assert.Equal((long)Defines.MissionClearStateType.Reward, ServerState(First));

        Click(popup.popupRootObj!.transform, "Panel/BtnConfirm");
        Until(() => !PopupManager.Inst.HasPopup());
        Assert.Equal(Second, panel.Shown!.missionID);
        Assert.Empty(Alerts());
    }
}
