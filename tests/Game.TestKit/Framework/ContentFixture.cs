using System.IO.Compression;
using System.Runtime.CompilerServices;
using System.Text;

namespace Game.TestKit.Framework;

/// <summary>
/// A headless run over a throw-away data folder and shipped folder with hand-made bundles of text assets, their
/// manifest and the bundle lists, and optionally a local content server.
/// </summary>
sealed class ContentFixture : IDisposable
{
    readonly List<BundleListEntry> shippedList = new();
    readonly List<BundleListEntry> serverList = new();
    readonly List<(string name, string[] deps)> manifest = new();
    ContentServer? server;

    public ContentFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "game-framework-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Streaming);
        Directory.CreateDirectory(ResourcesDir);
        Host = new EngineHost(new EngineHostOptions { DataPath = Data, StreamingAssetsPath = Streaming, ResourcesPath = ResourcesDir });
        Screen = new ScreenTest(Host) { HeldOutside = () => server?.Holding ?? 0 };
        Application.LogMessageReceived += (text, _, _) => Logs.Add(text);
    }

    public string Root { get; }
    public string Data => Path.Combine(Root, "data");
    public string Streaming => Path.Combine(Root, "streaming");
    public string ResourcesDir => Path.Combine(Root, "resources");
    public string DownloadFolder => Path.Combine(Data, "ovragames", "AssetBundle");
    public EngineHost Host { get; }
    public ScreenTest Screen { get; }
    public List<string> Logs { get; } = new();
    public ContentServer Server => server ??= new ContentServer();

    /// <summary>A bundle shipped beside the executable and named by the shipped list.</summary>
    public ContentFixture Ship(string name, byte[] bundle, string[]? deps = null)
    {
        Write(Path.Combine(Streaming, "Android", name), bundle);
        shippedList.Add(Entry(name, bundle));
        manifest.Add((name, deps ?? []));
        return this;
    }

    /// <summary>A bundle an earlier update downloaded: in the download folder and in the downloaded server list.</summary>
    public ContentFixture Downloaded(string name, byte[] bundle)
    {
        Write(Path.Combine(DownloadFolder, name), bundle);
        serverList.Add(Entry(name, bundle));
        return this;
    }

    /// <summary>A bundle only the content server has, named by the downloaded server list (with <paramref name="listedSize"/> if given).</summary>
    public ContentFixture OnServer(string name, byte[] bundle, uint? listedSize = null)
    {
        Server.Files["Android/" + name] = bundle;
        serverList.Add(Entry(name, bundle) with { Size = listedSize ?? (uint)bundle.Length });
        manifest.Add((name, []));
        return this;
    }

    /// <summary>A name the lists carry without any file behind it.</summary>
    public ContentFixture ListOnly(string name)
    {
        shippedList.Add(new BundleListEntry(name, 1, 10, "DEFAULT", true));
        return this;
    }

    /// <summary>Writes the manifest bundle and the lists, then reads them as start-up does.</summary>
    public void Start()
    {
        var manifestBundle = ManifestBundle(manifest);
        Write(Path.Combine(Streaming, "Android", "Android"), manifestBundle);
        shippedList.Add(Entry("Android", manifestBundle));

        Write(Path.Combine(Streaming, "Android", "downloadInfoAndroid.json"),
            Encoding.UTF8.GetBytes(new BundleListFile { Entries = shippedList }.ToJson()));
        if (serverList.Count > 0)
        {
            var current = shippedList.Where(s => serverList.All(d => d.Path != s.Path)).Concat(serverList).ToList();
            Write(Path.Combine(Data, "ovragames", "downloadInfoAndroid.json"), Encoding.UTF8.GetBytes(new BundleListFile { Entries = current }.ToJson()));
        }
        if (server != null) ZRPatcher.SetContentAddress(server.BaseAddress);
        ZRPatcher.LoadLocalBundleList();
    }

    /// <summary>Steps frames, each once the answers on their way are in, until the condition holds; fails naming it.</summary>
    public void Until(Func<bool> condition, int maxFrames = ScreenTest.DefaultUntilFrames,
        [CallerArgumentExpression(nameof(condition))] string what = "") => Screen.Until(condition, maxFrames, what);

    /// <summary>A bundle of text assets.</summary>
    public static byte[] TextBundle(string name, params (string asset, string text)[] assets)
        => Zip(name, [], assets.Select(a => (a.asset, "TextAsset", a.text)).ToArray());

    /// <summary>The platform's manifest bundle naming these bundles with their direct dependencies.</summary>
    public static byte[] ManifestBundle(IEnumerable<(string name, string[] deps)> bundles)
    {
        var manifestJson = "{\"bundles\": [" + string.Join(",", bundles.Select(m =>
            $"{{\"name\": \"{m.name}\", \"dependencies\": [{string.Join(",", m.deps.Select(d => $"\"{d}\""))}]}}")) + "]}";
        return Zip("Android", [], [("AssetBundleManifest", "AssetBundleManifest", manifestJson)]);
    }

    static byte[] Zip(string name, string[] deps, (string asset, string type, string text)[] assets)
    {
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            var index = $"{{\"name\": \"{name}\", \"dependencies\": [{string.Join(",", deps.Select(d => $"\"{d}\""))}], \"assets\": [" +
                string.Join(",", assets.Select(a => $"{{\"name\": \"{a.asset}\", \"type\": \"{a.type}\", \"entry\": \"assets/{a.asset}.txt\"}}")) + "]}";
            Add(zip, "index.json", index);
            foreach (var (asset, _, text) in assets) Add(zip, $"assets/{asset}.txt", text);
        }
        return buffer.ToArray();
    }

    static void Add(ZipArchive zip, string entry, string text)
    {
        using var stream = zip.CreateEntry(entry).Open();
        stream.Write(Encoding.UTF8.GetBytes(text));
    }

    static BundleListEntry Entry(string name, byte[] bytes) =>
        new(name, (uint)bytes.Aggregate(17, (h, b) => h * 31 + b), (uint)bytes.Length, "DEFAULT", true);

    /// <summary>Writes a file, making its folder first.</summary>
    public static void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public void Dispose()
    {
        Host.Dispose();
        server?.Dispose();
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
