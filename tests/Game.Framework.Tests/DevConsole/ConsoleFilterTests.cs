/*
 * Drives the log console the way a player would and checks which rows it then lists. Each test
 * seeds the log ring with the same six messages before opening the console, acts through clicks
 * and typed text, and reads the rows still active. The expected lists depend on the wording and
 * order of the seed, so changing a seeded message means revisiting them.
 */
namespace Game.Framework.Tests.DevConsole;

public class ConsoleFilterTests : ConsoleTest
{
    /// <summary>
    /// The word disk stands in three messages in different letter cases, and in the stack alone for
    /// "boom" and "plain". A search that also read stacks, or minded case, would return a different
    /// list.
    /// </summary>
    SystemLog Seeded()
    {
        SaveLog.CallBackLog("Disk full", "at Save()", LogType.Error);
        SaveLog.CallBackLog("assert failed", "", LogType.Assert);
        SaveLog.CallBackLog("boom", "at Disk()", LogType.Exception);
        SaveLog.CallBackLog("Warn DISK low", "", LogType.Warning);
        SaveLog.CallBackLog("disk log", "", LogType.Log);
        SaveLog.CallBackLog("plain", "mentions disk only here", LogType.Log);
        return OpenConsole();
    }

    /// <summary>
    /// kindOff is the numeric LogType whose button is tapped, and -1 taps none. Tapping 0 (Error)
    /// hides the Assert and Exception rows too, as these kinds have no button of their own.
    /// </summary>
    [Theory]
    [InlineData(-1, "", "Disk full|assert failed|boom|Warn DISK low|disk log|plain")]
    [InlineData(0, "", "Warn DISK low|disk log|plain")]
    [InlineData(2, "", "Disk full|assert failed|boom|disk log|plain")]
    [InlineData(3, "", "Disk full|assert failed|boom|Warn DISK low")]
    [InlineData(-1, "disk", "Disk full|Warn DISK low|disk log")]
    [InlineData(0, "DISK", "Warn DISK low|disk log")]
    public void Kind_filters_and_the_case_blind_message_search_pick_the_rows(int kindOff, string search, string expected)
    {
        var console = Seeded();
        if (kindOff >= 0) Tap(console, KindButton((LogType)kindOff));
        if (search.Length > 0) TypeSearch(console, search);

        Assert.Equal(expected, string.Join("|", Rows(console).Select(r => r.Condition)));
        Assert.Equal(kindOff != 0, console.objErrorSelected!.activeSelf);
        Assert.Equal(kindOff != 3, console.objLogSelected!.activeSelf);
    }

    [Fact]
    public void The_search_field_filters_as_it_is_typed_and_a_filter_toggled_twice_is_back_on()
    {
        var console = Seeded();
        TypeSearch(console, "BOOM");
        Assert.Equal(["boom"], Rows(console).Select(r => r.Condition));

        EraseSearch(console);
        Tap(console, KindButton(LogType.Error));
        Tap(console, KindButton(LogType.Error));
        Assert.Equal(6, Rows(console).Count);
    }

    [Fact]
    public void A_selected_row_shows_in_full_and_copies_with_its_colour_tags()
    {
        var console = Seeded();
        var row = Rows(console)[0];

        Click(row);

        Assert.Equal("<color=#ff0000>Disk full\nat Save()</color>", console.textDetailLog!.text);
        Assert.Equal(row.colorSelect, row.imgBack!.color);
        Tap(console, "BtnCopy");
        Assert.Equal("<color=#ff0000>Disk full\nat Save()</color>", Clipboard.text);

        // Selecting a second row must take the highlight off the first.
        Click(Rows(console)[1]);
        Assert.NotEqual(row.colorSelect, row.imgBack.color);
    }

    [Fact]
    public void Clearing_empties_the_list_and_the_ring()
    {
        var console = Seeded();
        Tap(console, "BtnClear");

        Assert.Empty(Rows(console));
        Assert.Equal(-1, SaveLog.lastIndex);
        Assert.Equal("", console.textDetailLog!.text);
        Tap(console, "BtnCopy");
        Assert.Equal("", Clipboard.text);
    }
}
