/*
 * Tests the JSON list of bundles and its round trip through BundleListFile.Parse and ToJson. Parse
 * returns null with a reason when a value has the wrong type or range, but accepts absent and
 * unknown keys.
 */
namespace Engine.Tests.Assets;

public class BundleListFileTests
{
    [Fact]
    public void Missing_keys_keep_their_defaults_and_unknown_keys_are_ignored()
    {
        var list = BundleListFile.Parse("""{ "patchlist": [{ "path": "sound/ui", "extra": 1 }, { "crc": 4294967295, "mb": 12, "assetbundle": true, "label": "LEVEL0" }] }""", out var error);

        Assert.Null(error);
        Assert.Equal("", list!.ManifestCrc);
        // The entries are compared by value. An absent number reads as 0, a text as empty and a
        // flag as false.
        Assert.Equal(new BundleListEntry("sound/ui", 0, 0, "", false), list.Entries[0]);
        // 4294967295 is the largest crc that fits 32 bits. The "mb" value arrives in the size
        // unscaled, 12 as 12.
        Assert.Equal(new BundleListEntry("", uint.MaxValue, 12, "LEVEL0", true), list.Entries[1]);
        Assert.Equal(list.ToJson(), BundleListFile.Parse(list.ToJson(), out _)!.ToJson());
    }

    [Fact]
    public void The_checksum_flag_reads_as_given_and_is_written_only_when_set_so_lists_of_stamps_keep_their_form()
    {
        var stamps = BundleListFile.Parse("""{ "manifestCRC": "1", "patchlist": [] }""", out _)!;
        var checksums = BundleListFile.Parse("""{ "manifestCRC": "1", "crcIsChecksum": true, "patchlist": [] }""", out _)!;

        Assert.False(stamps.CrcIsChecksum);
        Assert.True(checksums.CrcIsChecksum);
        // An unset flag leaves no key at all, not a false one.
        Assert.Equal("""{"manifestCRC":"1","patchlist":[]}""", stamps.ToJson(indented: false));
        Assert.True(BundleListFile.Parse(checksums.ToJson(), out _)!.CrcIsChecksum);
    }

    /// <summary>
    /// Values are not converted: the text "true" is no flag and 1 is no flag either. 4294967296 is
    /// one more than 32 bits can hold.
    /// </summary>
    [Theory]
    [InlineData("{ \"patchlist\": [", "bad bundle list")]
    [InlineData("[]", "not a JSON object")]
    [InlineData("{ \"patchlist\": {} }", "\"patchlist\" is not an array")]
    [InlineData("{ \"patchlist\": [{ \"crc\": -1 }] }", "\"crc\" is not an unsigned 32-bit number")]
    [InlineData("{ \"patchlist\": [{ \"mb\": 4294967296 }] }", "\"mb\" is not an unsigned 32-bit number")]
    [InlineData("{ \"patchlist\": [{ \"assetbundle\": \"true\" }] }", "\"assetbundle\" is not true or false")]
    [InlineData("{ \"Patchlist\": [], \"manifestCRC\": 5 }", "\"manifestCRC\" is not a string")]
    [InlineData("{ \"crcIsChecksum\": 1 }", "\"crcIsChecksum\" is not true or false")]
    public void A_malformed_list_parses_as_none_with_the_reason(string json, string expected)
    {
        Assert.Null(BundleListFile.Parse(json, out var error));
        Assert.Contains(expected, error);
    }
}
