/*
 * Checks that a repeated error raises one alert while that alert is open, and that closing it lets
 * the same text be reported again.
 */
namespace Game.Framework.Tests.DevConsole;

public class ErrorPopupTests : GameHostTest
{
    static List<AlertPopup> Alerts() => PopupManager.Inst.m_PopupList.OfType<AlertPopup>().ToList();

    [Fact]
    public void The_same_error_shows_one_alert_until_that_alert_is_closed()
    {
        TestUtile.Debug_ShowErrorPopup("bot 7 stuck");
        TestUtile.Debug_ShowErrorPopup("bot 7 stuck");
        Step(2);

        var alert = Assert.Single(Alerts());
        Assert.Equal(("bot 7 stuck", AlertPopup.ButtonType.One, false), (alert.messageText, alert.buttonType, alert.isBGClick));
        // The message is logged between two ruler lines, hence the last three entries. The count
        // of one below proves that the repeated call logged nothing.
        Assert.Equal(["====================", "bot 7 stuck", "===================="], errors.TakeLast(3));
        Assert.Single(errors, e => e == "bot 7 stuck");

        Click(alert.popupUI!.yesBtn!);
        // Closing takes some frames, so the list is checked after thirty.
        Step(30);
        Assert.Empty(Alerts());

        TestUtile.Debug_ShowErrorPopup("bot 7 stuck");
        Step(2);
        Assert.Single(Alerts());
        Assert.Equal(2, errors.Count(e => e == "bot 7 stuck"));
        Click(Alerts()[0].popupUI!.yesBtn!);
        Step(30);
    }
}
