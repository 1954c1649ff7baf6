namespace Game.Framework.Tests.DevConsole;

/// <summary>The game host with an empty log ring and helpers to open the console and read its rows.</summary>
public abstract class ConsoleTest : GameHostTest
{
    protected SystemLog OpenConsole()
    {
        UIManager.Inst.ShowSystemLog();
        Step();
        Assert.NotNull(SystemLog.single);
        return SystemLog.single!;
    }

    /// <summary>Taps one of the console's buttons ("BtnClear", "BtnCopy", "BtnClose", "BtnLog", "BtnWarning", "BtnError").</summary>
    protected void Tap(SystemLog console, string button) => Click(console.transform, "Panel/Top/" + button);

    /// <summary>The kind button that switches <paramref name="kind"/> off and on.</summary>
    protected static string KindButton(LogType kind) => kind switch
    {
        LogType.Error => "BtnError",
        LogType.Warning => "BtnWarning",
        LogType.Log => "BtnLog",
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "The console has no button for this kind."),
    };

    /// <summary>Taps the search field and types <paramref name="text"/> into it.</summary>
    protected void TypeSearch(SystemLog console, string text)
    {
        Click(console.inputSearch!);
        Input.Inject.Text(text);
        Step();
    }

    /// <summary>Deletes the search field's text with Backspace, one press per character.</summary>
    protected void EraseSearch(SystemLog console)
    {
        Click(console.inputSearch!);
        for (int left = console.inputSearch!.text.Length; left > 0; left--) Press(KeyCode.Backspace);
    }

    /// <summary>The shown rows in list order (the hidden template row excluded).</summary>
    protected static List<SystemLogElt> Rows(SystemLog console)
    {
        var rows = new List<SystemLogElt>();
        var content = console.srLog!.content!;
        for (int i = 0; i < content.childCount; i++)
        {
            var elt = content.GetChild(i).GetComponent<SystemLogElt>();
            if (elt != null && elt.gameObject.activeSelf && elt.gameObject != console.eltLog) rows.Add(elt);
        }
        return rows;
    }
}
