using Game.Tests.Start;

namespace Game.Tests.DevConsole;

/// <summary>The game host with an empty log ring and helpers to open the console and read its rows.</summary>
public abstract class ConsoleTest : GameHostTest
{
    protected ConsoleTest()
    {
        SaveLog.Clear();
        SaveLog.onSendLog = null;
    }

    protected SystemLog OpenConsole()
    {
        UIManager.Inst.ShowSystemLog();
        host.Step();
        Assert.NotNull(SystemLog.single);
        return SystemLog.single!;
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

    public new void Dispose()
    {
        SaveLog.Clear();
        SaveLog.onSendLog = null;
        base.Dispose();
    }
}
