/*
 * Checks loading from bundle files: lookup by name and type, references between assets, double
 * loading, unloading, missing files and the dependency manifest. The tests write real bundle files
 * with WriteBundle from the base class and open them through AssetBundle, while the errors list
 * shows what was logged. Audio assets are hand-built headers holding just the fields from which a
 * clip length can be worked out.
 */
using System.Text;
using Engine.Tests.Templates;

namespace Engine.Tests.Bundles;

public class AssetBundleTests : AssetHostTest
{
    /// <summary>
    /// Builds a 44-byte header followed by silent data, leaving the fields not written here at
    /// zero. The length in seconds is dataBytes / byteRate, so 4000 bytes at 8000 a second give 0.5
    /// s.
    /// </summary>
    static byte[] Wav(int byteRate, int dataBytes)
    {
        var wav = new byte[44 + dataBytes];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(wav, 0);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(wav, 8);
        BitConverter.GetBytes(16).CopyTo(wav, 16);
        // Offset 28 holds the bytes per second and offset 40 the size of the data, both
        // little-endian as RIFF requires; BitConverter writes the machine's own order.
        BitConverter.GetBytes(byteRate).CopyTo(wav, 28);
        Encoding.ASCII.GetBytes("data").CopyTo(wav, 36);
        BitConverter.GetBytes(dataBytes).CopyTo(wav, 40);
        return wav;
    }

    /// <summary>Two Ogg pages: the first with the Vorbis identification header (rate), the last with the sample position.</summary>
    static byte[] Ogg(int rate, long samples)
    {
        // A page is a 27-byte header, a segment table (one entry here) and the payload, so the
        // 30-byte identification packet starts at offset 28.
        var first = new byte[27 + 1 + 30];
        Encoding.ASCII.GetBytes("OggS").CopyTo(first, 0);
        first[26] = 1;
        first[27] = 30;
        first[28] = 1;
        Encoding.ASCII.GetBytes("vorbis").CopyTo(first, 29);
        // The rate follows the packet type (1 byte), "vorbis" (6), the version (4) and the channel
        // count (1), hence 12 bytes into the packet.
        BitConverter.GetBytes(rate).CopyTo(first, 28 + 12);
        var last = new byte[27 + 1 + 4];
        Encoding.ASCII.GetBytes("OggS").CopyTo(last, 0);
        // The sample position sits at offset 6 of a page header. Divided by the rate it gives the
        // length: 132300 / 44100 = 3 s.
        BitConverter.GetBytes(samples).CopyTo(last, 6);
        return [.. first, .. last];
    }

    /// <summary>
    /// The Popup template refers to the Logo sprite by bundle name and asset name, so loading it
    /// also exercises reference resolution within the same bundle.
    /// </summary>
    string PopupBundle() => WriteBundle("prefab/ui/popup",
        BundleFile.Text("Popup", "template", """{ "name": "Popup", "components": [{ "type": "Holder", "icon": "@prefab/ui/popup:Logo" }] }"""),
        new BundleFile("Logo", "Sprite", Png(4, 2), """{ "rect": [0, 0, 2, 2], "pivot": [0, 1], "border": [1, 0, 0, 0] }"""),
        new BundleFile("Click", "AudioClip", Wav(8000, 4000)),
        new BundleFile("Theme", "AudioClip", Ogg(44100, 44100 * 3)),
        BundleFile.Text("Notes", "TextAsset", "hello"));

    [Fact]
    public void A_bundle_answers_inside_the_call_by_name_ignoring_case_and_none_for_a_wrong_type()
    {
        var bundle = AssetBundle.LoadFromFile(PopupBundle())!;

        Assert.Equal("prefab/ui/popup", bundle.name);
        Assert.Equal(new[] { "Popup", "Logo", "Click", "Theme", "Notes" }, bundle.GetAllAssetNames());
        Assert.True(bundle.Contains("LOGO"));
        var logo = bundle.LoadAsset<Sprite>("logo")!;
        Assert.Same(logo, bundle.LoadAsset<Sprite>("Logo"));
        // The pivot is written as a fraction of the rect but read back in pixels: (0, 1) of a 2 by
        // 2 rect becomes (0, 2). The texture keeps the full PNG width of 4.
        Assert.Equal((new Rect(0, 0, 2, 2), new Vector2(0, 2), 4), (logo.rect, logo.pivot, logo.texture.width));
        Assert.Equal(1f, logo.border.x);
        Assert.Same(logo.texture, bundle.LoadAsset<Texture2D>("Logo"));
        // The name exists but as a sprite, so asking for text gives null; the check of errors at
        // the end shows that this logs no error.
        Assert.Null(bundle.LoadAsset<TextAsset>("Logo"));
        Assert.Equal("hello", bundle.LoadAsset<TextAsset>("notes")!.text);
        Assert.Equal(0.5f, bundle.LoadAsset<AudioClip>("Click")!.length);
        Assert.Equal((3f, "ogg"), (bundle.LoadAsset<AudioClip>("Theme")!.length, bundle.LoadAsset<AudioClip>("Theme")!.format));

        var popup = bundle.LoadAsset<GameObject>("POPUP")!;
        // Same instance, not an equal copy: the reference inside the template and a direct load
        // share one sprite, and instantiating the template keeps that sharing.
        Assert.Same(logo, popup.GetComponent<Holder>()!.icon);
        Assert.Same(popup.GetComponent<Holder>(), bundle.LoadAsset<Holder>("Popup"));
        Assert.Same(logo, EngineObject.Instantiate(popup).GetComponent<Holder>()!.icon);

        var request = bundle.LoadAssetAsync<Sprite>("Logo");
        Assert.True(request.isDone);
        Assert.Same(logo, request.asset);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_second_load_of_a_loaded_bundle_gives_none_and_a_log_until_it_is_unloaded()
    {
        var file = PopupBundle();
        var request = AssetBundle.LoadFromFileAsync(file);
        bool completedInline = false;
        // The handler is added after the request was returned, so it must run at once when the
        // request is already done.
        request.completed += _ => completedInline = true;
        Assert.True(request.isDone && completedInline);
        var first = request.assetBundle!;

        Assert.Null(AssetBundle.LoadFromFile(file));
        Assert.Contains(errors, e => e.Contains("'prefab/ui/popup'") && e.Contains("already loaded"));
        Assert.Single(AssetBundle.GetAllLoadedAssetBundles());

        var logo = first.LoadAsset<Sprite>("Logo")!;
        first.Unload(true);
        // The variables still hold references, so Assert.Null would fail here; the engine's own ==
        // operator is what reports a destroyed object as null.
        Assert.True(first == null);
        Assert.True(logo == null);
        Assert.NotNull(AssetBundle.LoadFromFile(file));
    }

    [Fact]
    public void A_missing_file_gives_none_and_a_log_naming_it()
    {
        var missing = Path.Combine(root, "bundles", "nothing");

        Assert.Null(AssetBundle.LoadFromFile(missing));
        var request = AssetBundle.LoadFromFileAsync(missing);

        Assert.True(request.isDone);
        Assert.Null(request.assetBundle);
        Assert.Contains(errors, e => e.Contains(missing));
    }

    [Fact]
    public void The_manifest_lists_every_dependency_once_after_the_ones_it_needs()
    {
        // Both b and c lead to d, which tests that shared dependencies are listed once, and loop
        // and loop2 need each other, which tests that a cycle ends.
        const string manifest = """
            { "bundles": [
              { "name": "a", "dependencies": ["b", "c"] }, { "name": "b", "dependencies": ["d"] },
              { "name": "c", "dependencies": ["d", "e"] }, { "name": "d", "dependencies": [] },
              { "name": "e", "dependencies": ["d"] }, { "name": "loop", "dependencies": ["loop2"] },
              { "name": "loop2", "dependencies": ["loop"] } ] }
            """;
        var bundle = AssetBundle.LoadFromFile(WriteBundle("Android", BundleFile.Text("AssetBundleManifest", "AssetBundleManifest", manifest)))!;

        var m = bundle.LoadAsset<AssetBundleManifest>("AssetBundleManifest")!;

        Assert.Equal(new[] { "a", "b", "c", "d", "e", "loop", "loop2" }, m.GetAllAssetBundles());
        Assert.Equal(new[] { "b", "c" }, m.GetDirectDependencies("a"));
        // Depth first, dependencies before dependents: b needs d, giving d, b; then c finds d
        // already listed and adds e before itself.
        Assert.Equal(new[] { "d", "b", "e", "c" }, m.GetAllDependencies("a"));
        Assert.Equal(new[] { "d" }, m.GetAllDependencies("e"));
        // The cycle leads back to the bundle asked about, which is left out of its own list.
        Assert.Equal(new[] { "loop2" }, m.GetAllDependencies("loop"));
        Assert.Empty(m.GetAllDependencies("unknown"));
    }
}
