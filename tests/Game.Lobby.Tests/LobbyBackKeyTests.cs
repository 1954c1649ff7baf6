using Game;

namespace Game.Lobby.Tests;

public class LobbyBackKeyTests : GameHostTest
{
    AlertPopup OpenQuitQuestion()
    {
        Press(KeyCode.Escape);
        var alert = Assert.IsType<AlertPopup>(PopupManager.Inst.m_PopupList[^1]);
        Assert.Equal(Manager.String.GetString(100218), alert.messageText);
        return alert;
    }

    [Fact]
    public void The_back_key_asks_before_leaving_and_only_yes_quits()
    {
        // A player past the tutorial, whose back key the game manager hands to the scene.
        GameManager.Inst.CreateSingleton();
        UserManager.Inst.tutorialType = Enums.TutorialType.Clear;
        new GameObject("LobbyScene", typeof(LobbyScene));
        Step(3);

        var alert = OpenQuitQuestion();
        // Beside the panel: the background's centre lies under it.
        TapAt(new Vector2(20, 20));
        Assert.True(PopupManager.Inst.IsExistPopup(alert));

        Click(alert.popupUI!.noBtn!);
        Step();
        Assert.False(host.HasQuit);

        Click(OpenQuitQuestion().popupUI!.yesBtn!);
        Step();
        Assert.True(host.HasQuit);
    }
}
