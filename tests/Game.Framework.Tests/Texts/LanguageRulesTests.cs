/*
 * Pins down how StringManager picks its display language from a stored choice and the device
 * language. A test sets Application.systemLanguage, optionally stores a choice in LocalData, then
 * calls InitLanguage on a new manager and reads back both the manager and the store. The store
 * lives under the temporary folder of the host built for that test case, so a second StringManager
 * inside one test stands for a later start of the game.
 */
namespace Game.Framework.Tests.Texts;

public sealed class LanguageRulesTests : IDisposable
{
    readonly TempFolder dataDir = new();
    readonly EngineHost host;

    public LanguageRulesTests() => host = new EngineHost(new EngineHostOptions { DataPath = dataDir.Path });

    /// <summary>
    /// Unknown is the fallback because no test expects it, so an entry that was not written cannot
    /// pass for a stored language.
    /// </summary>
    static SystemLanguage Stored() => LocalData.Get(LocalData.KeyType.Language, SystemLanguage.Unknown);

    /// <summary>
    /// With nothing stored, a Korean device still gets English. A stored Japanese is kept as it is,
    /// so the stored value is not narrowed to the languages a device can lead to.
    /// </summary>
    [Theory]
    [InlineData(null, SystemLanguage.Korean, SystemLanguage.English)]
    [InlineData(null, SystemLanguage.Portuguese, SystemLanguage.Portuguese)]
    [InlineData(null, SystemLanguage.English, SystemLanguage.English)]
    [InlineData(null, SystemLanguage.Japanese, SystemLanguage.English)]
    [InlineData(SystemLanguage.Korean, SystemLanguage.English, SystemLanguage.Korean)]
    [InlineData(SystemLanguage.Portuguese, SystemLanguage.Korean, SystemLanguage.Portuguese)]
    [InlineData(SystemLanguage.English, SystemLanguage.Portuguese, SystemLanguage.English)]
    [InlineData(SystemLanguage.Japanese, SystemLanguage.English, SystemLanguage.Japanese)]
    public void A_stored_choice_wins_else_a_Portuguese_device_gets_Portuguese_and_every_other_English(
        SystemLanguage? stored, SystemLanguage device, SystemLanguage expected)
    {
        Application.systemLanguage = device;
        if (stored is { } choice) LocalData.Set(LocalData.KeyType.Language, choice);
        var strings = new StringManager();
        // A new manager is English even when another choice is already stored; only InitLanguage
        // reads the store.
        Assert.Equal(SystemLanguage.English, strings.Language);

        strings.InitLanguage();

        Assert.Equal(expected, strings.Language);
        Assert.Equal(expected, Stored());
    }

    [Fact]
    public void The_first_choice_is_kept_when_the_device_language_changes_later()
    {
        Application.systemLanguage = SystemLanguage.Portuguese;
        new StringManager().InitLanguage();

        Application.systemLanguage = SystemLanguage.English;
        var later = new StringManager();
        later.InitLanguage();

        Assert.Equal(SystemLanguage.Portuguese, later.Language);
    }

    [Fact]
    public void Choosing_a_language_stores_it_and_asking_for_the_best_one_stores_nothing()
    {
        Application.systemLanguage = SystemLanguage.Portuguese;
        var strings = new StringManager();

        Assert.Equal(SystemLanguage.Portuguese, strings.GetBestLanguage());
        Assert.False(LocalData.HasKey(LocalData.KeyType.Language));

        strings.SetLanguage(SystemLanguage.Korean);
        Assert.Equal(SystemLanguage.Korean, strings.Language);
        Assert.Equal(SystemLanguage.Korean, Stored());

        // The device is still Portuguese here, so Korean can only have come from the store.
        var next = new StringManager();
        next.InitLanguage();
        Assert.Equal(SystemLanguage.Korean, next.Language);
    }

    public void Dispose()
    {
        host.Dispose();
        dataDir.Dispose();
    }
}
