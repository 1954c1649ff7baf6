/*
 * Checks that long and bool values survive a trip through PlayerPrefsX, and that the wait-step
 * cache hands out one object per duration. xUnit builds a new instance for each test case, so the
 * constructor gives that case its own EngineHost over its own temporary folder, and Dispose takes
 * both down afterwards.
 */
using LibraryZ;

namespace Game.Framework.Tests.Storage;

public sealed class PlayerPrefsXTests : IDisposable
{
    readonly TempFolder dir = new();
    readonly EngineHost host;

    public PlayerPrefsXTests() => host = new EngineHost(new EngineHostOptions { DataPath = dir.Path });

    /// <summary>
    /// The host is disposed before the folder because its data path is that folder.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        dir.Dispose();
    }

    [Theory]
    [InlineData(-1L)]
    [InlineData(long.MinValue)]
    [InlineData(long.MaxValue)]
    [InlineData(0xFFFFFFFFL)]      // low half with its top bit set
    [InlineData(-4294967296L)]     // only the high half set
    [InlineData(1234567890123L)]
    public void Long_values_round_trip(long value)
    {
        PlayerPrefsX.SetLong("Key", value);
        Assert.Equal(value, PlayerPrefsX.GetLong("Key", 0));
    }

    /// <summary>
    /// The last default, 6442450944, needs more than 32 bits and has bit 31 set, so an answer cut
    /// down to an int would differ from it.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(-5L)]
    [InlineData(0x1_8000_0000L)]
    public void Long_never_stored_answers_the_default(long defaultValue) =>
        Assert.Equal(defaultValue, PlayerPrefsX.GetLong("Missing", defaultValue));

    [Fact]
    public void Bool_is_stored_as_one_or_zero_and_only_one_reads_true()
    {
        Assert.True(PlayerPrefsX.SetBool("On", true));
        PlayerPrefsX.SetBool("Off", false);
        Assert.Equal(1, Prefs.GetInt("On"));
        Assert.Equal(0, Prefs.GetInt("Off"));
        Assert.True(PlayerPrefsX.GetBool("On", false));
        Assert.False(PlayerPrefsX.GetBool("Off", true));

        // The key exists with the value 2 and the default is true, yet the answer is false: the
        // default serves absent keys, not unexpected values.
        Prefs.SetInt("Two", 2);
        Assert.False(PlayerPrefsX.GetBool("Two", true));
        Assert.True(PlayerPrefsX.GetBool("Missing", true));
    }

    [Fact]
    public void Wait_steps_are_shared_per_duration()
    {
        var a = Game.Framework.Utilities.YieldInstructionCache.WaitForSeconds(0.5f);
        Assert.Same(a, Game.Framework.Utilities.YieldInstructionCache.WaitForSeconds(0.5f));
        Assert.NotSame(a, Game.Framework.Utilities.YieldInstructionCache.WaitForSeconds(1f));
    }
}
