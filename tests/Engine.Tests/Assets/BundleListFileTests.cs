namespace Engine.Tests.Assets;

public class BundleListFileTests
{
    [Fact]
    public void Missing_keys_keep_their_defaults_and_unknown_keys_are_ignored()
    {
        var list = BundleListFile.Parse("""{ "patchlist": [{ "path": "sound/ui", "extra": 1 }, { "crc": 4294967295, "mb": 12, "assetbundle": true, "label": "LEVEL0" }] }""", out var error);

        Assert.Null(error);
        Assert.Equal("", list!.ManifestCrc);
        Assert.Equal(new BundleListEntry("sound/ui", 0, 0, "", false), list.Entries[0]);
        Assert.Equal(new BundleListEntry("", uint.MaxValue, 12, "LEVEL0", true), list.Entries[1]);
        Assert.Equal(list.ToJson(), BundleListFile.Parse(list.ToJson(), out _)!.ToJson());
    }

    [Theory]
    [InlineData("{ \"patchlist\": [", "bad bundle list")]
    [InlineData("[]", "not a JSON object")]
    [InlineData("{ \"patchlist\": {} }", "\"patchlist\" is not an array")]
    [InlineData("{ \"patchlist\": [{ \"crc\": -1 }] }", "\"crc\" is not an unsigned 32-bit number")]
    [InlineData("{ \"patchlist\": [{ \"mb\": 4294967296 }] }", "\"mb\" is not an unsigned 32-bit number")]
    [InlineData("{ \"patchlist\": [{ \"assetbundle\": \"true\" }] }", "\"assetbundle\" is not true or false")]
    [InlineData("{ \"Patchlist\": [], \"manifestCRC\": 5 }", "\"manifestCRC\" is not a string")]
    public void A_malformed_list_parses_as_none_with_the_reason(string json, string expected)
    {
        Assert.Null(BundleListFile.Parse(json, out var error));
        Assert.Contains(expected, error);
    }
}
