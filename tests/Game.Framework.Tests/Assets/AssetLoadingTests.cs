/*
 * Runs asset loading through ResourceManager against a ContentHost, which holds the shipped,
 * downloaded, listed and served bundles that each test sets up. The content is prepared before
 * Start, and requests follow. A test then looks at the answer and, where it matters, at the shared
 * state behind it: ZRAsset.ObjectPool keyed by requested bundle and asset name,
 * ZRAsset.AssetBundlePool keyed by bundle name, the collected logs and the server's hit counts.
 * Bundles on disk answer inside the LoadAsset call, while served ones need frames to pass, so
 * those tests wait with Until.
 */
namespace Game.Framework.Tests.Assets;

public class AssetLoadingTests
{
    static ContentHost Language()
    {
        var fixture = new ContentHost();
        fixture.Ship("data/language", ContentHost.TextBundle("data/language", ("string", "hello")));
        fixture.Start();
        return fixture;
    }

    /// <summary>
    /// Returns what the callback delivered before LoadAsset came back. A null therefore means
    /// either an answer of none or no answer yet, so this helper suits bundles already on disk and
    /// not ones that must be downloaded first.
    /// </summary>
    static TextAsset? Request(string bundle, string asset, int lifeCount)
    {
        TextAsset? answer = null;
        ResourceManager.Inst.LoadAsset<TextAsset>(bundle, asset, a => answer = a, lifeCount);
        return answer;
    }

    [Fact]
    public void A_hit_sets_the_life_count_to_its_own_and_the_asset_leaves_after_that_many_scene_changes()
    {
        using var fixture = Language();
        var cache = ZRAsset.ObjectPool;

        var first = Request("Data/Language", "string", 3);
        // The second request is a cache hit with a smaller life count, and it replaces the 3 with
        // 1 instead of keeping the larger value.
        var second = Request("Data/Language", "string", 1);

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(1, cache.items["Data/Language/string"].lifeCount);
        // One call uses up the life count of 1, so the entry goes. Had the first request's 3
        // survived, the entry would still be cached here and the next assertion would fail.
        ResourceManager.Inst.UnloadUnusedAssets();
        Assert.False(cache.items.ContainsKey("Data/Language/string"));

        // Read from the bundle again, which stays loaded.
        Assert.Equal("hello", ResourceManager.Inst.LoadText("Data/Language", "string"));
        Assert.True(cache.items.ContainsKey("Data/Language/string"));
        // The bundle is still registered under its lower-case name, which shows that dropping the
        // asset did not drop the bundle it came from.
        Assert.Single(ZRAsset.AssetBundlePool.items, i => i.Key == "data/language");
    }

    [Fact]
    public void A_request_with_life_count_zero_is_answered_but_leaves_nothing_cached()
    {
        using var fixture = Language();

        // The answer and the cache are checked separately: the callback receives the text even
        // though no entry is kept under the key.
        Assert.Equal("hello", Request("Data/Language", "string", 0)?.text);
        Assert.False(ZRAsset.ObjectPool.items.ContainsKey("Data/Language/string"));
    }

    [Fact]
    public void A_missing_asset_is_cached_as_none_and_logged_with_bundle_and_asset_name()
    {
        using var fixture = Language();

        Assert.Null(ResourceManager.Inst.LoadGameObject("Data/Language", "Nowhere"));

        // The indexer throws if the key is absent, so reaching the next line proves that an entry
        // exists, and its null obj is the remembered miss.
        var entry = ZRAsset.ObjectPool.items["Data/Language/Nowhere"];
        Assert.Null(entry.obj);
        Assert.Contains(fixture.Logs, l => l.Contains("'Nowhere'") && l.Contains("'Data/Language'") && l.StartsWith("ResourceManager"));
    }

    [Fact]
    public void Bundle_names_are_looked_up_lower_case_except_the_platform_manifest()
    {
        using var fixture = Language();

        Assert.Equal("hello", ResourceManager.Inst.LoadText("DATA/Language", "string"));

        // Sorting makes the comparison independent of the dictionary's enumeration order. The
        // mixed-case request ends up as "data/language", while the manifest bundle keeps its
        // capital letter.
        var loaded = ZRAsset.AssetBundlePool.items.Keys.Order().ToArray();
        Assert.Equal(["Android", "data/language"], loaded);
    }

    [Fact]
    public void A_bundle_listed_only_with_root_appended_is_found_by_its_plain_name_and_registered_under_the_longer()
    {
        using var fixture = new ContentHost();
        fixture.Ship("data/multi/root", ContentHost.TextBundle("data/multi/root", ("room", "r")));
        fixture.Start();

        // "Data/Multi" becomes "data/multi", which the list does not contain, so the lookup goes
        // on to "data/multi/root". The two handle checks below pin down that the pool key is the
        // name found, not the name asked for.
        Assert.Equal("r", ResourceManager.Inst.LoadText("Data/Multi", "room"));
        Assert.NotNull(ZRAsset.AssetBundlePool.Handle("data/multi/root"));
        Assert.Null(ZRAsset.AssetBundlePool.Handle("data/multi"));
    }

    [Fact]
    public void Dependencies_named_by_the_manifest_are_loaded_with_the_bundle()
    {
        using var fixture = new ContentHost();
        // The last argument names the bundles this one depends on. The test never asks for
        // "sound/ui" itself, so a handle for it can come only from loading the popup bundle.
        fixture.Ship("prefab/ui/popup", ContentHost.TextBundle("prefab/ui/popup", ("a", "a")), ["sound/ui"]);
        fixture.Ship("sound/ui", ContentHost.TextBundle("sound/ui", ("b", "b")));
        fixture.Start();

        Assert.Equal("a", ResourceManager.Inst.LoadText("Prefab/UI/Popup", "a"));
        Assert.NotNull(ZRAsset.AssetBundlePool.Handle("sound/ui"));
    }

    [Fact]
    public void A_bundle_both_downloaded_and_shipped_is_read_from_the_download_folder()
    {
        using var fixture = new ContentHost();
        // Both copies share bundle and asset name and differ in their text alone, so the text read
        // back tells which file was opened.
        fixture.Ship("data/language", ContentHost.TextBundle("data/language", ("string", "shipped")));
        fixture.Downloaded("data/language", ContentHost.TextBundle("data/language", ("string", "downloaded")));
        fixture.Start();

        Assert.Equal("downloaded", ResourceManager.Inst.LoadText("Data/Language", "string"));
    }

    [Fact]
    public void A_bundle_the_list_does_not_name_gives_none_without_touching_a_file()
    {
        using var fixture = Language();

        // The fixture lists "data/language" but not "sound/ui". The request ends in null and a log
        // line with the names as requested, and no entry for the bundle appears in the pool.
        Assert.Null(ResourceManager.Inst.LoadText("Sound/UI", "click"));
        Assert.Contains(fixture.Logs, l => l.Contains("'click'") && l.Contains("'Sound/UI'"));
        Assert.False(ZRAsset.AssetBundlePool.items.ContainsKey("sound/ui"));
    }

    /// <summary>
    /// The names cover a parent step at the front, one inside the path, a leading slash, a
    /// backslash and a space. Each is expected to fail IsSafeBundlePath and to be refused by the
    /// loader too.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("data/../../outside")]
    [InlineData("/outside")]
    [InlineData("sub\\outside")]
    [InlineData("out side")]
    public void A_listed_bundle_name_that_is_not_a_safe_path_is_refused_and_logged(string name)
    {
        using var fixture = new ContentHost();
        fixture.ListOnly(name);
        fixture.Start();
        // A real bundle where the name would lead, so a missing check would load it.
        var outside = Path.Combine(fixture.Data, "ovragames", "outside");
        Directory.CreateDirectory(Path.GetDirectoryName(outside)!);
        File.WriteAllBytes(outside, ContentHost.TextBundle("outside", ("a", "escaped")));

        // The expected answer is null, which is also the starting value, so a separate flag is
        // needed to tell a refusal that was answered from a callback that never ran.
        TextAsset? answer = null;
        bool answered = false;
        ResourceManager.Inst.LoadAsset<TextAsset>(name, "a", a => { answer = a; answered = true; }, 1);

        Assert.True(answered);
        Assert.Null(answer);
        Assert.Contains(fixture.Logs, l => l.Contains("refused") && l.Contains(name));
        Assert.False(ZRPatcher.IsSafeBundlePath(name));
    }

    [Fact]
    public void Two_requests_while_the_bundle_downloads_share_one_download_and_are_answered_in_order_with_one_object()
    {
        using var fixture = new ContentHost();
        var bundle = ContentHost.TextBundle("sound/ui", ("click", "c"));
        fixture.OnServer("sound/ui", bundle);
        fixture.Start();

        // Each callback adds its own number, so the list records the order of the answers as well
        // as the objects.
        var answers = new List<(int who, TextAsset? asset)>();
        ResourceManager.Inst.LoadAsset<TextAsset>("Sound/UI", "click", a => answers.Add((1, a)), 1);
        ResourceManager.Inst.LoadAsset<TextAsset>("Sound/UI", "click", a => answers.Add((2, a)), 1);
        // No frame has run yet, so neither callback may have fired. LoadText cannot wait for a
        // download and gives null in the meantime.
        Assert.Empty(answers);
        Assert.Null(ResourceManager.Inst.LoadText("Sound/UI", "click"));

        fixture.Until(() => answers.Count == 2);
        Assert.Equal([1, 2], answers.Select(a => a.who));
        Assert.NotNull(answers[0].asset);
        Assert.Same(answers[0].asset, answers[1].asset);
        // Server hits are counted under the platform folder plus the bundle name. A count of 1 for
        // two requests shows that the second joined the download already running.
        Assert.Equal(1, fixture.Server.Hits["Android/sound/ui"]);
        // The slash in the bundle name becomes a subfolder, and the stored bytes must equal the
        // served ones exactly. With the file in place, the synchronous LoadText below now finds
        // the text.
        Assert.Equal(bundle, File.ReadAllBytes(Path.Combine(fixture.DownloadFolder, "sound", "ui")));
        Assert.Equal("c", ResourceManager.Inst.LoadText("Sound/UI", "click"));
    }

    [Fact]
    public void A_download_of_another_size_than_listed_is_not_kept_and_the_next_request_fetches_again()
    {
        using var fixture = new ContentHost();
        var bundle = ContentHost.TextBundle("sound/ui", ("click", "c"));
        // The list claims one byte more than the server sends, so the transfer itself succeeds and
        // the size comparison alone rejects it.
        fixture.OnServer("sound/ui", bundle, listedSize: (uint)bundle.Length + 1);
        fixture.Start();

        bool answered = false;
        TextAsset? answer = null;
        ResourceManager.Inst.LoadAsset<TextAsset>("Sound/UI", "click", a => { answer = a; answered = true; }, 1);
        fixture.Until(() => answered);

        Assert.Null(answer);
        // The folder may be missing, or may hold empty subfolders made for the download; both are
        // fine. The enumeration yields folders as well as files, and File.Exists keeps just the
        // files, of which there must be none.
        Assert.False(Directory.Exists(fixture.DownloadFolder) && Directory.EnumerateFileSystemEntries(fixture.DownloadFolder, "*", SearchOption.AllDirectories).Any(File.Exists));
        Assert.Contains(fixture.Logs, l => l.Contains("sound/ui") && l.Contains("the list says"));

        // The flag is reset so that the second wait cannot end on the first answer. The hit count
        // of 2 then shows that a failed download is not remembered as a missing asset, or the
        // request would have been answered without the server.
        answered = false;
        ResourceManager.Inst.LoadAsset<TextAsset>("Sound/UI", "click", a => answered = true, 1);
        fixture.Until(() => answered);
        Assert.Equal(2, fixture.Server.Hits["Android/sound/ui"]);
    }

    [Theory]
    [InlineData("http://127.0.0.1:5000/content")]
    [InlineData("http://127.0.0.1:5000/content/")]
    public void The_content_address_gives_the_same_addresses_with_or_without_a_final_slash(string address)
    {
        using var fixture = new ContentHost();

        // The address with and without the slash must give one and the same result, with exactly
        // one slash before the platform folder is appended.
        ZRPatcher.SetContentAddress(address);

        Assert.Equal("http://127.0.0.1:5000/content/", ZRPatcher.InfoDownloadingURL);
        Assert.Equal("http://127.0.0.1:5000/content/Android/", ZRPatcher.BaseDownloadingURL);
    }
}
