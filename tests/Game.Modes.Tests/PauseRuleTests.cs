/*
 * Checks what GameManager does when the host pauses and resumes, which depends on the scene, the
 * time away and the connection. Pausing may set a deadline in _disconnectTime, open a pause
 * screen, or change the raid room. Resuming then either carries on or drops the account and
 * returns to the title. InScene picks the scene and PauseFor moves the clock between pause and
 * resume.
 */
using Game;
using Protocol;

namespace Game.Modes.Tests;

/// <summary>The application goes to the background and comes back, on a wall clock the test moves.</summary>
public class PauseRuleTests : SessionTest
{
    static readonly DateTime Start = new(2025, 6, 2, 12, 0, 0, DateTimeKind.Utc);

    public PauseRuleTests()
    {
        _ = GameManager.Inst;
        host.SetUtcNow(Start);
        AccountData.SetAccountData(new LoginAccountData { accountInfo = new AccountInfo { AccountID = 7 } });
        Connect();
    }

    /// <summary>
    /// Changes only the scene name the rules look at; no scene is loaded.
    /// </summary>
    static void InScene(Enums.SceneName scene) => SceneManager.Inst.currentSceneName = scene;

    /// <summary>
    /// The time away is added to Start, not to the current clock, so the length is right only while
    /// the clock still stands at Start.
    /// </summary>
    void PauseFor(TimeSpan away)
    {
        host.Pause();
        host.SetUtcNow(Start + away);
        host.Resume();
    }

    /// <summary>
    /// The limit lies between 29 and 31 minutes. A lost connection ends the session in the lobby
    /// after even one minute, while the title and update scenes have no session to end and ignore
    /// both conditions.
    /// </summary>
    [Theory]
    [InlineData(Enums.SceneName.LobbyScene, 29, true, false)]
    [InlineData(Enums.SceneName.LobbyScene, 31, true, true)]
    [InlineData(Enums.SceneName.LobbyScene, 1, false, true)]
    [InlineData(Enums.SceneName.ChapterScene, 31, true, true)]
    [InlineData(Enums.SceneName.TitleScene, 31, true, false)]
    [InlineData(Enums.SceneName.TitleScene, 1, false, false)]
    [InlineData(Enums.SceneName.UpdateScene, 120, false, false)]
    public void A_resume_too_late_or_offline_drops_the_account_and_returns_to_the_title(
        Enums.SceneName scene, int minutesAway, bool connectionUp, bool returnsToTitle)
    {
        InScene(scene);
        if (!connectionUp) GameServerManager.Inst.isConnect = false;

        PauseFor(TimeSpan.FromMinutes(minutesAway));

        // An account ID of -1 means that no account is loaded.
        Assert.Equal(returnsToTitle ? -1 : 7, AccountData.AccountID);
        Assert.Equal(returnsToTitle, WaitingPopup.IsExtis);
        // The offline rows cleared the flag themselves, so it would say nothing about the resume
        // there.
        if (connectionUp) Assert.Equal(!returnsToTitle, GameServerManager.Inst.isConnect);
        if (!returnsToTitle)
        {
            // Waits a second so that a return to the title that starts late would still be caught.
            Advance(1f);
            Assert.False(UIManager.Inst.IsLoadingShow);
            return;
        }

        // The indicator stays up for the close, then gives way to the title scene's loading overlay.
        Advance(0.2f);
        Assert.True(WaitingPopup.IsExtis);
        Until(() => !WaitingPopup.IsExtis, 120);
        Assert.True(UIManager.Inst.IsLoadingShow);
    }

    [Fact]
    public void The_title_and_update_scenes_never_set_the_deadline()
    {
        InScene(Enums.SceneName.TitleScene);
        host.Pause();
        // DateTime.MaxValue stands for no deadline, since no clock reading can pass it.
        Assert.Equal(DateTime.MaxValue, GameManager._disconnectTime);

        InScene(Enums.SceneName.LobbyScene);
        host.Pause();
        Assert.Equal(Clock.Now + TimeSpan.FromMinutes(30), GameManager._disconnectTime);
    }

    [Theory]
    [InlineData(Enums.SceneName.ChapterScene, typeof(PausePopup))]
    [InlineData(Enums.SceneName.ChapterTutorialScene, typeof(PausePopup))]
    [InlineData(Enums.SceneName.WorldScene, typeof(GlobalPausePopup))]
    [InlineData(Enums.SceneName.ChallengeBossRaidScene, typeof(GlobalPausePopup))]
    public void Pausing_in_play_opens_one_pause_screen_however_often_it_happens(Enums.SceneName scene, Type pauseScreen)
    {
        InScene(scene);
        // Two pauses without a resume between them must not stack a second screen.
        host.Pause();
        host.Pause();

        var popup = Assert.Single(PopupManager.Inst.m_PopupList);
        Assert.IsType(pauseScreen, popup);

        // A short absence keeps the screen up for the player to resume from.
        host.SetUtcNow(Start + TimeSpan.FromMinutes(5));
        host.Resume();
        Advance(1f);
        Assert.Same(popup, Assert.Single(PopupManager.Inst.m_PopupList));
    }

    [Fact]
    public void A_short_pause_in_the_raid_is_not_judged_by_an_earlier_pause_elsewhere()
    {
        InScene(Enums.SceneName.LobbyScene);
        PauseFor(TimeSpan.FromMinutes(1));

        InScene(Enums.SceneName.ChallengeMultiRaidScene);
        // The lobby pause set its deadline to Start plus 30 minutes. At Start plus two hours that
        // deadline is long past, so a leftover one would end the session on this resume, although
        // the raid pause itself takes no time.
        host.SetUtcNow(Start + TimeSpan.FromHours(2));
        host.Pause();
        host.Resume();
        Advance(1f);

        Assert.True(GameServerManager.Inst.isConnect);
        Assert.Equal(7, AccountData.AccountID);
    }

    /// <summary>
    /// The single partner has ID 21, so that is the expected new master. The 0 in the other rows
    /// means that nothing was handed over, either for lack of a partner or because this player is
    /// not the master.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 21L)]
    [InlineData(true, 0, 0L)]
    [InlineData(false, 1, 0L)]
    public void Pausing_the_raid_as_master_with_a_partner_hands_the_room_over(bool isMaster, int partners, long handedTo)
    {
        InScene(Enums.SceneName.ChallengeMultiRaidScene);
        var room = PunManager.Inst;
        room.isMasterClient = isMaster;
        room.otherPlayerIDs.Clear();
        for (int i = 0; i < partners; i++) room.otherPlayerIDs.Add(21 + i);

        host.Pause();

        Assert.Equal(handedTo, room.masterHandedTo);
        // The raid sets no deadline and opens no pause screen.
        Assert.Equal(DateTime.MaxValue, GameManager._disconnectTime);
        Assert.Empty(PopupManager.Inst.m_PopupList);
    }

    [Fact]
    public void Pausing_in_the_lobby_while_ready_in_a_raid_room_sends_not_ready()
    {
        InScene(Enums.SceneName.LobbyScene);
        var room = new GameObject("Room").AddComponent<PunGameManager>();
        // Account 7 is the local player, and State 1 is ready. The pause must bring it back to 0.
        room.Core._dicPlayerData[7] = new Game.Net.Room.PlayerData { AccountID = 7, State = 1 };

        host.Pause();

        Assert.Equal(0, room.GetPlayerData(7)!.State);
        Assert.Empty(PopupManager.Inst.m_PopupList);
    }
}
