/*
 * Checks the text shown for a network error code: the string table's entry if there is one,
 * otherwise the bare number. Each test gets its own engine host over a temporary folder.
 */
using Game;
using Protocol;

namespace Game.Framework.Tests.Utilities;

public sealed class NetworkErrorMessageTests : IDisposable
{
    readonly TempFolder dir = new();
    readonly EngineHost host;

    public NetworkErrorMessageTests()
    {
        // The managers are created inside the running host, and the language is chosen last
        // because it belongs to one of them.
        host = new EngineHost(new EngineHostOptions { DataPath = dir.Path });
        Manager.SetMgrGroupObj();
        Manager.String.SetLanguage(SystemLanguage.English);
    }

    public void Dispose()
    {
        host.Dispose();
        dir.Dispose();
    }

    [Fact]
    public void A_code_without_text_falls_back_to_the_number() =>
        Assert.Equal("Error : 99997", Utile.GetNetworkErrorMessage((Errors)99997));

    /// <summary>
    /// Code 99998 is looked up as string 299998, an offset of 200000, and the English column is
    /// returned.
    /// </summary>
    [Fact]
    public void A_code_with_text_gives_the_text()
    {
        // A code no shipped table names, so texts another test loaded into the process cannot stand in for it.
        Manager.String.AddStringTable(new StringTable { StringID = 299998, Korean = "k", English = "Board is full", Portuguese = "p" });
        Assert.Equal("Board is full", Utile.GetNetworkErrorMessage((Errors)99998));
    }
}
