/*
 * Drives the question a player gets in the lobby when the signed-in account carries a saved
 * chapter run. Entering the lobby does not raise it: it comes once the deferred start has run, so
 * the tests enter, advance past the start and then answer. An answer goes out as a
 * ChapterRestartReq whose flag is true for continue and false for drop, and the hand-delivered
 * ChapterRestartAck decides what follows.
 */
using Game;
using Protocol;

namespace Game.Lobby.Tests;

/// <summary>The question about a chapter run the server saved, answered as a player would, with the server's answers by hand.</summary>
public class LobbyResumeTests : LobbyTest
{
    AlertPopup Question(int stringID)
    {
        // Fails unless the newest popup is an alert with this text and isBGClick off, so callers
        // can go straight on to its buttons.
        var alert = TopAlert();
        Assert.NotNull(alert);
        Assert.Equal(Manager.String.GetString(stringID), alert.messageText);
        Assert.False(alert.isBGClick);
        return alert;
    }

    void EnterWithSavedRun()
    {
        EnterLobby(Account(savedRunChapter: 2));
        PastTheStart();
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void The_resume_question_comes_only_with_a_run_the_server_saved(int savedRunChapter, bool asked)
    {
        EnterLobby(Account(savedRunChapter));
        Assert.Null(TopAlert());

        PastTheStart();

        // With no alert the left side is null, which does not equal the text, so the case without
        // a saved run expects false.
        Assert.Equal(asked, TopAlert()?.messageText == Manager.String.GetString(LobbyScene.PauseSaveQuestionStringID));
        Assert.Empty(RestartsSent());
    }

    [Fact]
    public void A_double_tap_on_continue_sends_one_request_and_the_servers_yes_enters_the_chapter()
    {
        EnterWithSavedRun();
        // The button is held in a variable so that the second tap hits the very one already
        // answered.
        var yes = Question(LobbyScene.PauseSaveQuestionStringID).popupUI!.yesBtn!;

        // Both taps land before the closing popup leaves the screen.
        Click(yes);
        Click(yes);
        Step();

        Assert.Equal([true], RestartsSent());
        hub.Deliver("ChapterRestartAck", Errors.S_OK, new PChapterRestartAck { isRestart = true });
        Until(() => Scenes.activeSceneName == "ChapterScene", 600);
    }

    [Theory]
    [InlineData("second button")]
    [InlineData("back key")]
    public void Any_close_but_continue_drops_the_saved_run(string how)
    {
        EnterWithSavedRun();
        var alert = Question(LobbyScene.PauseSaveQuestionStringID);

        if (how == "back key") Press(KeyCode.Escape);
        else Click(alert.popupUI!.noBtn!);
        Step();

        // Exactly one request carrying false, whichever way the alert was closed.
        Assert.Equal([false], RestartsSent());
        Assert.False(AccountData.IsChapterProgressCheck);
        // The server's own yes to the drop, after the question has gone: nothing more happens.
        hub.Deliver("ChapterRestartAck", Errors.S_OK, new PChapterRestartAck { isRestart = false });
        Step(2);
        Assert.False(PopupManager.Inst.HasPopup());
        Assert.Equal(Enums.SceneName.LobbyScene, SceneManager.Inst.CurrentSceneName);
    }

    [Fact]
    public void A_refused_continue_asks_again_and_that_answer_counts()
    {
        EnterWithSavedRun();
        Click(Question(LobbyScene.PauseSaveQuestionStringID).popupUI!.yesBtn!);
        Step();

        hub.Deliver("ChapterRestartAck", Errors.E_Packet_Process, new PChapterRestartAck { isRestart = true });
        Step();
        var retry = Question(LobbyScene.PauseSaveRetryStringID);
        // The first question must be gone by now: the retry replaces it instead of stacking on
        // top.
        Assert.Single(PopupManager.Inst.m_PopupList.OfType<AlertPopup>());

        Click(retry.popupUI!.noBtn!);
        Step();

        Assert.Equal([true, false], RestartsSent());
    }
}
