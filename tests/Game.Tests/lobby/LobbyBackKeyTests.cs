/*
 * Opens a bare lobby, presses its back key and checks that the game quits on a yes and stays open
 * on a no. The helper raises the question and returns the topmost popup, so each answer goes to a
 * freshly opened one.
 */
using Game;
using Game.Tests.Start;

namespace Game.Tests.Lobby;

public class LobbyBackKeyTests : GameHostTest
{
    AlertPopup OpenQuitQuestion(LobbyScene lobby)
    {
        lobby.BackKey();
        host.Step();
        var alert = Assert.IsType<AlertPopup>(PopupManager.Inst.m_PopupList[^1]);
        Assert.Equal(Manager.String.GetString(100218), alert.messageText);
        return alert;
    }

    [Fact]
    public void The_back_key_asks_before_leaving_and_only_yes_quits()
    {
        var lobby = new GameObject("LobbyScene", typeof(LobbyScene)).GetComponent<LobbyScene>()!;
        host.Step(3);

        var alert = OpenQuitQuestion(lobby);
        // A click on the background must not count as an answer, so the question has to survive
        // it.
        alert.OnBGClick();
        host.Step();
        Assert.True(PopupManager.Inst.IsExistPopup(alert));

        alert.Button_Click(false);
        host.Step();
        Assert.False(host.HasQuit);

        OpenQuitQuestion(lobby).Button_Click(true);
        host.Step();
        Assert.True(host.HasQuit);
    }
}
