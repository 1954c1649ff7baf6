/*
 * Sets the two marks that decide whether the guide is due, the server's sub tutorial step and a
 * device preference, then calls Tutorial_03.ShowIfDue. One test checks the popup, the request and
 * the preference for combinations of the marks. The other closes the guide with a tap and delivers
 * the server's answer by hand.
 */
using Game;
using Game.Modes.ChapterPlay.Tutorial;
using Protocol;

namespace Game.Modes.Tests.ChapterPlay.Tutorial;

/// <summary>The world-map guide, as the world map's view asks for it when it starts: once per device, and never after the server has recorded it.</summary>
public class WorldMapGuideTests : NetClientTest
{
    void SubTutorialStep(int step) => AccountData.SetTutorial(new TutorialInfo { AccountID = Me, TutorialType = Defines.TutorialType.Sub, tutorialStep = step });

    /// <summary>
    /// Counts by tutorial type, because the same request name could also carry the completion of
    /// another tutorial.
    /// </summary>
    int SubCompletionsSent() => hub.Sent.Count(sent => sent.target == "TutorialCompleteReq"
        && ((PTutorialCompleteReq)sent.args[0]!).tutorialType == Defines.TutorialType.Sub);

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 0, false)]
    [InlineData(0, 1, false)]
    public void The_guide_shows_only_while_neither_the_server_nor_this_device_has_seen_it(int serverStep, int devicePreference, bool shows)
    {
        SubTutorialStep(serverStep);
        Prefs.SetInt(Tutorial_03.WorldTutorialClearKey, devicePreference);

        var guide = Tutorial_03.ShowIfDue();
        Step();

        Assert.Equal(shows, guide != null && PopupManager.Inst.IsExistPopup(guide));
        // The completion request goes out when the guide is shown, without waiting for the player
        // to close it.
        Assert.Equal(shows ? 1 : 0, SubCompletionsSent());
        // Showing the guide sets the preference to 1. In the row where only the server has the
        // record it stays 0, so the server's mark is not copied to the device.
        Assert.Equal(shows || devicePreference == 1 ? 1 : 0, Prefs.GetInt(Tutorial_03.WorldTutorialClearKey, 0));
        // A second call gives nothing even in the row that showed the guide, although no server
        // answer has arrived by then.
        Assert.Null(Tutorial_03.ShowIfDue());
        // Game time must keep running at normal speed while the guide is up.
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_tap_on_the_background_closes_the_guide_and_the_server_records_the_sub_tutorial()
    {
        SubTutorialStep(0);
        var guide = Tutorial_03.ShowIfDue()!;
        Step();

        TapAt(new Vector2(20, 20));
        Assert.False(PopupManager.Inst.IsExistPopup(guide));

        // The stored step was set to 0 above, so reading 1 afterwards proves that the
        // acknowledgement was applied.
        hub.Deliver("TutorialCompleteAck", Errors.S_OK, new PTutorialCompleteAck
        {
            tutorialType = Defines.TutorialType.Sub,
            tutorialInfo = new TutorialInfo { AccountID = Me, TutorialType = Defines.TutorialType.Sub, tutorialStep = 1 },
        });
        Step();
        Assert.Equal(1, AccountData.GetTutorialStep(Defines.TutorialType.Sub));
        Assert.Empty(errors);
    }
}
