/*
 * Runs ContentBuilder.Build on small content trees and checks what it writes. A folder with a
 * bundle.json becomes one bundle named after its path, resources are copied beside the bundles,
 * and a manifest bundle and a download list describe the result. SampleContent supplies a valid
 * tree for the tests of output, stamps and rebuilding. The failure test builds its own faulty
 * trees and checks that the output folder is left as it was.
 */
using System.Text.Json;
using BundleBuilder;

namespace Engine.Tests.Assets;

public class ContentBuilderTests
{
    /// <summary>
    /// Only the start of a PNG, not a picture that could be decoded. It suits these tests because
    /// the builder packs .png files byte for byte.
    /// </summary>
    static readonly byte[] Picture = [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3, 4];

    /// <summary>
    /// The common bundle sets a label but no dependencies, the popup does the reverse, and the
    /// scene sets both. Its dependencies are out of alphabetical order on purpose of the order
    /// check, and fonts lies outside the folders that get built.
    /// </summary>
    static TempContent SampleContent() => new TempContent()
        .Add("bundles/common/bundle.json", """{ "label": "LEVEL0" }""")
        .Add("bundles/common/Strings.json", """[{ "id": 1 }]""")
        .Add("bundles/common/Frame.png", Picture)
        .Add("bundles/common/Frame.png.meta.json", """{ "type": "Texture2D" }""")
        .Add("bundles/prefab/ui/popup/bundle.json", """{ "dependencies": ["common"] }""")
        .Add("bundles/prefab/ui/popup/AlertPopup.prefab.json", """{ "name": "AlertPopup", "children": [] }""")
        .Add("bundles/prefab/ui/popup/Icon.png", Picture)
        .Add("bundles/prefab/ui/popup/Icon.png.meta.json", """{ "rect": [0, 0, 2, 2], "pivot": [0.5, 0.5] }""")
        .Add("bundles/scenes/titlescene/bundle.json", """{ "dependencies": ["prefab/ui/popup", "common"], "label": "STREAMING" }""")
        .Add("bundles/scenes/titlescene/TitleScene.scene.json", """{ "name": "TitleScene", "roots": [] }""")
        .Add("resources/ServiceURL.txt", "http://127.0.0.1/")
        .Add("resources/Prefab/UI/UI.prefab.json", """{ "name": "UI" }""")
        .Add("fonts/NotPacked.ttf", Picture);

    [Fact]
    public void Built_bundles_open_with_their_assets_dependencies_and_manifest()
    {
        using var content = SampleContent();
        ContentBuilder.Build(content.Content, content.Out);

        using var popup = Open(content.OutFile("Android/prefab/ui/popup"));
        Assert.Equal("prefab/ui/popup", popup.Name);
        Assert.Equal(["common"], popup.Dependencies);
        // The name comes from the file name without .prefab.json, and the lookup ignores case.
        var template = popup.Find("alertpopup")!;
        Assert.Equal(("AlertPopup", "template"), (template.Name, template.Type));
        Assert.Equal("""{ "name": "AlertPopup", "children": [] }""", popup.ReadText(template));
        var icon = popup.Find("Icon")!;
        // This picture's metadata gives no type, so it becomes a Sprite; Frame's metadata asks for
        // Texture2D instead.
        Assert.Equal("Sprite", icon.Type);
        Assert.Equal(2, icon.Metadata!.Value.GetProperty("rect")[2].GetInt32());
        Assert.Equal(Picture, popup.ReadBytes(icon));

        using var common = Open(content.OutFile("Android/common"));
        Assert.Empty(common.Dependencies);
        Assert.Equal(["Frame", "Strings"], common.Assets.Select(a => a.Name).Order());
        Assert.Equal("Texture2D", common.Find("Frame")!.Type);
        Assert.Equal("TextAsset", common.Find("Strings")!.Type);

        // The manifest is itself a bundle, named like the platform folder that holds it.
        using var manifestBundle = Open(content.OutFile("Android/Android"));
        Assert.Equal("Android", manifestBundle.Name);
        using var manifest = JsonDocument.Parse(manifestBundle.ReadText(manifestBundle.Find("AssetBundleManifest")!));
        var dependencies = manifest.RootElement.GetProperty("bundles").EnumerateArray().ToDictionary(
            b => b.GetProperty("name").GetString()!,
            b => b.GetProperty("dependencies").EnumerateArray().Select(d => d.GetString()!).ToArray());
        // The manifest bundle does not list itself, and the others come in name order.
        Assert.Equal(["common", "prefab/ui/popup", "scenes/titlescene"], dependencies.Keys);
        // A bundle's dependencies keep the order of its bundle.json and are not sorted.
        Assert.Equal(["prefab/ui/popup", "common"], dependencies["scenes/titlescene"]);

        Assert.Equal("http://127.0.0.1/", File.ReadAllText(content.OutFile("Resources/ServiceURL.txt")));
        Assert.True(File.Exists(content.OutFile("Resources/Prefab/UI/UI.prefab.json")));
        // Only bundles and resources reach the output.
        Assert.False(Directory.Exists(content.OutFile("fonts")));
    }

    [Fact]
    public void Bundle_list_stamps_every_bundle_with_the_crc_and_size_of_its_file()
    {
        using var content = SampleContent();
        var built = ContentBuilder.Build(content.Content, content.Out);

        // This is the standard check value of CRC-32 for the digits 1 to 9. It ties the stamps to
        // the common algorithm; the loop below alone would pass with any function that agrees with
        // itself.
        Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));
        var list = BundleListFile.Parse(File.ReadAllText(content.OutFile("downloadInfoAndroid.json")), out var error);
        Assert.Null(error);
        // The list returned by Build and the one on disk must say the same.
        Assert.Equal(built.ToJson(), list!.ToJson());
        // The stamps are the bytes' CRC-32s, and the list says so: the patcher checks downloads against them.
        Assert.True(list.CrcIsChecksum);
        Assert.Equal(["Android", "common", "prefab/ui/popup", "scenes/titlescene"], list.Entries.Select(e => e.Path));
        // In the same order as the paths above: the manifest bundle gets NONE, and the popup,
        // which sets no label, gets DEFAULT.
        Assert.Equal(["NONE", "LEVEL0", "DEFAULT", "STREAMING"], list.Entries.Select(e => e.Label));
        foreach (var entry in list.Entries)
        {
            var bytes = File.ReadAllBytes(content.OutFile("Android/" + entry.Path));
            Assert.True(entry.IsAssetBundle);
            Assert.Equal((uint)bytes.Length, entry.Size);
            Assert.Equal(Crc32.Compute(bytes), entry.Crc);
        }
        // The first entry is the manifest bundle, and its crc is repeated here as decimal text.
        Assert.Equal(list.Entries[0].Crc.ToString(), list.ManifestCrc);
    }

    [Fact]
    public void Rebuilding_changes_only_the_stamps_of_changed_bundles()
    {
        using var content = SampleContent();
        var first = ContentBuilder.Build(content.Content, content.Out).Entries.ToDictionary(e => e.Path, e => e.Crc);

        // Changes only the write times. Stamps that took them in would make every bundle look new
        // after a fresh checkout.
        foreach (var file in Directory.GetFiles(content.Content, "*", SearchOption.AllDirectories))
            File.SetLastWriteTimeUtc(file, new DateTime(2010, 6, 1, 0, 0, 0, DateTimeKind.Utc));
        var unchanged = ContentBuilder.Build(content.Content, content.Out).Entries.ToDictionary(e => e.Path, e => e.Crc);
        Assert.Equal(first, unchanged);

        content.Add("bundles/common/Strings.json", """[{ "id": 2 }]""");
        var changed = ContentBuilder.Build(content.Content, content.Out).Entries.ToDictionary(e => e.Path, e => e.Crc);
        // The popup and the scene depend on common but keep their stamps, since their own bytes
        // are the same. So does the manifest bundle, which records names and dependencies, not
        // contents.
        Assert.Equal(["common"], changed.Where(e => first[e.Key] != e.Value).Select(e => e.Key));
    }

    /// <summary>
    /// Each row gives the expected message, then pairs of file path and text. Some faults follow
    /// from the output layout: a bundle is written as a file at its own path, so data/multi cannot
    /// also be the folder holding raid.
    /// </summary>
    [Theory]
    [InlineData("bundles/a/Table.json: invalid JSON", "bundles/a/bundle.json", "{}", "bundles/a/Table.json", "[{ \"id\": 1 ")]
    [InlineData("resources/OvraSetting.json: invalid JSON", "resources/OvraSetting.json", "{ 'CDN': 1 }")]
    [InlineData("bundles/a/bundle.json: invalid JSON", "bundles/a/bundle.json", "{ \"label\": }")]
    [InlineData("asset name 'icon' is already used by Icon.png in bundle 'a'", "bundles/a/bundle.json", "{}", "bundles/a/Icon.png", "x", "bundles/a/icon.prefab.json", "{}")]
    [InlineData("bundle 'a': unknown dependency 'prefab/missing'", "bundles/a/bundle.json", "{ \"dependencies\": [\"prefab/missing\"] }")]
    [InlineData("bundle 'a': dependency cycle a -> b -> c -> a", "bundles/a/bundle.json", "{ \"dependencies\": [\"b\"] }",
        "bundles/b/bundle.json", "{ \"dependencies\": [\"c\"] }", "bundles/c/bundle.json", "{ \"dependencies\": [\"a\"] }")]
    [InlineData("bundle 'a': dependency cycle a -> a", "bundles/a/bundle.json", "{ \"dependencies\": [\"a\"] }")]
    [InlineData("bad bundle name 'Prefab/ui'", "bundles/Prefab/ui/bundle.json", "{}")]
    [InlineData("bad bundle name 'sound/ui bgm'", "bundles/sound/ui bgm/bundle.json", "{}")]
    [InlineData("bad bundle name 'a..b'", "bundles/a..b/bundle.json", "{}")]
    [InlineData("bundles/prefab/Loose.prefab.json: not in a bundle", "bundles/prefab/Loose.prefab.json", "{}")]
    [InlineData("bundles/a/Art.psd: unknown asset file type", "bundles/a/bundle.json", "{}", "bundles/a/Art.psd", "x")]
    [InlineData("bundle 'data/multi' is also the folder of bundle 'data/multi/raid'", "bundles/data/multi/bundle.json", "{}", "bundles/data/multi/raid/bundle.json", "{}")]
    [InlineData("bundle 'android/ui': the name is taken", "bundles/android/ui/bundle.json", "{}")]
    [InlineData("unknown label 'LEVEL9'", "bundles/a/bundle.json", "{ \"label\": \"LEVEL9\" }")]
    [InlineData("unknown key \"dependency\"", "bundles/a/bundle.json", "{ \"dependency\": [] }")]
    [InlineData("bundles/a/Icon.png.meta.json: \"type\" must be", "bundles/a/bundle.json", "{}", "bundles/a/Icon.png", "x", "bundles/a/Icon.png.meta.json", "{ \"type\": \"Atlas\" }")]
    [InlineData("bundles/a/Gone.png.meta.json: no picture", "bundles/a/bundle.json", "{}", "bundles/a/Gone.png.meta.json", "{}")]
    public void Bad_content_fails_naming_the_fault_and_leaves_the_output_alone(string expected, params string[] files)
    {
        using var content = new TempContent();
        for (var i = 0; i < files.Length; i += 2) content.Add(files[i], files[i + 1]);
        Directory.CreateDirectory(content.Out);
        // Stands for the output of an earlier build, which a failed one must not touch.
        File.WriteAllText(content.OutFile("previous.txt"), "kept");

        var e = Assert.Throws<ContentException>(() => ContentBuilder.Build(content.Content, content.Out));

        Assert.Contains(expected, e.Message);
        Assert.Equal("kept", File.ReadAllText(content.OutFile("previous.txt")));
        // Nothing else may remain beside the two folders, such as a half-finished build.
        Assert.Equal(["content", "out"], Directory.GetFileSystemEntries(content.Root).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// Passes the reader's reason as the assertion message, so a bundle that fails to open explains
    /// itself. The caller disposes the archive.
    /// </summary>
    static BundleArchive Open(string file)
    {
        var archive = BundleArchive.Open(file, out var error);
        Assert.True(archive is not null, error);
        return archive!;
    }
}
