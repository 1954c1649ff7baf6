/*
 * Exercises the fixed-size log ring and its link to an open console: wrap-around order, live
 * updates and detaching on close. Some messages are fed straight to the ring's callback, while
 * others go through Debug after SaveLog.Start.
 */
namespace Game.Framework.Tests.DevConsole;

public class SaveLogTests : ConsoleTest
{
    [Fact]
    public void The_ring_keeps_the_newest_300_and_a_console_lists_them_oldest_first()
    {
        // Messages m1 to m300 fill slots 0 to 299, then m301 wraps to slot 0 over m1. The oldest
        // left is m2 in slot 1, so the console must list slots 1 to 299 and then 0.
        for (int i = 1; i <= 301; i++) SaveLog.CallBackLog("m" + i, "stack " + i, LogType.Log);

        Assert.Equal(0, SaveLog.lastIndex);
        Assert.Equal("m301", SaveLog.logs[0]!.condition);
        Assert.Equal("m2", SaveLog.logs[1]!.condition);

        var rows = Rows(OpenConsole());
        Assert.Equal(Enumerable.Range(1, 299).Append(0), rows.Select(r => r.idx));
        Assert.Equal("m2", rows[0].Condition);
        Assert.Equal("m301", rows[^1].Condition);
    }

    [Fact]
    public void A_console_opened_before_any_message_lists_nothing_then_follows_new_ones()
    {
        SaveLog.Start();
        var console = OpenConsole();
        SaveLog.Clear();
        Tap(console, "BtnClear");
        Assert.Empty(Rows(console));

        Debug.LogWarning("late warning");

        var rows = Rows(console);
        Assert.Single(rows);
        Assert.Equal((LogType.Warning, "late warning"), (rows[0].LogType, rows[0].Condition));
        Assert.StartsWith("<color=#ffc300>late warning\n", rows[0].textLog!.text);
        Assert.True(rows[0].imgWarning!.gameObject.activeSelf && !rows[0].imgLog!.gameObject.activeSelf);
        // With a single row the scroll content is exactly one cell high.
        Assert.Equal(console.glLogBoard!.cellSize.y, console.srLog!.content!.rect.height, 2);
    }

    [Fact]
    public void Closing_the_console_detaches_it_from_the_ring_which_keeps_recording()
    {
        SaveLog.Start();
        var console = OpenConsole();
        Tap(console, "BtnClose");
        Step();

        Assert.Null(SystemLog.single);
        // A null delegate means that no listener is left on the ring.
        Assert.Null(SaveLog.onSendLog);
        Debug.Log("after close");
        Assert.Equal("after close", SaveLog.logs[SaveLog.lastIndex]!.condition);
    }
}
