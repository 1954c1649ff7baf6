namespace Game.Framework.DevConsole;

/// <summary>Developer helpers for test builds.</summary>
public static class TestUtile
{
    static readonly List<string> shownMessages = new();

    /// <summary>
    /// Shows <paramref name="textMessage"/> in a one-button alert and writes it to the error log, once while that
    /// alert is open: the same text again shows nothing until the alert is closed.
    /// </summary>
    public static void Debug_ShowErrorPopup(string textMessage)
    {
        textMessage ??= "";
        if (shownMessages.Contains(textMessage)) return;
        shownMessages.Add(textMessage);
        Debug.LogError("====================");
        Debug.LogError(textMessage);
        Debug.LogError("====================");
        if (UIManager.Inst.IsLoadingShow) UIManager.Inst.HideScreenLoading();
        PopupManager.Inst.ShowPopup(new AlertPopup
        {
            messageText = textMessage,
            buttonType = AlertPopup.ButtonType.One,
            isBGClick = false,
            destoryCallBack = _ => shownMessages.Remove(textMessage),
        });
    }
}
